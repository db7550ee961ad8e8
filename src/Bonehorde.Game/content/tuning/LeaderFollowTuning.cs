namespace Bonehorde.Game;

/// <summary>The distances of the army's leader-follow task, under the names of its fields.</summary>
public class LeaderFollowTuning
{
    public float neighborDistance;
    public float leaderBehindDistance;
    public float separationDistance;
    public float aheadDistance;
    public float packedSpacing;

    internal void check(RecordCheck check)
    {
        // The grid of neighbours is laid out in cells of this size.
        check.Above(nameof(neighborDistance), neighborDistance, 0, "a distance");
        check.AtLeast(nameof(leaderBehindDistance), leaderBehindDistance, 0, "a distance");
        check.AtLeast(nameof(separationDistance), separationDistance, 0, "a distance");
        check.AtLeast(nameof(aheadDistance), aheadDistance, 0, "a distance");
        check.Above(nameof(packedSpacing), packedSpacing, 0, "a spacing");
    }

    internal void applyTo(heroLeaderFollow follow)
    {
        follow.neighborDistance = neighborDistance;
        follow.leaderBehindDistance = leaderBehindDistance;
        follow.separationDistance = separationDistance;
        follow.aheadDistance = aheadDistance;
        follow.packedSpacing = packedSpacing;
    }
}
