/*
 * Checks that SceneCollector.Collect allocates nothing in a frame where far more effects play than
 * in any before, given that World.Pool prepared them with MakeAhead.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Rendering;
using Bonehorde.Testing;

namespace Bonehorde.Tests.Rendering;

public class SceneCollectorTests
{
    [Fact]
    public void More_effects_playing_than_ever_before_are_collected_without_allocating_when_the_pool_made_them_ahead()
    {
        var world = new World(1);
        // The clouds stay silent when spawned, so the pool knows about 30 effects while only the
        // campfire plays.
        var dust = new Template("dust", root => root.AddComponent<ParticleEffect>().PlayOnEnable = false);
        using var _ = world.MakeCurrent();
        world.CreateObject("campfire").AddComponent<ParticleEffect>().Loop = true;
        world.Pool.MakeAhead(dust, 30);
        var clouds = Enumerable.Range(0, 30).Select(i => world.Pool.Spawn(dust, new Vector3(i, 0, 0), Quaternion.Identity).GetComponent<ParticleEffect>()!).ToList();
        var collector = new SceneCollector();
        world.Step(1f / 60f);
        // These two runs get first-time allocations out of the way before measuring, with a single
        // effect playing.
        collector.Collect(world);
        collector.Collect(world);
        Assert.Single(collector.Effects);
        foreach (var cloud in clouds) cloud.Play();
        world.Step(1f / 60f);

        long before = ThreadAllocations.Start();
        collector.Collect(world);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 30 clouds and the campfire.
        Assert.Equal(31, collector.Effects.Count);
    }
}
