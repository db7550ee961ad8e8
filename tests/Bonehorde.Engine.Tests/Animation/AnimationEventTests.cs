/*
 * Checks when animation events fire as world steps carry an animator's clip time past them, in
 * loops, at a clip's end, and after a jump to another state. Most tests build a controller, hand
 * it to an AnimatorFixture, advance its world and compare the fixture's call log, so both the
 * number of calls and their order count. The firing-order test builds its own world instead,
 * because it needs two animators writing to one shared list.
 */
namespace Bonehorde.Engine.Tests.Animation;

public class AnimationEventTests
{
    private const float Frame = AnimatorFixture.Frame;

    /// <summary>
    /// The events sit at the very start and half way through the 0.5 s clip, so a pass that is lost
    /// or played twice shows up in the log.
    /// </summary>
    private static AnimatorController Looping() => new AnimatorController("loop")
        .Layer("Base", layer => layer.State("swing", "swing", 0.5f, loop: true).Event(0f, "start").Event(0.25f, "hit"));

    /// <summary>
    /// Each row adds up to the same 2.2 s (132 / 60, 22 × 0.1, 4 × 0.55, 1 × 2.2), so one expected
    /// list serves them all. The last two use frames longer than the clip, where one step has to
    /// fire events from more than one pass.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 132)]
    [InlineData(0.1f, 22)]
    [InlineData(0.55f, 4)]
    [InlineData(2.2f, 1)]
    public void A_looping_clip_fires_each_event_once_per_pass_however_long_the_frames(float frame, int frames)
    {
        var fixture = new AnimatorFixture(Looping());

        for (int i = 0; i < frames; i++) fixture.World.Step(frame);

        // 2.2 s of a 0.5 s clip: passes start at 0, 0.5, 1, 1.5 and 2 s; hits fall 0.25 s into each of the first four.
        Assert.Equal(["start", "hit", "start", "hit", "start", "hit", "start", "hit", "start"], fixture.Calls);
    }

    [Fact]
    public void A_one_shot_clip_fires_its_start_and_end_events_once_and_then_holds()
    {
        var fixture = new AnimatorFixture(Controllers.Creature());
        fixture.Animator.Play("death");

        // Half way through the 1 s clip, only the event at 0 is due; the one at 1 s is not.
        fixture.Run(0.5f);
        Assert.Equal(["start"], fixture.Calls);

        fixture.Run(3f);
        Assert.Equal(["start", "end"], fixture.Calls);
        // After 3.5 s the clip time is held at the clip's length rather than running on or
        // wrapping.
        Assert.Equal(1f, fixture.Animator.ClipTime());
    }

    [Fact]
    public void A_long_frame_over_the_end_of_a_one_shot_clip_fires_both_events_in_clip_order()
    {
        var fixture = new AnimatorFixture(Controllers.Creature());
        fixture.Animator.Play("death");

        fixture.World.Step(5f);

        Assert.Equal(["start", "end"], fixture.Calls);
    }

    [Fact]
    public void Events_pass_their_argument_to_a_method_with_one_parameter()
    {
        // The argument's type has to suit the receiver: the string goes to say(string), the
        // integer to count(int), which logs it as "count3".
        var controller = new AnimatorController("talk").Layer("Base", layer => layer.State("talk", "talk", 1f)
            .Event(0.1f, "say", "hello").Event(0.2f, "count", 3));
        var fixture = new AnimatorFixture(controller);

        fixture.Run(1f);

        Assert.Equal(["hello", "count3"], fixture.Calls);
    }

    [Fact]
    public void An_event_that_plays_another_state_stops_the_rest_of_the_old_clip_in_that_frame()
    {
        var controller = new AnimatorController("chain").Layer("Base", layer =>
        {
            layer.State("first", "first", 1f).Event(0.2f, "hit").Event(0.4f, "end");
            layer.State("second", "second", 1f).Event(0f, "start");
        });
        var fixture = new AnimatorFixture(controller);
        fixture.Recorder.OnHit = recorder => recorder.GetComponent<Animator>()!.Play("second");

        // This one step spans both events of the first clip. The hit at 0.2 s switches state, so
        // the end at 0.4 s must not fire, and the new state's start waits for the next step.
        fixture.World.Step(0.9f);
        Assert.Equal(["hit"], fixture.Calls);

        fixture.World.Step(Frame);
        Assert.Equal(["hit", "start"], fixture.Calls);
    }

    [Fact]
    public void Animators_fire_in_creation_order_even_after_one_was_switched_off_and_on()
    {
        var world = new World();
        var order = new List<string>();
        using var _ = world.MakeCurrent();
        var controller = new AnimatorController("shout").Layer("Base", layer => layer.State("shout", "shout", 1f).Event(0.5f, "shout"));
        Animator Make(string name)
        {
            var go = world.CreateObject(name);
            go.AddComponent(new Shouter(order));
            var animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            return animator;
        }
        var first = Make("first");
        Make("second");
        // Switching off and on must not move the first animator behind the second.
        first.Enabled = false;
        first.Enabled = true;

        world.Step(1f);

        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void An_event_nobody_receives_is_reported_once()
    {
        var controller = new AnimatorController("mute").Layer("Base", layer => layer.State("loop", "loop", 0.5f, loop: true).Event(0.1f, "nobodyListens"));
        var fixture = new AnimatorFixture(controller);

        // Four passes of the 0.5 s loop reach the event four times, yet one warning is expected,
        // naming both the event and the fixture's object.
        fixture.Run(2f);

        var warning = Assert.Single(fixture.World.Log.Recent, entry => entry.Level == LogLevel.Warning);
        Assert.Contains("nobodyListens", warning.Message);
        Assert.Contains("rider", warning.Message);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Its methods are called by name.")]
    private sealed class Shouter(List<string> order) : Component
    {
        /// <summary>
        /// The method name must match the event name exactly, since the call is made by name.
        /// </summary>
        private void shout() => order.Add(GameObject.Name);
    }
}
