/*
 * Feeds FrameStats made-up times whose percentiles can be worked out by hand. Add closes a frame,
 * and AddPhase calls before it give that frame's parts. The tests cover which early frames are
 * left out of which figures, and that a run of the expected length allocates nothing while it is
 * measured.
 */
namespace Bonehorde.Tests.Stats;

public class FrameStatsTests
{
    [Fact]
    public void Warm_up_frames_count_neither_in_the_frame_times_nor_in_their_parts()
    {
        var stats = new FrameStats(warmUpFrames: 2);
        for (int i = 0; i < 2; i++)
        {
            stats.AddPhase(FramePhase.Present, 1000);
            stats.Add(1000);
        }
        // Times of 1 to 100 make each percentile equal its rank. Simulation's median is 50 × 0.25
        // = 12.5, and Present's largest is 100 × (0.5 + 0.25) = 75. Ui is never timed and gives 0.
        for (int frame = 1; frame <= 100; frame++)
        {
            stats.AddPhase(FramePhase.Simulation, frame * 0.25);
            stats.AddPhase(FramePhase.Present, frame * 0.5);
            // A part timed twice in a frame adds up.
            stats.AddPhase(FramePhase.Present, frame * 0.25);
            stats.Add(frame);
        }

        Assert.Equal(100, stats.Count);
        Assert.Equal(50, stats.Percentile(0.5));
        Assert.Equal(99, stats.Percentile(0.99));
        Assert.Equal(12.5, stats.PhasePercentile(FramePhase.Simulation, 0.5));
        Assert.Equal(75, stats.PhasePercentile(FramePhase.Present, 1.0));
        Assert.Equal(0, stats.PhasePercentile(FramePhase.Ui, 0.5));
    }

    [Fact]
    public void A_scenes_setting_up_counts_in_the_frame_times_but_is_also_left_out_of_its_settled_ones()
    {
        var stats = new FrameStats(warmUpFrames: 2, setUpFrames: 12);
        for (int i = 0; i < 2; i++) stats.Add(1000);
        for (int i = 0; i < 10; i++) stats.Add(500);
        for (int frame = 1; frame <= 100; frame++) stats.Add(frame);

        // The 12 set-up frames include the 2 of warm-up, so 110 of 112 count. The ten 500s are the
        // largest of those and hold the 99th percentile, while the settled figures see only 1 to
        // 100.
        Assert.Equal(110, stats.Count);
        Assert.Equal(500, stats.Percentile(0.99));
        Assert.Equal(50, stats.SettledPercentile(0.5));
        Assert.Equal(99, stats.SettledPercentile(0.99));
        Assert.Contains("after the scene's 12 frames of setting up, median 50.00 ms, 99th percentile 99.00 ms", stats.Summary());
        Assert.DoesNotContain("setting up, median", new FrameStats(warmUpFrames: 2).Summary());
    }

    [Fact]
    public void A_run_of_the_frames_expected_allocates_nothing_for_its_times()
    {
        var stats = new FrameStats(warmUpFrames: 2, expectedFrames: 10_000);

        // Counting starts after the constructor, so storage set aside there for the expected
        // frames is not charged to the loop.
        long before = ThreadAllocations.Start();
        for (int frame = 0; frame < 10_000; frame++)
        {
            stats.AddPhase(FramePhase.Simulation, 1);
            stats.Add(2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(9_998, stats.Count);
    }
}
