/*
 * Times one Animation.Step over creatures that share a single AnimatorController. Setup builds the
 * controller, puts the even-numbered creatures into the attack state and keeps the odd ones in
 * runners, then steps 60 times so that timing starts from a crowd already in motion. Step sets the
 * run bool on the runners before it advances the animation.
 */
using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;

namespace Bonehorde.Bench;

/// <summary>One animation step of a crowd: half of it running loops and flipping a bool, half attacking with hit events.</summary>
[MemoryDiagnoser]
public class AnimationBench
{
    private World world = null!;
    private readonly List<Animator> runners = [];
    private int frame;

    [Params(500, 2000)]
    public int Animators { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        using var _ = world.MakeCurrent();
        var controller = new AnimatorController("creature")
            .Bool("run").Bool("dead").Trigger("hit").Float("attackSpeed", 2f)
            .Layer("Base", layer =>
            {
                layer.State("idle", "idle", 1f, loop: true).To("run", AnimatorCondition.True("run"));
                layer.State("run", "run", 0.5f, loop: true).To("idle", AnimatorCondition.False("run"));
                layer.State("attack", "attack", 1f, loop: true, speedParameter: "attackSpeed").Event(0.1f, "attackStartE").Event(0.5f, "attackE");
                layer.AnyState("idle", AnimatorCondition.True("dead"));
            });
        for (int i = 0; i < Animators; i++)
        {
            var go = world.CreateObject($"creature{i}");
            go.AddComponent<Striker>();
            var animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            // Only even i gets here, so the offsets are 0, 0.2, 0.4, 0.6 and 0.8, which keeps the
            // attackers' events from all falling in the same step.
            if (i % 2 == 0) animator.Play("attack", 0, i % 10 / 10f);
            else runners.Add(animator);
        }
        for (int i = 0; i < 60; i++) world.Animation.Step(1f / 60);
    }

    [Benchmark]
    public void Step()
    {
        // True for 20 calls, then false for 20: frame 19 gives true, 20 gives false, 40 true
        // again.
        bool run = frame++ % 40 < 20;
        foreach (var animator in runners) animator.SetBool("run", run);
        world.Animation.Step(1f / 60);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Its methods are called by name.")]
    private sealed class Striker : Component
    {
        public int Strikes { get; private set; }

        /// <summary>
        /// The name must match the event string given to the attack state in Setup.
        /// </summary>
        private void attackStartE() => Strikes++;
        private void attackE() => Strikes++;
    }
}
