/*
 * Drives the timer service frame by frame in a bare world and records the frame in which each
 * timer fires. The constructor sets up a game object with the started flag that the timers wait
 * for. Tests add timers through the static stg3DTime.time or on the component, step with a fixed
 * frame time, and compare frame numbers, which start at 1.
 */
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Game.Tests.Services;

public class stg3DTimeTests
{
    private readonly World world = new();
    private readonly GameController game;
    private readonly stg3DTime timers;
    private readonly List<(long frame, int id)> fired = [];

    public stg3DTimeTests()
    {
        using var _ = world.MakeCurrent();
        var root = world.CreateObject("game");
        game = root.AddComponent<GameController>();
        game.Enabled = false; // only its started flag is wanted here, not the start-up
        timers = root.AddComponent<stg3DTime>();
        game.isGameStarted = true;
    }

    /// <summary>
    /// The shared callback: it notes the frame and the timer's id, so both timing and firing order
    /// can be checked later.
    /// </summary>
    private void Record(int id) => fired.Add((world.Time.FrameCount, id));

    private int Add(float rate, int ticks)
    {
        using var _ = world.MakeCurrent();
        return stg3DTime.time.AddTimer(rate, ticks, Record);
    }

    private void Step(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    private List<long> FramesOf(int id) => fired.Where(f => f.id == id).Select(f => f.frame).ToList();

    /// <summary>
    /// A period of 2 seconds with steps of 0.7 stands at 1.4 after two frames and 2.1 after three,
    /// so it fires on frames 3 and 6. A zero or negative period fires every frame, and the negative
    /// tick count keeps the timer running.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, new long[] { 4, 8 })]
    [InlineData(2f, 0.7f, new long[] { 3, 6 })]
    [InlineData(0f, 0.5f, new long[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(-1f, 0.5f, new long[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void Endless_timer_fires_when_its_period_has_run_out_and_drops_the_overshoot(float rate, float dt, long[] expected)
    {
        int id = Add(rate, -5);
        Step(dt, 8);
        Assert.Equal(expected, FramesOf(id));
    }

    [Fact]
    public void Ids_start_at_one_and_are_never_reused()
    {
        int first = Add(0, 1);
        Step(0.1f, 3);
        int second = Add(0, 1);
        Assert.Equal((1, 2), (first, second));
    }

    [Fact]
    public void One_shot_timer_fires_once_and_leaves_the_list_on_the_next_frame()
    {
        int id = Add(0.5f, 1);
        Step(0.5f);
        // The timer has fired but is still listed; the following frame takes it out.
        Assert.Equal(1, timers.getTimersCount());
        Step(0.5f, 3);
        Assert.Equal(0, timers.getTimersCount());
        Assert.Equal([1L], FramesOf(id));
    }

    [Fact]
    public void A_timer_removed_during_a_pass_still_fires_in_it_and_unknown_ids_are_passed_over()
    {
        int later = 0;
        using (world.MakeCurrent())
        {
            // The lambda reads the variable when it runs, by which time it holds the second
            // timer's id. That timer still fires in frame 1, but not in frames 2 and 3.
            timers.AddTimer(0, 1, _ => { timers.RemoveTimer(999); timers.RemoveTimer(later); });
            later = timers.AddTimer(0, 0, Record);
        }
        Step(0.1f, 3);
        Assert.Equal([1L], FramesOf(later));
        Assert.Equal(0, timers.getTimersCount());
    }

    [Fact]
    public void Timer_added_by_a_callback_is_ticked_in_the_same_pass_with_that_frame_time()
    {
        int child = 0;
        // The child is added while the timers are being ticked and gets the same 0.5 seconds,
        // which is its whole period, so it fires in frame 1 as well.
        using (world.MakeCurrent())
            timers.AddTimer(0.5f, 1, _ => child = timers.AddTimer(0.5f, 1, Record));
        Step(0.5f);
        Assert.Equal([1L], FramesOf(child));
    }

    [Fact]
    public void Timers_due_in_the_same_frame_fire_in_order_of_creation()
    {
        int a = Add(1f, 1);
        // The shorter period does not move this timer ahead, and being one-shot it fires once
        // although two periods fit into the step.
        int b = Add(0.5f, 1);
        int c = Add(1f, 1);
        Step(1f);
        Assert.Equal([a, b, c], fired.Select(f => f.id));
    }

    [Fact]
    public void Nothing_advances_before_the_game_has_started()
    {
        game.isGameStarted = false;
        int id = Add(1f, 1);
        // These ten frames give the timer no time at all; after the start it needs two more of 0.5
        // seconds, so it fires on frame 12.
        Step(0.5f, 10);
        Assert.Empty(fired);
        game.isGameStarted = true;
        Step(0.5f, 2);
        Assert.Equal([12L], FramesOf(id));
    }

    [Fact]
    public void A_later_service_replaces_the_earlier_one()
    {
        using var _ = world.MakeCurrent();
        // Adding the component is enough to make it the service that the static property returns.
        var second = world.CreateObject("timers").AddComponent<stg3DTime>();
        Assert.Same(second, stg3DTime.time);
    }
}
