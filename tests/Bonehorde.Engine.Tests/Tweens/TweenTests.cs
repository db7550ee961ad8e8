/*
 * Exercises the tween runner of a world by starting tweens on a transform and stepping time by
 * hand at a fixed 1/60 s, so durations turn into exact frame numbers. xUnit builds a new instance
 * per test case, which gives each case its own world whose frame count starts afresh. Tests start
 * tweens, call Run, then compare positions, completion frames or running counts. The later tests
 * cover presets and the reuse of ended tweens, where a stale reference could reach a tween that
 * now belongs to someone else.
 */
using System.Numerics;

namespace Bonehorde.Engine.Tests.Tweens;

public class TweenTests
{
    private const float Frame = 1f / 60;

    private readonly World world = new();
    private readonly Transform mover;

    public TweenTests() => mover = world.CreateObject("villager").Transform;

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>The frame on which the tween's completion callback ran, or -1.</summary>
    private long CompletionFrame(Tween tween, int frames)
    {
        // FrameCount is the world's total, not the frames run here, so steps taken before this
        // call are included in the result. OnComplete keeps the last callback set, so this
        // replaces one the tween already had.
        long completedOn = -1;
        tween.OnComplete(() => completedOn = world.Time.FrameCount);
        Run(frames);
        return completedOn;
    }

    /// <summary>
    /// Over 10 units at t = 0.5, InQuad gives 0.25 and so 2.5, while OutCubic gives 1 - 0.125 and
    /// so 8.75. OutBack reaches about 1.088, past the target, which is why its halfway value
    /// exceeds 10. Halfway is compared with a tolerance, the end exactly.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.InOutQuad, 5f)]
    [InlineData(Ease.InCubic, 1.25f)]
    [InlineData(Ease.OutCubic, 8.75f)]
    [InlineData(Ease.OutBack, 10.877f)]
    public void Halfway_through_the_eased_position_follows_the_curve_and_the_end_is_exact(Ease ease, float halfwayX)
    {
        var tween = world.Tweens.Move(mover, new Vector3(10, 0, 0), 1f).SetEase(ease);

        Run(30);
        Assert.Equal(halfwayX, mover.Position.X, 0.01f);
        Run(30);
        Assert.Equal(new Vector3(10, 0, 0), mover.Position);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Out_quadratic_is_the_default_ease()
    {
        Assert.Equal(Ease.OutQuad, world.Tweens.Move(mover, Vector3.One, 1f).Ease);
    }

    /// <summary>
    /// With the flag set the number is units per second: 10 units at 5 take 2 s, or 120 frames, and
    /// at 20 take 30 frames. A zero duration still needs one step to arrive.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 60)]
    [InlineData(0.5f, false, 30)]
    [InlineData(0f, false, 1)]
    [InlineData(5f, true, 120)]
    [InlineData(20f, true, 30)]
    public void The_completion_callback_runs_once_on_the_frame_the_tween_arrives(float durationOrSpeed, bool speedBased, long frame)
    {
        var completions = new List<long>();
        world.Tweens.Move(mover, new Vector3(0, 0, 10), durationOrSpeed).SetSpeedBased(speedBased)
            .OnComplete(() => completions.Add(world.Time.FrameCount));

        // Runs well past the longest case of 120 frames, so a callback fired twice would add a
        // second entry.
        Run(200);

        Assert.Equal([frame], completions);
        Assert.Equal(0, world.Tweens.RunningCount);
    }

    [Fact]
    public void A_delayed_relative_move_starts_from_where_the_object_is_when_the_delay_ends()
    {
        var tween = world.Tweens.MoveBy(mover, new Vector3(0, 2, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        Run(10);
        Assert.Equal(Vector3.Zero, mover.Position);
        // Moves the object during the delay, after 10 of its 30 frames. The end at (3, 2, 0) shows
        // that the start point is read when the delay ends, not when MoveBy is called.
        mover.Position = new Vector3(3, 0, 0);

        // Delay and move take 30 frames each, so completion is world frame 60, although 10 of
        // those frames ran before this call.
        Assert.Equal(60, CompletionFrame(tween, 60));
        Assert.Equal(new Vector3(3, 2, 0), mover.Position);
    }

    [Fact]
    public void A_local_move_ends_at_the_local_target_under_a_moved_parent()
    {
        var parent = world.CreateObject("group").Transform;
        parent.Position = new Vector3(100, 0, 0);
        mover.SetParent(parent, false);

        // The target is in the parent's space: 0.25 s is 15 frames, and local x = 1 under a parent
        // at 100 gives world x = 101.
        world.Tweens.LocalMove(mover, new Vector3(1, 0, 0), 0.25f);
        Run(15);

        Assert.Equal(new Vector3(1, 0, 0), mover.LocalPosition);
        Assert.Equal(new Vector3(101, 0, 0), mover.Position);
    }

    [Fact]
    public void Turning_to_look_points_forward_at_the_target_and_about_the_vertical_axis_only_keeps_level()
    {
        var other = world.CreateObject("boss").Transform;
        var above = new Vector3(10, 10, 0);

        world.Tweens.LookAt(mover, above, 0.5f);
        // Here 90 is a speed in degrees per second. Ignoring the height of the target leaves +X as
        // the direction, a quarter turn away, so the turn needs the full 60 frames.
        world.Tweens.LookAt(other, above, 90f, verticalAxisOnly: true).SetSpeedBased();
        Run(60);

        Assert.True(Vector3.Distance(Vector3.Normalize(above), mover.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, other.Forward) < 1e-4f);
    }

    [Fact]
    public void A_speed_based_turn_takes_its_angle_over_its_speed()
    {
        var tween = world.Tweens.LookAt(mover, new Vector3(-10, 0, 0), 180f, verticalAxisOnly: true).SetSpeedBased().SetEase(Ease.Linear);

        // Facing -X is a 90 degree turn, which at 180 degrees per second takes 0.5 s or 30 frames.
        // After 15 frames it has turned 45 degrees the short way round, read as 360 - 45 = 315.
        Run(15);
        Assert.Equal(315f, mover.EulerAngles.Y, 0.1f);
        Assert.Equal(30, CompletionFrame(tween, 30));
    }

    [Fact]
    public void Killing_an_objects_tweens_stops_them_where_they_are_without_callbacks_and_leaves_the_others()
    {
        var other = world.CreateObject("other").Transform;
        bool called = false;
        world.Tweens.Move(mover, new Vector3(10, 0, 0), 1f).OnComplete(() => called = true);
        world.Tweens.LookAt(mover, new Vector3(0, 0, -5), 1f).OnComplete(() => called = true);
        var survivor = world.Tweens.Move(other, new Vector3(10, 0, 0), 1f);
        Run(30);
        var stoppedAt = mover.Position;

        // Kill returns how many tweens it ended, here the move and the turn of the same object.
        // The 60 further frames would have let both finish and set the flag.
        Assert.Equal(2, world.Tweens.Kill(mover.GameObject));
        Run(60);

        Assert.False(called);
        Assert.Equal(stoppedAt, mover.Position);
        Assert.False(world.Tweens.IsTweening(mover));
        Assert.True(survivor.IsComplete);
    }

    [Fact]
    public void One_callback_told_the_transform_ends_many_tweens_and_the_last_callback_set_is_the_one_kept()
    {
        var landed = new List<Transform>();
        Action<Transform> land = transform => landed.Add(transform);
        var others = Enumerable.Range(0, 3).Select(i => world.CreateObject("bolt" + i).Transform).ToList();
        // Durations of 0.25, 0.5 and 0.75 s end on different frames, so the landing order must
        // match the list order.
        foreach (var bolt in others) world.Tweens.Move(bolt, new Vector3(5, 0, 0), 0.25f + 0.25f * others.IndexOf(bolt)).OnComplete(land);
        bool plainCalled = false;
        // The second OnComplete replaces the first, so the mover must not appear in the landed
        // list even though its tween ends before the others.
        world.Tweens.Move(mover, Vector3.One, 0.1f).OnComplete(land).OnComplete(() => plainCalled = true);

        Run(60);

        Assert.Equal(others, landed);
        Assert.True(plainCalled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tween_whose_object_is_destroyed_or_deactivated_stops_without_its_callback(bool destroy)
    {
        bool called = false;
        var tween = world.Tweens.Move(mover, new Vector3(10, 0, 0), 0.5f).OnComplete(() => called = true);
        Run(10);

        if (destroy) world.Destroy(mover.GameObject);
        else mover.GameObject.SetActive(false);
        // One whole step passes in the destroyed or inactive state before SetActive(true), so the
        // test shows that reactivation does not revive the tween.
        Run(1);
        mover.GameObject.SetActive(true);
        var stoppedAt = mover.Position;
        Run(60);

        Assert.False(called);
        Assert.True(tween.IsKilled);
        Assert.Equal(stoppedAt, mover.Position);
    }

    [Fact]
    public void A_tween_started_by_a_completion_callback_runs_from_the_next_frame_without_losing_one()
    {
        long secondDone = -1;
        // The second tween starts inside frame 30 and must end on frame 60. Losing a frame at the
        // handover would give 61, and moving at once in frame 30 would break the exact position
        // check after the first run.
        world.Tweens.Move(mover, new Vector3(1, 0, 0), 0.5f).OnComplete(() =>
            world.Tweens.Move(mover, new Vector3(2, 0, 0), 0.5f).OnComplete(() => secondDone = world.Time.FrameCount));

        Run(30);
        Assert.Equal(new Vector3(1, 0, 0), mover.Position);
        Run(30);

        Assert.Equal(60, secondDone);
        Assert.Equal(new Vector3(2, 0, 0), mover.Position);
    }

    [Fact]
    public void A_preset_restarted_midway_drops_the_old_run_and_starts_again_from_where_the_object_is()
    {
        TweenPreset preset;
        using (world.MakeCurrent())
        {
            var template = new Template("soulNum", root =>
            {
                preset = root.AddComponent<TweenPreset>();
                preset.Kind = TweenKind.MoveBy;
                preset.Target = new Vector3(0, 1, 0);
                preset.Duration = 0.5f;
                preset.Ease = Ease.Linear;
            });
            // The lambda above writes to this same variable, so the instantiated copy's component
            // is assigned last and is the one the test drives.
            preset = world.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<TweenPreset>()!;
        }
        int completions = 0;
        preset.Completed = () => completions++;

        var first = preset.Restart();
        Run(15);
        // At 15 of 30 frames the linear move has risen 0.5. The new run adds its full 1 from
        // there, hence the final 1.5, and the killed first run must not count as a completion.
        var second = preset.Restart();
        Run(30);

        Assert.True(first.IsKilled);
        Assert.True(second.IsComplete);
        Assert.Equal(1, completions);
        Assert.Equal(1.5f, preset.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void Ended_tweens_are_reused_so_a_steady_stream_of_turns_makes_no_garbage()
    {
        var target = new Vector3(0, 0, 10);
        void TurnEveryFrame(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                world.Tweens.LookAt(mover, target, 0.05f, verticalAxisOnly: true);
                world.Step(Frame);
            }
        }
        // Warms up first, so tweens created before reuse sets in are not measured. A turn of 0.05
        // s lasts 3 frames, so starting one per frame keeps a handful alive at once.
        TurnEveryFrame(30);

        long before = ThreadAllocations.Start();
        TurnEveryFrame(120);

        // The counter belongs to the current thread, so tests running in parallel on other threads
        // do not disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(world.Tweens.RunningCount <= 4);
    }

    [Fact]
    public void A_preset_whose_run_has_ended_leaves_alone_the_tween_that_reuses_it()
    {
        TweenPreset preset;
        using (world.MakeCurrent())
        {
            preset = world.CreateObject("unlockHop").AddComponent<TweenPreset>();
            preset.Target = new Vector3(0, 1, 0);
            preset.Duration = 0.1f;
        }
        var ended = preset.Restart();
        Run(10);
        var other = world.Tweens.Move(mover, new Vector3(5, 0, 0), 1f);

        // The mover received the very object the preset ran before. A preset still holding it
        // would kill a stranger's tween in the Restart below, and the mover would never arrive.
        Assert.Same(ended, other);
        Assert.Null(preset.Current);
        preset.Restart();
        Run(60);

        Assert.True(other.IsComplete);
        Assert.Equal(new Vector3(5, 0, 0), mover.Position);
    }

    [Fact]
    public void Bad_timings_are_refused_at_the_call()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.Move(mover, Vector3.One, -1f));
        // Zero is valid as a duration but not as a speed, since distance divided by it has no
        // finite time. The refusal therefore comes from SetSpeedBased, not from Move.
        Assert.Throws<InvalidOperationException>(() => world.Tweens.Move(mover, Vector3.One, 0f).SetSpeedBased());
    }
}
