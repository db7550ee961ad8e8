/*
 * Checks the line a PathGuide draws from its own object to a destination: its ends, when it is
 * hidden, and its course around a wall. The test runner makes a new instance of the class for each
 * test, so the constructor's world, guide at the origin and target are never shared. A change to
 * the guide or target is followed by world.Step before the corners are compared.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Presentation;

public class PathGuideTests
{
    private readonly World world = new();
    private readonly PathGuide guide;
    private readonly Transform target;

    public PathGuideTests()
    {
        guide = world.CreateObject("pathController").AddComponent<PathGuide>();
        // Without lift the corners lie at y = 0 and can be compared exactly with the objects'
        // positions.
        guide.Lift = 0f;
        target = world.CreateObject("boss").Transform;
        target.Position = new Vector3(10, 0, 20);
    }

    [Fact]
    public void The_line_runs_from_the_object_to_the_destination_and_its_ends_follow_them()
    {
        guide.Destination = target;
        world.Step(1f / 60);
        Assert.True(guide.IsShowing);
        Assert.Equal(new Vector3(0, 0, 0), guide.Corners[0]);
        Assert.Equal(new Vector3(10, 0, 20), guide.Corners[^1]);

        guide.Transform.Position = new Vector3(1, 0, 1);
        target.Position = new Vector3(12, 0, 20);
        world.Step(1f / 60);

        Assert.Equal(new Vector3(1, 0, 1), guide.Corners[0]);
        Assert.Equal(new Vector3(12, 0, 20), guide.Corners[^1]);
    }

    [Fact]
    public void A_stopped_guide_or_one_whose_destination_is_gone_draws_nothing()
    {
        world.Step(1f / 60);
        Assert.False(guide.IsShowing);

        guide.Destination = target;
        world.Step(1f / 60);
        guide.Stop();
        Assert.True(guide.IsStopped);
        Assert.False(guide.IsShowing);
        world.Step(1f / 60);
        Assert.Empty(guide.Corners);

        guide.IsStopped = false;
        world.Step(1f / 60);
        Assert.True(guide.IsShowing);
        world.Destroy(target.GameObject);
        // Destruction waits for the end of a step, so the second step is the first to begin with
        // the target gone.
        world.Step(1f / 60);
        world.Step(1f / 60);
        Assert.False(guide.IsShowing);
    }

    [Fact]
    public void On_built_ground_the_line_follows_the_navigation_path_around_a_wall()
    {
        world.Navigation.Build(new Vector2(-30, -30), new Vector2(30, 30));
        var wall = world.CreateObject("wall").AddComponent<NavObstacle>();
        wall.Transform.Position = new Vector3(5, 0, 10);
        // Centred on x = 5, the wall covers x from −5 to 15 at z = 10, where the straight line to
        // (10, 0, 20) would cross it at x = 5.
        wall.Size = new Vector3(20, 2, 1);
        guide.Destination = target;

        world.Step(1f / 60);

        var expected = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, world.Navigation.CalculatePath(Vector3.Zero, target.Position, expected));
        Assert.Equal(expected, guide.Corners);
    }
}
