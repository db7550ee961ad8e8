using Bonehorde.Game;

namespace Bonehorde;

/// <summary>
/// Counts what the world's steps allocate once a warm-up is over, apart for steady play and for the steps around
/// a level rebuild, and the garbage collections that ran meanwhile, so a run shows whether play makes garbage.
/// </summary>
public sealed class StepAllocations(LevelController level, long warmUpFrames)
{
    /// <summary>Frames after a level is laid out that still count as its rebuild: the villagers come out 0.3 s in.</summary>
    private const long RebuildFrames = 60;

    private long frame;
    private long collectionsAtStart = -1;
    private long before;
    private long lastRebuild = long.MinValue / 2;
    private int levelsBuilt;

    public long SteadyBytes { get; private set; }
    public long SteadySteps { get; private set; }
    public long RebuildBytes { get; private set; }
    public long RebuildSteps { get; private set; }
    public long Collections => collectionsAtStart < 0 ? 0 : GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - collectionsAtStart;

    public void BeforeStep()
    {
        if (frame < warmUpFrames) return;
        if (collectionsAtStart < 0) collectionsAtStart = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
        before = GC.GetAllocatedBytesForCurrentThread();
    }

    public void AfterStep()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (levelsBuilt != level.LevelsBuilt)
        {
            levelsBuilt = level.LevelsBuilt;
            lastRebuild = frame;
        }
        if (frame++ < warmUpFrames) return;
        if (frame - lastRebuild <= RebuildFrames)
        {
            RebuildBytes += allocated;
            RebuildSteps++;
        }
        else
        {
            SteadyBytes += allocated;
            SteadySteps++;
        }
    }

    public string Summary() =>
        $"after the first {warmUpFrames} frames, {SteadySteps} steps of play allocated {SteadyBytes} B ({PerStep(SteadyBytes, SteadySteps)} B a step), "
        + $"{RebuildSteps} steps around level rebuilds {RebuildBytes} B, and {Collections} garbage collections ran";

    private static string PerStep(long bytes, long steps) => (steps > 0 ? (double)bytes / steps : 0).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
