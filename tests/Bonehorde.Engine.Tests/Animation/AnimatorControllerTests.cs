/*
 * Pins down what an AnimatorController accepts and what it offers once built. Some mistakes are
 * refused by the building call itself; others, such as a transition to an unknown state, depend on
 * the whole controller and are expected by the time an animator takes it. The remaining tests
 * check that animators can share one controller without sharing its parameter values, that it is
 * closed to changes once in use, and how its clip list and default state come from the declared
 * states.
 */
namespace Bonehorde.Engine.Tests.Animation;

public class AnimatorControllerTests
{
    /// <summary>
    /// Pairs a fragment of the expected message with a factory. The factory puts off building until
    /// the test runs, so an exception lands in the test's assertion and not in the listing of the
    /// data. Every controller is named "c", which the test also looks for in the message.
    /// </summary>
    public static TheoryData<string, Func<AnimatorController>> BrokenControllers => new()
    {
        { "unknown state 'run'", () => new AnimatorController("c").Bool("go").Layer("Base", l => l.State("idle", "idle", 1f).To("run", AnimatorCondition.True("go"))) },
        { "tests 'speed', which is not a bool", () => new AnimatorController("c").Float("speed").Layer("Base", l => l.State("idle", "idle", 1f).To("idle", AnimatorCondition.True("speed"))) },
        { "tests 'hit', which is not a trigger", () => new AnimatorController("c").Layer("Base", l => l.AnyState("idle", AnimatorCondition.Trigger("hit")).State("idle", "idle", 1f)) },
        { "'attackSpeed', which is not a float", () => new AnimatorController("c").Layer("Base", l => l.State("attack", "attack", 1f, speedParameter: "attackSpeed")) },
        { "outside its clip", () => new AnimatorController("c").Layer("Base", l => l.State("attack", "attack", 1f).Event(1.5f, "attack")) },
        { "unknown state 'walk'", () => new AnimatorController("c").Layer("Base", l => { l.State("idle", "idle", 1f); l.DefaultState = "walk"; }) },
        { "has no state", () => new AnimatorController("c").Layer("Base", _ => { }) },
        { "has no layer", () => new AnimatorController("c") },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void A_broken_controller_is_refused_when_an_animator_takes_it(string expected, Func<AnimatorController> build)
    {
        var world = new World();
        var animator = world.CreateObject("x").AddComponent<Animator>();

        var error = Assert.Throws<InvalidOperationException>(() => animator.Controller = build());

        Assert.Contains("'c'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Building_refuses_duplicates_missing_conditions_and_empty_clips()
    {
        var controller = new AnimatorController("c").Bool("run");
        // Assert.Throws wants the exact exception type, so a derived one such as
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => controller.Bool("run"));
        // A transition without a condition is refused; one that waits for the clip's end is
        // written with ToAtExit.
        Assert.Throws<ArgumentException>(() => controller.Layer("Base", l => l.State("idle", "idle", 1f).To("idle")));
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.Layer("Base", l => l.State("idle", "idle", 0f)));
        Assert.Throws<ArgumentException>(() => controller.Layer("Base", l => { l.State("idle", "idle", 1f); l.State("idle", "other", 1f); }));
    }

    [Fact]
    public void A_controller_in_use_is_shared_and_sealed()
    {
        var world = new World();
        var controller = Controllers.Creature();
        var first = world.CreateObject("a").AddComponent<Animator>();
        var second = world.CreateObject("b").AddComponent<Animator>();
        first.Controller = controller;
        second.Controller = controller;

        first.SetBool("run", true);
        world.Step(1f / 60);

        // Only the first animator had its flag set, so the second staying idle shows that
        // parameter values belong to the animator and not to the controller.
        Assert.Equal(("run", "idle"), (first.CurrentStateName(), second.CurrentStateName()));
        Assert.Throws<InvalidOperationException>(() => controller.Bool("fly"));
    }

    [Fact]
    public void The_clip_list_names_each_clip_once_with_its_length()
    {
        var controller = new AnimatorController("c").Layer("Base", l =>
        {
            l.State("attack1", "attack", 0.8f);
            l.State("attack2", "attack", 0.8f);
            l.State("idle", "idle", 2f, loop: true);
        });

        // Two states play "attack", but it is listed once, in the order of first use.
        Assert.Equal([new AnimationClip("attack", 0.8f), new AnimationClip("idle", 2f)], controller.Clips);
        // No default was set, so the first declared state is taken.
        Assert.Equal("attack1", controller.Layers[0].DefaultState);
    }
}
