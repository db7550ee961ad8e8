/*
 * Checks how an animator moves between states and keeps time: transitions by bool, trigger and
 * exit time, direct Play calls, playback speed, layers, and what switching its object off resets.
 * The tests drive an AnimatorFixture, mostly with the creature controller. Parameters only take
 * effect on transitions at the next world step, whereas Play changes the state at once. Normalized
 * time is counted in clip lengths, so the same span gives different values for clips of different
 * length.
 */
namespace Bonehorde.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    private const float Frame = AnimatorFixture.Frame;

    [Fact]
    public void Bool_transitions_follow_the_flag_both_ways()
    {
        var fixture = new AnimatorFixture(Controllers.Creature());
        var animator = fixture.Animator;
        Assert.Equal("idle", animator.CurrentStateName());

        animator.SetBool("run", true);
        fixture.World.Step(Frame);
        Assert.Equal("run", animator.CurrentStateName());

        animator.SetBool("run", false);
        fixture.World.Step(Frame);
        Assert.Equal("idle", animator.CurrentStateName());
    }

    [Fact]
    public void A_trigger_is_taken_once_and_the_one_shot_state_returns_at_its_exit_time()
    {
        var fixture = new AnimatorFixture(Controllers.Creature());
        var animator = fixture.Animator;

        animator.SetTrigger("hit");
        fixture.World.Step(Frame);
        Assert.Equal("getHit", animator.CurrentStateName());

        // 21 more frames make 22 at most since the trigger, short of the 24 that the 0.4 s clip
        // lasts; the next 6 frames pass its end.
        fixture.Run(0.35f);
        Assert.Equal("getHit", animator.CurrentStateName());

        fixture.Run(0.1f);
        Assert.Equal("idle", animator.CurrentStateName());

        // Had the trigger not been used up, the reaction would have started again here.
        fixture.Run(0.5f);
        Assert.Equal("idle", animator.CurrentStateName());
    }

    [Fact]
    public void A_trigger_restarts_its_any_state_target_while_a_bool_holds_it()
    {
        var fixture = new AnimatorFixture(Controllers.Creature());
        var animator = fixture.Animator;
        animator.Play("getHit");
        // Brings the 0.4 s clip to 0.5, so the value below 0.1 after the trigger can only come
        // from a restart.
        fixture.Run(0.2f);

        animator.SetTrigger("hit");
        fixture.World.Step(Frame);
        Assert.Equal("getHit", animator.CurrentStateName());
        Assert.True(animator.NormalizedTime() < 0.1f);

        animator.SetBool("dead", true);
        fixture.Run(2f);
        Assert.Equal("death", animator.CurrentStateName());
        // Normalized time runs on past 1 in a one-shot state, though its clip time stays at the
        // end. Two seconds in the 1 s clip give about 2; a restart on each step would keep it near
        // 0.
        Assert.True(animator.NormalizedTime() > 1.9f, "a held bool must not restart the state it already leads to");
        Assert.Equal(["start", "end"], fixture.Calls);
    }

    [Fact]
    public void A_reset_trigger_takes_no_transition()
    {
        var fixture = new AnimatorFixture(Controllers.Creature());
        fixture.Animator.SetTrigger("hit");
        fixture.Animator.ResetTrigger("hit");

        fixture.World.Step(Frame);

        Assert.Equal("idle", fixture.Animator.CurrentStateName());
    }

    [Fact]
    public void Play_at_a_normalized_time_skips_earlier_events_and_fires_one_at_exactly_that_time()
    {
        var controller = new AnimatorController("seek").Layer("Base", layer =>
        {
            layer.State("idle", "idle", 1f, loop: true);
            layer.State("swing", "swing", 2f).Event(0.5f, "start").Event(1f, "hit").Event(1.5f, "end");
        });
        var fixture = new AnimatorFixture(controller);

        // The start is a fraction of the clip while events are placed in seconds: 0.5 of 2 s is 1
        // s. The event at 0.5 s is therefore skipped, and the one at exactly 1 s still fires.
        fixture.Animator.Play("swing", 0, 0.5f);
        Assert.True(fixture.Animator.IsInState("swing"));
        Assert.Equal(0.5f, fixture.Animator.NormalizedTime());

        fixture.Run(1f);
        Assert.Equal(["hit", "end"], fixture.Calls);

        // 0.75 of 2 s is 1.5 s, right on the end event, which fires a second time because Play
        // also jumps within the state already playing.
        fixture.Animator.Play("swing", 0, 0.75f);
        fixture.World.Step(Frame);
        Assert.Equal(["hit", "end", "end"], fixture.Calls);
    }

    [Fact]
    public void Play_of_an_unknown_state_warns_and_keeps_the_current_one()
    {
        var fixture = new AnimatorFixture(Controllers.Creature());

        fixture.Animator.Play("dance");

        Assert.Equal("idle", fixture.Animator.CurrentStateName());
        Assert.Contains(fixture.World.Log.Recent, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("dance"));
        // An unknown state name only warns, but a layer index the controller does not have throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => fixture.Animator.Play("idle", 3));
    }

    /// <summary>
    /// Expected is 0.25 s × attackSpeed × animatorSpeed over a 1 s clip: 0.25 × 2 × 0.5 = 0.25 in
    /// the third row. A speed of 0 freezes the clip.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.25f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(2f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    public void The_speed_parameter_and_the_animator_speed_multiply_the_clip_rate(float attackSpeed, float animatorSpeed, float expected)
    {
        var fixture = new AnimatorFixture(Controllers.Creature());
        fixture.Animator.SetFloat("attackSpeed", attackSpeed);
        fixture.Animator.Speed = animatorSpeed;
        fixture.Animator.Play("attack");

        fixture.Run(0.25f);

        Assert.Equal(expected, fixture.Animator.NormalizedTime(), 3);
    }

    [Fact]
    public void A_faster_attack_clip_fires_its_hit_as_often_as_the_speed_asks()
    {
        var fixture = new AnimatorFixture(Controllers.Creature());
        var attack = Assert.Single(fixture.Animator.Clips, clip => clip.Name == "attack");
        // Three attacks a second on a one-second clip.
        fixture.Animator.SetFloat("attackSpeed", attack.Length * 3f);
        // Two seconds at triple speed are six passes with one hit each. The run ends on a pass
        // boundary, half a clip away from the nearest hit, so rounding does not change the count.
        fixture.Animator.Play("attack");

        fixture.Run(2f);

        Assert.Equal(6, fixture.Calls.Count);
    }

    [Fact]
    public void Switching_the_object_off_returns_the_animator_to_its_start_and_holds_its_time()
    {
        var fixture = new AnimatorFixture(Controllers.Creature());
        var animator = fixture.Animator;
        animator.SetBool("dead", true);
        animator.SetFloat("attackSpeed", 4f);
        animator.SetLayerWeight(0, 0.3f);
        fixture.Run(0.5f);

        fixture.Object.SetActive(false);
        fixture.Run(1f);
        // The state is back at its start while the object is still off, and the second just
        // stepped added no time.
        Assert.Equal("idle", animator.CurrentStateName());
        Assert.Equal(0f, animator.NormalizedTime());

        fixture.Object.SetActive(true);
        // Parameters and layer weight return to the controller's values, here the declared 1 for
        // "attackSpeed". With "dead" cleared, the animator stays idle after waking instead of
        // going back to death.
        Assert.False(animator.GetBool("dead"));
        Assert.Equal(1f, animator.GetFloat("attackSpeed"));
        Assert.Equal(1f, animator.GetLayerWeight(0));
        fixture.Run(0.5f);
        Assert.Equal("idle", animator.CurrentStateName());
        Assert.Equal(0.5f, animator.NormalizedTime(), 3);
    }

    [Fact]
    public void A_parameter_the_controller_lacks_warns_once_and_changes_nothing()
    {
        var fixture = new AnimatorFixture(Controllers.Creature());

        fixture.Animator.SetBool("fly", true);
        fixture.Animator.SetBool("fly", true);
        fixture.Animator.SetFloat("run", 3f);

        Assert.False(fixture.Animator.GetBool("fly"));
        Assert.False(fixture.Animator.GetBool("run"));
        // One warning for "fly", despite two calls, and one for "run", which exists but is a bool
        // and so refuses a float.
        Assert.Equal(2, fixture.World.Log.Recent.Count(entry => entry.Level == LogLevel.Warning));
    }

    [Fact]
    public void Each_layer_plays_its_own_state_and_weight()
    {
        var controller = new AnimatorController("layers")
            .Layer("Base", layer => layer.State("idle", "idle", 1f, loop: true))
            .Layer("Upper", layer => layer.State("wave", "wave", 2f, loop: true), weight: 0.5f);
        var fixture = new AnimatorFixture(controller);

        fixture.Run(0.5f);

        Assert.Equal(("idle", "wave"), (fixture.Animator.CurrentStateName(0), fixture.Animator.CurrentStateName(1)));
        Assert.Equal(0.5f, fixture.Animator.NormalizedTime(0), 3);
        // The same 0.5 s is a quarter of the 2 s clip, so each layer measures time by its own
        // clip.
        Assert.Equal(0.25f, fixture.Animator.NormalizedTime(1), 3);
        Assert.Equal(0.5f, fixture.Animator.GetLayerWeight(1));
    }
}
