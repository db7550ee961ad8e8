/*
 * Runs a single step of a world in which every callback has something to do, and compares one log
 * of phase names and callbacks with the whole expected order.
 */
using System.Numerics;

namespace Bonehorde.Engine.Tests.Scene;

public class FrameOrderTests
{
    [Fact]
    public void One_step_runs_every_phase_in_order_and_each_callback_inside_its_own_phase()
    {
        var (world, recorder) = SceneFixture.WorldWithRecorder();
        var log = recorder.Log;
        using (world.MakeCurrent())
        {
            var animator = recorder.GameObject.AddComponent<Animator>();
            // The event at time 0, the call without delay and the tween of zero length all fall
            // due in the first frame.
            animator.Controller = new AnimatorController("swing")
                .Layer("Base", layer => layer.State("swing", "swing", 1f, loop: true).Event(0f, "Hit"));
            recorder.Invoke(nameof(Recorder.Fired), 0f);
            world.Tweens.Move(recorder.Transform, Vector3.One, 0f).OnComplete(() => log.Add("TweenComplete"));
            // Destroyed during Update, the object must still get its later callbacks, with
            // OnDisable and OnDestroy held back until the Destruction phase.
            recorder.OnUpdate = r => r.World.Destroy(r.GameObject);
        }
        log.Clear();
        world.PhaseStarted = phase => log.Add($"[{phase}]");

        world.Step(SceneFixture.Frame);

        Assert.Equal(
        [
            "[Start]", "Start",
            "[Physics]",
            "[Update]", "Update",
            "[DelayedCalls]", "Fired",
            "[Animation]", "Hit",
            "[Tweens]", "TweenComplete",
            "[Navigation]",
            "[LateUpdate]", "LateUpdate",
            "[Destruction]", "OnDisable", "OnDestroy",
        ], log);
    }
}
