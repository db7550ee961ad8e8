/*
 * Times World.Step over walkers that move along their heading, some of them reversed by repeating
 * calls. Setup places them in rows of 50 and steps two seconds, longer than the latest first call
 * at 0.995 s, so the repeats are running before timing starts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;

namespace Bonehorde.Bench;

/// <summary>One world step with 2,000 updating components and 200 delayed calls waiting, some falling due each frame.</summary>
[MemoryDiagnoser]
public class WorldStepBench
{
    private const int Walkers = 2000;
    private const int DelayedCalls = 200;
    private const float Frame = 1f / 60;

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        using var _ = world.MakeCurrent();
        for (int i = 0; i < Walkers; i++)
        {
            var walker = world.CreateObject("walker").AddComponent<Walker>();
            walker.Transform.Position = new Vector3(i % 50, 0, i / 50);
            // Staggered starts and four periods, 0.25 to 1 s, spread the calls over frames: walker
            // 5 first turns at 0.025 s, then every 0.5 s.
            if (i < DelayedCalls) walker.InvokeRepeating(nameof(Walker.Turn), i * 0.005f, 0.25f + i % 4 * 0.25f);
        }
        for (int i = 0; i < 120; i++) world.Step(Frame);
    }

    [Benchmark]
    public void Step() => world.Step(Frame);

    private sealed class Walker : Component
    {
        private Vector3 heading = Vector3.UnitZ;

        protected internal override void Update() => Transform.LocalPosition += heading * World.Time.DeltaTime;

        public void Turn() => heading = -heading;
    }
}
