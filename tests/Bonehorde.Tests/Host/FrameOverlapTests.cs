namespace Bonehorde.Tests.Host;

public class FrameOverlapTests
{
    private const double Short = FrameOverlap.LongPlay * 0.5, Long = FrameOverlap.LongPlay * 2;

    /// <summary>Plays each time in turn and gives, for each, whether it was played before the swap.</summary>
    private static List<bool> Play(FrameOverlap overlap, IEnumerable<double> times)
    {
        var before = new List<bool>();
        foreach (double time in times)
        {
            before.Add(overlap.PlayBeforeSwap);
            overlap.Played(time);
        }
        return before;
    }

    [Fact]
    public void Short_plays_and_a_long_one_now_and_then_wait_for_the_swap()
    {
        var overlap = new FrameOverlap();

        var before = Play(overlap, [Short, Long, Long, Short, Long, Short, .. Enumerable.Repeat(Short, 200)]);

        Assert.DoesNotContain(true, before);
    }

    [Fact]
    public void Plays_that_run_long_in_a_row_go_before_the_swap_until_a_play_on_its_own_runs_short()
    {
        var overlap = new FrameOverlap();
        int longRun = FrameOverlap.LongInARow;

        // Long plays on their own, then long ones before the swap, then short ones: only the probe finds them short.
        var before = Play(overlap, [.. Enumerable.Repeat(Long, longRun + FrameOverlap.ProbeEvery), .. Enumerable.Repeat(Short, FrameOverlap.ProbeEvery * 2)]);

        Assert.Equal(Enumerable.Repeat(false, longRun), before.Take(longRun));
        int firstProbe = longRun + FrameOverlap.ProbeEvery;
        Assert.Equal(Enumerable.Repeat(true, FrameOverlap.ProbeEvery), before.Skip(longRun).Take(FrameOverlap.ProbeEvery));
        Assert.False(before[firstProbe]);
        // The first probe ran short: every play after it waits for the swap.
        Assert.DoesNotContain(true, before.Skip(firstProbe));
    }

    [Fact]
    public void A_probe_that_runs_long_plays_the_next_frame_before_the_swap_again()
    {
        var overlap = new FrameOverlap();
        int probe = FrameOverlap.LongInARow + FrameOverlap.ProbeEvery;

        var before = Play(overlap, Enumerable.Repeat(Long, probe + 2 * FrameOverlap.ProbeEvery + 2));

        Assert.Equal([probe, probe + 1 + FrameOverlap.ProbeEvery], before.Select((b, i) => (b, i)).Where(p => !p.b && p.i >= FrameOverlap.LongInARow).Select(p => p.i));
    }
}
