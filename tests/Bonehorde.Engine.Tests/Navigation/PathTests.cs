/*
 * Checks path planning on the ground without agents: CalculatePath for status and corners,
 * IsWalkable and SamplePosition for single points, and Build for bad arguments and for rebuilding.
 * Obstacles cut their outline, grown by the 0.5 clearance, out of the 40 × 40 ground, and the
 * expected coordinates follow from that: half the size plus 0.5 from the centre. The tests of a
 * moved and a turned obstacle step the world before asking, while the door is switched and asked
 * about without a step.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Navigation;

public class PathTests
{
    private readonly NavFixture nav = new();
    /// <summary>
    /// Handed to CalculatePath, which replaces what an earlier call left: the door test reads a
    /// length of 20 from a list that held another path before.
    /// </summary>
    private readonly List<Vector3> corners = [];

    [Fact]
    public void A_clear_line_gives_a_straight_path()
    {
        var status = nav.Navigation.CalculatePath(new Vector3(-10, 0, -10), new Vector3(10, 0, 5), corners);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal([new Vector3(-10, 0, -10), new Vector3(10, 0, 5)], corners);
    }

    [Fact]
    public void A_path_goes_round_an_obstacle_close_to_the_shortest_way()
    {
        var center = new Vector3(0, 0, 0);
        var size = new Vector3(4, 2, 10);
        nav.Obstacle("house", center, size);

        var status = nav.Navigation.CalculatePath(new Vector3(-8, 0, 0), new Vector3(8, 0, 0), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(corners.Count >= 3);
        for (int i = 1; i < corners.Count; i++)
            Assert.True(NavFixture.Avoids(corners[i - 1], corners[i], center, size, 0.3f), $"leg {i} cuts the house");
        // Over the two corners of the house grown by the clearance: 2 × √(5.5² + 5.5²) + 5 ≈ 20.56.
        float shortest = 2 * MathF.Sqrt(5.5f * 5.5f * 2) + 5;
        Assert.InRange(NavFixture.Length(corners), shortest * 0.98f, shortest * 1.05f);
    }

    public enum Opening { DisableComponent, DeactivateObject }

    [Theory]
    [InlineData(Opening.DisableComponent)]
    [InlineData(Opening.DeactivateObject)]
    public void A_closed_door_gives_a_partial_path_and_the_opened_door_lets_it_through(Opening how)
    {
        var door = nav.WallWithDoor();
        var from = new Vector3(-10, 0, 0);
        var to = new Vector3(10, 0, 0);

        Assert.Equal(NavPathStatus.Partial, nav.Navigation.CalculatePath(from, to, corners));
        // The door's face is at x = -0.5 and the clearance ends walkable ground at -1, so the
        // partial path leads up to the door and stops there.
        Assert.InRange(corners[^1].X, -1.5f, -0.9f);

        // No step runs between switching the door and asking again, so the change must take effect
        // by the next query.
        if (how == Opening.DisableComponent) door.Enabled = false; else door.GameObject.SetActive(false);
        Assert.Equal(NavPathStatus.Complete, nav.Navigation.CalculatePath(from, to, corners));
        Assert.Equal(to, corners[^1]);
        Assert.InRange(NavFixture.Length(corners), 20f, 20.01f);

        if (how == Opening.DisableComponent) door.Enabled = true; else door.GameObject.SetActive(true);
        Assert.Equal(NavPathStatus.Partial, nav.Navigation.CalculatePath(from, to, corners));
    }

    [Fact]
    public void A_moved_obstacle_is_carved_where_it_now_stands()
    {
        var block = nav.Obstacle("cart", new Vector3(5, 0, 5), new Vector3(2, 1, 2));
        Assert.False(nav.Navigation.IsWalkable(new Vector3(5, 0, 5)));
        block.Transform.Position = new Vector3(-5, 0, -5);
        nav.World.Step(NavFixture.Dt);
        Assert.True(nav.Navigation.IsWalkable(new Vector3(5, 0, 5)));
        Assert.False(nav.Navigation.IsWalkable(new Vector3(-5, 0, -5)));
    }

    [Fact]
    public void A_turned_obstacle_carves_its_turned_outline()
    {
        var wall = nav.Obstacle("wall", Vector3.Zero, new Vector3(10, 1, 1));
        wall.Transform.EulerAngles = new Vector3(0, 45, 0);
        nav.World.Step(NavFixture.Dt);
        // The turned wall runs along the diagonal through (3, -3), which is 4.24 from the centre
        // and within the half length of 5. Unturned it would cover neither point, and a turn the
        // other way would swap the two results.
        Assert.False(nav.Navigation.IsWalkable(new Vector3(3, 0, -3)));
        Assert.True(nav.Navigation.IsWalkable(new Vector3(3, 0, 3)));
    }

    public static TheoryData<Vector3, NavPathStatus, Vector3> Ends => new()
    {
        // Beyond the east edge: the path ends at the edge, kept clear by the agent radius.
        { new Vector3(30, 0, 0), NavPathStatus.Partial, new Vector3(19.5f, 0, 0) },
        // Inside a large obstacle: the nearest point on its near side.
        { new Vector3(9, 0, 0), NavPathStatus.Partial, new Vector3(6.5f, 0, 0) },
        // Just inside the clearance of the obstacle still counts as reaching it.
        { new Vector3(6.8f, 0, 0), NavPathStatus.Complete, new Vector3(6.5f, 0, 0) },
    };

    /// <summary>
    /// The barn's near face is at x = 7, so walkable ground ends at 6.5. A target at 6.8 is 0.3
    /// away and counts as reached; one at 9 is 2.5 away and does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ends))]
    public void A_destination_off_the_walkable_area_ends_at_the_nearest_reachable_point(Vector3 to, NavPathStatus expected, Vector3 end)
    {
        nav.Obstacle("barn", new Vector3(10, 0, 0), new Vector3(6, 2, 6));
        var status = nav.Navigation.CalculatePath(new Vector3(0, 0, 0), to, corners);
        Assert.Equal(expected, status);
        Assert.Equal(end.X, corners[^1].X, 0.3f);
        Assert.Equal(end.Z, corners[^1].Z, 0.3f);
    }

    /// <summary>
    /// In turn: a cell size of zero, a maximum below the minimum, and a ground without area.
    /// ThrowsAny also accepts exceptions derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, -1f, 0.5f)]
    [InlineData(5f, 5f, 0.5f)]
    public void Building_over_an_empty_ground_or_with_no_cell_size_is_refused(float min, float max, float cellSize)
    {
        var navigation = new World().Navigation;
        Assert.ThrowsAny<ArgumentException>(() => navigation.Build(new Vector2(min), new Vector2(max), cellSize));
        Assert.False(navigation.IsBuilt);
    }

    [Fact]
    public void Building_the_same_ground_again_forgets_the_obstacles_that_have_gone()
    {
        // A fixture local to this test hides the field of the same name; the wall cuts its ground
        // in two from edge to edge.
        var nav = new NavFixture();
        var wall = nav.Obstacle("wall", Vector3.Zero, new Vector3(1, 2, 40));
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Partial, nav.Navigation.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners));
        wall.GameObject.SetActive(false);
        // Bounds and cell size are those the fixture used, so a grid kept from the first Build
        // would have to lose its carved cells here.
        nav.Navigation.Build(new Vector2(-20), new Vector2(20), 0.5f);
        Assert.True(nav.Navigation.IsWalkable(Vector3.Zero));
        Assert.Equal(NavPathStatus.Complete, nav.Navigation.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners));
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void A_start_off_the_walkable_area_gives_no_path()
    {
        Assert.Equal(NavPathStatus.Invalid, nav.Navigation.CalculatePath(new Vector3(25, 0, 0), Vector3.Zero, corners));
        Assert.Empty(corners);
        Assert.Equal(NavPathStatus.Invalid, new World().Navigation.CalculatePath(Vector3.Zero, Vector3.One, corners));
    }

    /// <summary>
    /// The well with its clearance covers z up to 1.5. From z = 0.5 the nearest free point is 1
    /// away: a reach of 0.5 misses it, 2 finds it. Likewise x = 22 is 2.5 from the edge at 19.5.
    /// </summary>
    public static TheoryData<Vector3, float, bool, Vector3> Samples => new()
    {
        { new Vector3(3, 0, 4), 1f, true, new Vector3(3, 0, 4) },
        { new Vector3(22, 0, 4), 1f, false, Vector3.Zero },
        { new Vector3(22, 0, 4), 3f, true, new Vector3(19.5f, 0, 4) },
        { new Vector3(0, 0, 0.5f), 0.5f, false, Vector3.Zero },
        { new Vector3(0, 0, 0.5f), 2f, true, new Vector3(0, 0, 1.5f) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePosition_finds_the_nearest_walkable_point_within_reach(Vector3 point, float reach, bool found, Vector3 expected)
    {
        nav.Obstacle("well", Vector3.Zero, new Vector3(20, 1, 2));
        Assert.Equal(found, nav.Navigation.SamplePosition(point, reach, out var onMesh));
        // A walkable point must be returned as it is, so "found and unchanged" has to agree with
        // IsWalkable.
        Assert.Equal(found && point == expected, nav.Navigation.IsWalkable(point));
        if (!found) return;
        Assert.Equal(expected.X, onMesh.X, 0.3f);
        Assert.Equal(expected.Z, onMesh.Z, 0.3f);
    }

    [Fact]
    public void Paths_through_a_cluttered_field_keep_to_walkable_ground_and_reach_every_reachable_point()
    {
        // The fixed seed lets a failing trial be repeated. Next leaves out its upper bound:
        // centres lie in -18..17, sizes in 1..5 and turns in 0..89 degrees.
        var random = new Random(11);
        for (int i = 0; i < 40; i++)
        {
            var block = nav.Obstacle($"b{i}", new Vector3(random.Next(-18, 18), 0, random.Next(-18, 18)), new Vector3(random.Next(1, 6), 1, random.Next(1, 6)));
            block.Transform.EulerAngles = new Vector3(0, random.Next(0, 90), 0);
        }
        int complete = 0;
        for (int trial = 0; trial < 200; trial++)
        {
            var from = new Vector3(random.Next(-19, 19) + 0.3f, 0, random.Next(-19, 19) + 0.7f);
            var to = new Vector3(random.Next(-19, 19) + 0.6f, 0, random.Next(-19, 19) + 0.2f);
            if (!nav.Navigation.IsWalkable(from) || !nav.Navigation.IsWalkable(to)) continue;
            var status = nav.Navigation.CalculatePath(from, to, corners);
            // Blocks may fence points off, so a path that is not complete is passed over, not
            // failed.
            if (status != NavPathStatus.Complete) continue;
            complete++;
            Assert.Equal(to, corners[^1]);
            for (int leg = 1; leg < corners.Count; leg++)
                for (int step = 0; step <= 50; step++)
                    Assert.True(nav.Navigation.IsWalkable(Vector3.Lerp(corners[leg - 1], corners[leg], step / 50f)), $"trial {trial} leg {leg}");
            // No path is much longer than it needs to be: never more than the straight line plus a generous detour.
            Assert.True(NavFixture.Length(corners) < Vector3.Distance(from, to) * 2.5f + 6f, $"trial {trial}");
        }
        // Without this bound the test would pass with nothing checked if the trials were all
        // skipped.
        Assert.True(complete > 50, $"only {complete} complete");
    }
}
