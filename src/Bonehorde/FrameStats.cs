namespace Bonehorde;

/// <summary>Frame times of a run, for the median and the 99th percentile printed by <c>--stats</c>.</summary>
public sealed class FrameStats(int warmUpFrames)
{
    private readonly List<double> milliseconds = [];
    private int seen;

    public int Count => milliseconds.Count;

    public void Add(double frameMilliseconds)
    {
        if (seen++ < warmUpFrames) return;
        milliseconds.Add(frameMilliseconds);
    }

    /// <summary>The value below which <paramref name="share"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double share)
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public string Summary()
    {
        double median = Percentile(0.5);
        return $"frames {Count} (after {warmUpFrames} warm-up), frame time median {median:0.00} ms ({1000 / Math.Max(median, 1e-6):0} FPS), " +
               $"99th percentile {Percentile(0.99):0.00} ms";
    }
}
