/*
 * Checks that FigurePoser allocates nothing on the calling thread when it forgets destroyed
 * figures or first poses ones the pool made ahead. Each test does its setup and first poses before
 * ThreadAllocations.Start, then compares the thread's allocated bytes after the measured calls.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Rendering;
using Bonehorde.Testing;

namespace Bonehorde.Tests.Rendering;

public class FigurePoserTests
{
    [Fact]
    public void Forgetting_destroyed_figures_allocates_nothing_and_keeps_posing_the_others()
    {
        var world = new World(1);
        var model = new ModelDefinition([], Posed: true, ShadowRadius: 0.5f);
        var poser = new FigurePoser();
        var figures = Enumerable.Range(0, 6).Select(i => world.CreateObject("figure" + i).AddComponent<MeshRenderer>()).ToList();
        foreach (var figure in figures) poser.PoseOf(figure, model, 0f);
        world.Destroy(figures[1].GameObject);
        world.Destroy(figures[4].GameObject);
        // The destroyed figures are checked only after a step has run, so that Prune meets them as
        // destroyed.
        world.Step(1f / 60f);
        Assert.True(figures[1].IsDestroyed && figures[4].IsDestroyed);

        long before = ThreadAllocations.Start();
        // The second call finds nothing left to forget and must be just as free of allocations.
        poser.Prune();
        poser.Prune();
        poser.PoseOf(figures[0], model, 1f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Every_figure_the_pool_made_ahead_is_followed_without_allocating_when_it_first_shows()
    {
        var world = new World(1);
        var model = new ModelDefinition([], Posed: true, ShadowRadius: 0.5f);
        var rider = new Template("rider", root =>
        {
            root.AddComponent<MeshRenderer>();
            world.CreateObject("horse", root.Transform).AddComponent<MeshRenderer>();
        });
        using var _ = world.MakeCurrent();
        var scenery = world.CreateObject("tree").AddComponent<MeshRenderer>();
        world.Pool.MakeAhead(rider, 40);
        var collector = new SceneCollector();
        var poser = new FigurePoser();
        collector.Collect(world);
        // Room is made for the renderers in the scene plus the figures still waiting in the pool,
        // before any rider is spawned.
        poser.MakeRoom(collector.Renderers.Count + collector.FiguresMadeAhead);
        // Posing the tree first gets the one-time costs out of the measured part.
        poser.PoseOf(scenery, model, 0f);
        var riders = Enumerable.Range(0, 40).Select(i => world.Pool.Spawn(rider, new Vector3(i, 0, 0), Quaternion.Identity)).ToList();
        collector.Collect(world);

        long before = ThreadAllocations.Start();
        foreach (var renderer in collector.Renderers) poser.PoseOf(renderer, model, 1f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One tree and 40 riders with a horse each: 1 + 40 * 2 = 81. A lower count would mean that
        // some figures were never posed above.
        Assert.Equal(81, collector.Renderers.Count);
    }
}
