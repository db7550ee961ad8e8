using Bonehorde.Game;

namespace Bonehorde.Lab;

/// <summary>The spread of one measure over the attempts at one level: its median and 10th and 90th percentiles.</summary>
public readonly record struct Spread(double P10, double Median, double P90)
{
    public static Spread Of(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return new Spread(double.NaN, double.NaN, double.NaN);
        return new Spread(Percentile(sorted, 0.1), Percentile(sorted, 0.5), Percentile(sorted, 0.9));
    }

    /// <summary>Linear between the closest ranks of the sorted values.</summary>
    public static double Percentile(double[] sorted, double share)
    {
        double rank = share * (sorted.Length - 1);
        int below = (int)Math.Floor(rank);
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (rank - below);
    }
}

/// <summary>What one style did at one level over all its campaigns; failed runs are counted apart and measure nothing.</summary>
public sealed record LevelStatistics(AutopilotStyle Style, int Level, int Won, int Lost, int Failed,
    Spread Seconds, Spread LifeLeft, Spread SoulsHeld, Spread NextUpgradePrice, Spread WinShare)
{
    public int Finished => Won + Lost;

    public double WinRate => Finished == 0 ? double.NaN : (double)Won / Finished;

    /// <summary>Per style, one entry per level that any campaign reached, in level order.</summary>
    public static List<LevelStatistics> Of(IReadOnlyList<BalanceRow> rows)
    {
        var result = new List<LevelStatistics>();
        foreach (var style in rows.Select(r => r.Style).Distinct().OrderBy(s => s))
            foreach (var level in rows.Where(r => r.Style == style).Select(r => r.Level).Distinct().Order())
            {
                var here = rows.Where(r => r.Style == style && r.Level == level).ToList();
                var reports = here.Where(r => r.Report != null).Select(r => r.Report!).ToList();
                var winShares = here.Where(r => r.Finished).GroupBy(r => r.Seed)
                    .Select(seed => (double)seed.Count(r => r.Report!.Won) / seed.Count());
                result.Add(new LevelStatistics(style, level,
                    reports.Count(r => r.Won), reports.Count(r => !r.Won), here.Count(r => !r.Finished),
                    Spread.Of(reports.Select(r => r.Seconds)),
                    Spread.Of(reports.Select(r => (double)r.LifeLeftPercent)),
                    Spread.Of(reports.Select(r => (double)r.SoulsHeld)),
                    Spread.Of(reports.Select(r => (double)r.NextUpgradePrice)),
                    Spread.Of(winShares)));
            }
        return result;
    }

    /// <summary>The first level at which <paramref name="style"/> lost more than half the attempts it finished, or null.</summary>
    public static int? FirstLevelMostlyLost(IEnumerable<LevelStatistics> levels, AutopilotStyle style) =>
        levels.Where(l => l.Style == style && l.Finished > 0 && l.Lost * 2 > l.Finished).Select(l => (int?)l.Level).FirstOrDefault();
}
