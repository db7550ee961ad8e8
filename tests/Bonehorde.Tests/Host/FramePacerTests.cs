/*
 * Drives FramePacer with a clock that moves only when a test moves it, so the waits can be checked
 * exactly and no real time passes. Pacer hands the class a function to read the clock and one to
 * wait, which notes the wait and moves the clock on. The last test checks separately how RateFor
 * picks the frame rate from the options.
 */
namespace Bonehorde.Tests.Host;

public class FramePacerTests
{
    private double now = 100;
    private readonly List<double> waits = [];

    /// <summary>
    /// The wait has to move the clock, or the pacer would see the next frame begin before its wait
    /// was over.
    /// </summary>
    private FramePacer Pacer(int frameRate) => new(frameRate, () => now, seconds =>
    {
        waits.Add(seconds);
        now += seconds;
    });

    /// <summary>
    /// At 50 frames a second the first frame waits 15 ms and ends at 100.020. The slow one ends at
    /// 100.050 with no wait, and the third waits 15 ms until 100.070. On a fixed timetable the
    /// third would be due at 100.060 and wait only 5 ms.
    /// </summary>
    [Fact]
    public void A_quick_frame_waits_out_its_share_and_a_slow_one_starts_the_next_afresh()
    {
        var pacer = Pacer(50);
        // Work of 5 ms, then 30 ms (over the 20 ms share), then 5 ms again.
        foreach (double work in new[] { 0.005, 0.030, 0.005 })
        {
            now += work;
            pacer.Wait();
        }

        Assert.Equal([0.015, 0.015], waits, (a, b) => Math.Abs(a - b) < 1e-9);
        Assert.Equal(100 + 0.020 + 0.030 + 0.020, now, 9);
    }

    [Fact]
    public void Without_a_frame_rate_no_frame_waits()
    {
        var pacer = Pacer(0);
        now += 0.001;
        pacer.Wait();
        pacer.Wait();

        Assert.Empty(waits);
    }

    /// <summary>
    /// The first call has nothing before it and gives 0. The last gives 0.040 and not 0.057, as
    /// each call starts the count again.
    /// </summary>
    [Fact]
    public void Each_input_gets_the_time_since_the_one_before()
    {
        var pacer = Pacer(60);
        Assert.Equal(0, pacer.SinceLastInput());
        now += 0.017;
        Assert.Equal(0.017, pacer.SinceLastInput(), 9);
        now += 0.040;
        Assert.Equal(0.040, pacer.SinceLastInput(), 9);
    }

    /// <summary>
    /// A rate of 0 means no waiting.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, 60)]
    [InlineData(new[] { "--fps", "25" }, false, 25)]
    [InlineData(new[] { "--stats" }, false, 0)]
    [InlineData(new[] { "--frames", "90" }, false, 0)]
    [InlineData(new string[0], true, 0)]
    public void The_window_keeps_the_rate_asked_for_else_the_games_unless_timed_or_watched(string[] args, bool watching, int rate)
    {
        var (options, _) = new GameCommandLine().Parse(args, TextWriter.Null, TextWriter.Null);

        Assert.Equal(rate, FramePacer.RateFor(options!, gameFrameRate: 60, watching));
    }
}
