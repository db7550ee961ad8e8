namespace Bonehorde;

/// <summary>
/// The parts of a window frame that <c>--stats</c> times one by one. A frame's input, step and collection come after
/// the frame before has been handed to the renderer, and before it is presented.
/// </summary>
public enum FramePhase
{
    /// <summary>Polling the window's events and reading the frame's input from them.</summary>
    Input,
    Simulation,
    SceneCollection,
    /// <summary>Handing the world's instances and draw calls to the GPU.</summary>
    GpuSubmission,
    /// <summary>Overlays over the world, the HUD and the panels.</summary>
    Ui,
    /// <summary>
    /// Swapping the picture to the screen and waiting out the frame rate's rest; a software renderer rasterises the
    /// frame during the next one's input, step and collection, and what is left of it here.
    /// </summary>
    Present,
}

/// <summary>
/// Frame times of a run, for the median and the 99th percentile printed by <c>--stats</c>, with the median of each phase,
/// and what the frames allocate once the warm-up and <paramref name="setUpFrames"/>, a scene's own setting up, are over.
/// Room is made for <paramref name="expectedFrames"/> at the start, so a long run's times do not count in what it allocates.
/// The bytes are counted exactly: the quick count takes in the whole allocation buffer a thread was last handed, 8 KB
/// at a time, so a frame that made nothing could show a buffer some other thread had only begun.
/// </summary>
public sealed class FrameStats(int warmUpFrames, int setUpFrames = 0, long? expectedFrames = null)
{
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();
    private readonly List<double> milliseconds = new(Room(expectedFrames));
    private readonly List<double>[] phaseMilliseconds = Phases.Select(_ => new List<double>(Room(expectedFrames))).ToArray();
    private readonly double[] current = new double[Phases.Length];
    private readonly int allocationWarmUpFrames = Math.Max(warmUpFrames, setUpFrames);
    private int seen;
    private long allocatedAtWarmUp, allocatedAtLastFrame;
    private int collectionsAtWarmUp, collectionsAtLastFrame;

    public int Count => milliseconds.Count;

    /// <summary>Adds time spent in <paramref name="phase"/> to the frame being timed.</summary>
    public void AddPhase(FramePhase phase, double phaseMilliseconds) => current[(int)phase] += phaseMilliseconds;

    /// <summary>Ends the frame being timed.</summary>
    public void Add(double frameMilliseconds)
    {
        if (seen == allocationWarmUpFrames)
        {
            allocatedAtWarmUp = GC.GetTotalAllocatedBytes(precise: true);
            collectionsAtWarmUp = GC.CollectionCount(0);
        }
        bool counted = seen++ >= warmUpFrames;
        for (int i = 0; i < current.Length; i++)
        {
            if (counted) phaseMilliseconds[i].Add(current[i]);
            current[i] = 0;
        }
        if (!counted) return;
        milliseconds.Add(frameMilliseconds);
        if (seen <= allocationWarmUpFrames) return;
        allocatedAtLastFrame = GC.GetTotalAllocatedBytes(precise: true);
        collectionsAtLastFrame = GC.CollectionCount(0);
    }

    /// <summary>The value below which <paramref name="share"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double share) => Percentile(milliseconds, share);

    /// <summary>
    /// As <see cref="Percentile(double)"/>, of the frames after a scene's setting up only: a scene raises its army at
    /// once in front of the camera, a heap of figures play never shows, so its first frames are its slowest.
    /// </summary>
    public double SettledPercentile(double share) => Percentile(Settled(), share);

    private List<double> Settled()
    {
        int skipped = Math.Min(Math.Max(allocationWarmUpFrames - warmUpFrames, 0), milliseconds.Count);
        return milliseconds.GetRange(skipped, milliseconds.Count - skipped);
    }

    public double PhasePercentile(FramePhase phase, double share) => Percentile(phaseMilliseconds[(int)phase], share);

    public string Summary()
    {
        double median = Percentile(0.5);
        var phases = string.Join(", ", Phases.Select(phase => $"{Describe(phase)} {PhasePercentile(phase, 0.5):0.00}/{PhasePercentile(phase, 0.99):0.00}"));
        return $"frames {Count} (after {warmUpFrames} warm-up), frame time median {median:0.00} ms ({1000 / Math.Max(median, 1e-6):0} FPS), " +
               $"99th percentile {Percentile(0.99):0.00} ms{SettledSummary()}; median/99th percentile of each part in ms: {phases}; " +
               $"{(allocatedAtLastFrame - allocatedAtWarmUp) / (double)Math.Max(Count + warmUpFrames - allocationWarmUpFrames, 1):0} bytes allocated a frame and {collectionsAtLastFrame - collectionsAtWarmUp} collections after the warm-up{(allocationWarmUpFrames > warmUpFrames ? $" and the scene's {allocationWarmUpFrames} frames of setting up" : "")}";
    }

    private string SettledSummary() => allocationWarmUpFrames > warmUpFrames
        ? $" (after the scene's {allocationWarmUpFrames} frames of setting up, median {SettledPercentile(0.5):0.00} ms, 99th percentile {SettledPercentile(0.99):0.00} ms)"
        : "";

    private static int Room(long? expectedFrames) => (int)Math.Clamp(expectedFrames ?? 4096, 1, 1 << 22);

    private static string Describe(FramePhase phase) => phase switch
    {
        FramePhase.SceneCollection => "scene collection",
        FramePhase.GpuSubmission => "GPU submission",
        FramePhase.Ui => "UI",
        _ => phase.ToString().ToLowerInvariant(),
    };

    private static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
