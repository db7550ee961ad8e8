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
        world.Step(1f / 60);
        world.Step(1f / 60);
        Assert.False(guide.IsShowing);
    }
}
