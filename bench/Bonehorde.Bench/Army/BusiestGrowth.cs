using System.Diagnostics;

namespace Bonehorde.Bench.Army;

/// <summary>
/// How much longer a step of the busiest fight takes with twice the army: both armies are stepped a lap in turn,
/// over and over, so a slower spell of a shared machine (its other cores filling the shared cache) falls on both
/// alike, and each pair of laps gives one ratio. Prints the median step of each army and the median ratio.
/// </summary>
internal static class BusiestGrowth
{
    public const string Command = "growth";
    private const int DefaultLaps = 12;

    /// <summary>Arguments after the command: [laps]; returns the exit status.</summary>
    public static int Run(string[] args)
    {
        int laps = DefaultLaps;
        if (args.Length > 1 && (!int.TryParse(args[1], out laps) || laps < 1))
        {
            Console.Error.WriteLine($"usage: Bonehorde.Bench {Command} [laps, at least 1; default {DefaultLaps}]");
            return 2;
        }
        foreach (bool fighting in new[] { false, true })
        {
            var smaller = new BusiestWorld(300, fighting);
            var larger = new BusiestWorld(600, fighting);
            var smallerSteps = new double[laps];
            var largerSteps = new double[laps];
            var ratios = new double[laps];
            for (int lap = 0; lap < laps; lap++)
            {
                smallerSteps[lap] = TimeLap(smaller);
                largerSteps[lap] = TimeLap(larger);
                ratios[lap] = largerSteps[lap] / smallerSteps[lap];
            }
            Console.WriteLine($"{(fighting ? "fighting " : "following")}: 300 skeletons {Median(smallerSteps):F1} µs a step, " +
                $"600 skeletons {Median(largerSteps):F1} µs, growth ×{Median(ratios):F2} (laps {ratios.Min():F2} to {ratios.Max():F2})");
        }
        return 0;
    }

    /// <summary>Microseconds a step over one lap.</summary>
    private static double TimeLap(BusiestWorld world)
    {
        long start = Stopwatch.GetTimestamp();
        world.StepLap();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / BusiestWorld.LapFrames;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
