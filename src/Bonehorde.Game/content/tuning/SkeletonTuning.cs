/*
 * Range-checks the skeletons' tuning numbers in check, while applyTo copies them onto a
 * SkeletonController without testing them again.
 */
namespace Bonehorde.Game;

/// <summary>The skeletons' editor values: how near counts as arrived, how fast they run to be collected, their size.</summary>
public class SkeletonTuning
{
    public float minBossDis;
    public float arrivedNearBossDis;
    public float arrivedFollowingDis;
    public float collectRunSpeed;
    public float agentRadius;

    internal void check(RecordCheck check)
    {
        // Zero is accepted here, while the four values below must be strictly greater than zero.
        check.AtLeast(nameof(minBossDis), minBossDis, 0, "a distance");
        check.Above(nameof(arrivedNearBossDis), arrivedNearBossDis, 0, "a distance");
        check.Above(nameof(arrivedFollowingDis), arrivedFollowingDis, 0, "a distance");
        check.Above(nameof(collectRunSpeed), collectRunSpeed, 0, "a speed");
        check.Above(nameof(agentRadius), agentRadius, 0, "a radius");
    }

    /// <summary>
    /// Copies four of the five values; agentRadius stays here and has to be read from this object.
    /// </summary>
    internal void applyTo(SkeletonController skeleton)
    {
        skeleton.minBossDis = minBossDis;
        skeleton.arrivedNearBossDis = arrivedNearBossDis;
        skeleton.arrivedFollowingDis = arrivedFollowingDis;
        skeleton.collectRunSpeed = collectRunSpeed;
    }
}
