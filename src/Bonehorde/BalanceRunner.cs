/*
 * Maps the parsed options to the lab's settings, filling in 8 seeds, first seed 1 and one job per
 * processor where none was given, and returns the lab's status.
 */
using Bonehorde.Lab;

namespace Bonehorde;

/// <summary>Runs the balance lab the command line asked for.</summary>
public static class BalanceRunner
{
    public static int Run(GameOptions options, TextWriter output, TextWriter error, bool redrawProgress)
    {
        // Call only with BalanceDirectory set; the ! checks nothing at run time.
        var settings = new BalanceSettings
        {
            OutputDirectory = options.BalanceDirectory!,
            ContentDirectory = options.ContentDirectory,
            Seeds = options.Seeds ?? 8,
            FirstSeed = options.FirstSeed ?? 1,
            Levels = options.Levels,
            Jobs = options.Jobs ?? Environment.ProcessorCount,
        };
        return BalanceLab.Run(settings, output, error, redrawProgress);
    }
}
