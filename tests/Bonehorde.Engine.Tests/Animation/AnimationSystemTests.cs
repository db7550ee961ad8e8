/*
 * Covers the system that steps a world's animators together: that it allocates nothing once warm,
 * and which animators it counts and advances as they are destroyed, disabled and enabled. The
 * allocation test steps world.Animation directly to leave the rest of the world out of the
 * measurement, while the membership test uses whole world steps.
 */
namespace Bonehorde.Engine.Tests.Animation;

public class AnimationSystemTests
{
    [Fact]
    public void Stepping_busy_animators_with_events_allocates_nothing_once_warm()
    {
        var world = new World();
        using var _ = world.MakeCurrent();
        var controller = Controllers.Creature();
        var runners = new List<Animator>();
        var attackers = new List<HitCounter>();
        for (int i = 0; i < 100; i++)
        {
            var go = world.CreateObject($"creature{i}");
            var counter = go.AddComponent<HitCounter>();
            var animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            if (i % 2 == 1)
            {
                runners.Add(animator);
                continue;
            }
            attackers.Add(counter);
            animator.SetFloat("attackSpeed", 3f);
            animator.Play("attack");
        }
        // Warms up with 1.2 s at triple speed, which is 3.6 passes. The attack clips then stand at
        // 0.6, clear of the hit at 0.5, so rounding cannot move a hit across the edge of the
        // measured span.
        for (int i = 0; i < 3; i++) world.Animation.Step(0.4f);
        int hitsBefore = attackers[0].Hits;

        long before = ThreadAllocations.Start();
        for (int frame = 0; frame < 120; frame++)
        {
            // The flag flips every 20 frames, so the measured span includes state changes as well
            // as plain playback.
            foreach (var animator in runners) animator.SetBool("run", frame % 40 < 20);
            world.Animation.Step(1f / 60);
        }
        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 120 frames are 2 s, and three passes a second give six hits; this proves the events
        // really fired while nothing was allocated.
        Assert.Equal(6, attackers[0].Hits - hitsBefore);
    }

    [Fact]
    public void Destroyed_and_disabled_animators_stop_and_new_ones_join_the_next_step()
    {
        var world = new World();
        var controller = Controllers.Creature();
        var kept = world.CreateObject("kept").AddComponent<Animator>();
        kept.Controller = controller;
        var doomed = world.CreateObject("doomed").AddComponent<Animator>();
        doomed.Controller = controller;
        world.Step(0.25f);

        world.Destroy(doomed.GameObject);
        kept.Enabled = false;
        world.Step(0.25f);
        world.Step(0.25f);
        Assert.Equal(0, world.Animation.Count);
        // Disabling put the time back to 0, and the two steps since have not moved it.
        Assert.Equal(0f, kept.NormalizedTime());

        kept.Enabled = true;
        world.Step(0.25f);
        Assert.Equal(1, world.Animation.Count);
        // One step after enabling gives 0.25, not 0.5: playback began again instead of going on
        // from before the pause.
        Assert.Equal(0.25f, kept.NormalizedTime(), 3);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Its methods are called by name.")]
    private sealed class HitCounter : Component
    {
        public int Hits { get; private set; }

        private void hit() => Hits++;
    }
}
