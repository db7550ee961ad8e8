using System.Diagnostics;

namespace Bonehorde.Bench.Army;

/// <summary>
/// A step of the busiest fight as the window takes it: there, drawing a frame passes tens of megabytes through the
/// caches, and the next step finds none of the world's objects in them. Laps with the caches emptied before every step
/// alternate with laps without, 300 skeletons following and fighting, and the median and 99th percentile step of each
/// are printed.
/// </summary>
internal static class BusiestColdCache
{
    public const string Command = "cold";
    private const int DefaultLaps = 6;
    private const int Army = 300;
    /// <summary>More than the last-level cache of any desktop processor this game runs on.</summary>
    private const int SweepBytes = 64 << 20;
    private const int CacheLine = 64;

    /// <summary>Arguments after the command: [laps]; returns the exit status.</summary>
    public static int Run(string[] args)
    {
        int laps = DefaultLaps;
        if (args.Length > 1 && (!int.TryParse(args[1], out laps) || laps < 1))
        {
            Console.Error.WriteLine($"usage: Bonehorde.Bench {Command} [laps of each kind, at least 1; default {DefaultLaps}]");
            return 2;
        }
        var sweep = new byte[SweepBytes];
        foreach (bool fighting in new[] { false, true })
        {
            var world = new BusiestWorld(Army, fighting);
            var warm = new List<double>();
            var cold = new List<double>();
            for (int lap = 0; lap < laps; lap++)
            {
                StepLap(world, warm, null);
                StepLap(world, cold, sweep);
            }
            Console.WriteLine($"{(fighting ? "fighting" : "following")}, {Army} skeletons: warm caches {Describe(warm)}, emptied caches {Describe(cold)}");
        }
        return 0;
    }

    private static void StepLap(BusiestWorld world, List<double> steps, byte[]? sweep)
    {
        for (int i = 0; i < BusiestWorld.LapFrames; i++)
        {
            if (sweep != null) Sweep(sweep);
            long start = Stopwatch.GetTimestamp();
            world.Step();
            steps.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
    }

    /// <summary>Writes a byte in every cache line of the buffer, pushing the world's objects out of every cache level.</summary>
    private static void Sweep(byte[] sweep)
    {
        for (int i = 0; i < sweep.Length; i += CacheLine) sweep[i]++;
    }

    private static string Describe(List<double> steps)
    {
        var sorted = steps.ToArray();
        Array.Sort(sorted);
        return $"median {sorted[sorted.Length / 2]:F0} µs, 99th percentile {sorted[sorted.Length * 99 / 100]:F0} µs";
    }
}
