/*
 * Draws the report's PNG charts from the statistics per style and level. Draw calls Save once per
 * chart with the measure to plot, and Save lays a band, a median line and, where asked, a dashed
 * price line for each style. A style keeps its colour across the charts because it comes from its
 * place in the list of styles.
 */
using Bonehorde.Game;
using ScottPlot;

namespace Bonehorde.Lab;

/// <summary>The report's charts: one line per style over the levels, with the band from its 10th to its 90th percentile.</summary>
public static class BalancePlots
{
    public const int Width = 900;
    public const int Height = 520;

    /// <summary>
    /// Draw picks entries by index, so a change of order here must be matched in its calls.
    /// </summary>
    public static readonly (string File, string Title)[] Charts =
    [
        ("time.png", "Time per level"),
        ("life.png", "Life left at the end of the level"),
        ("winrate.png", "Win rate per level"),
        ("souls.png", "Souls held against the price of the next upgrade"),
    ];

    /// <summary>
    /// Taken in turn: a third style would get the first colour again.
    /// </summary>
    private static readonly Color[] StyleColors = [new Color(200, 60, 50), new Color(40, 100, 200)];

    /// <summary>Draws every chart into <paramref name="directory"/> and gives the files' names.</summary>
    public static IReadOnlyList<string> Draw(string directory, IReadOnlyList<LevelStatistics> levels, IReadOnlyList<AutopilotStyle> styles)
    {
        Save(directory, 0, levels, styles, "seconds of game time", l => l.Seconds, null);
        Save(directory, 1, levels, styles, "rider's life left (%)", l => l.LifeLeft, (0, 100));
        // The line is the share of all runs won; the band spreads the seeds' own shares.
        Save(directory, 2, levels, styles, "runs won (%)", l => Scaled(l.WinShare with { Median = l.WinRate }, 100), (0, 105));
        // The one chart with a second line per style, the median price, drawn against the same
        // axis as the souls.
        Save(directory, 3, levels, styles, "souls", l => l.SoulsHeld, null, l => l.NextUpgradePrice.Median);
        return Array.ConvertAll(Charts, chart => chart.File);
    }

    private static void Save(string directory, int chart, IReadOnlyList<LevelStatistics> levels, IReadOnlyList<AutopilotStyle> styles,
        string yLabel, Func<LevelStatistics, Spread> measure, (double Low, double High)? yRange, Func<LevelStatistics, double>? price = null)
    {
        var plot = new Plot();
        for (int s = 0; s < styles.Count; s++)
        {
            var style = styles[s];
            var color = StyleColors[s % StyleColors.Length];
            // A level whose runs all failed has no values and a NaN median; it is left out, and
            // the line joins the levels on either side.
            var here = levels.Where(l => l.Style == style && !double.IsNaN(measure(l).Median)).ToArray();
            // A style without points adds neither a line nor a legend entry.
            if (here.Length == 0) continue;
            double[] xs = here.Select(l => (double)l.Level).ToArray();
            var band = plot.Add.FillY(xs, here.Select(l => measure(l).P10).ToArray(), here.Select(l => measure(l).P90).ToArray());
            band.FillColor = color.WithAlpha(0.18);
            band.LineWidth = 0;
            var line = plot.Add.Scatter(xs, here.Select(l => measure(l).Median).ToArray());
            line.Color = color;
            line.LineWidth = 2.5f;
            line.MarkerSize = 6;
            line.LegendText = price == null ? style.ToString() : $"{style}: souls held";
            // Without a price the style is complete, and the loop goes on to the next one.
            if (price == null) continue;
            var next = plot.Add.Scatter(xs, here.Select(price).ToArray());
            next.Color = color;
            next.LinePattern = LinePattern.Dashed;
            next.MarkerSize = 0;
            next.LegendText = $"{style}: next upgrade's price";
        }
        plot.Title(Charts[chart].Title);
        plot.XLabel("level");
        plot.YLabel(yLabel);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        // Percentages get fixed limits; without a range the axis is left to the library's own
        // scaling.
        if (yRange is { } range) plot.Axes.SetLimitsY(range.Low, range.High);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(Path.Combine(directory, Charts[chart].File), Width, Height);
    }

    /// <summary>
    /// Turns shares into percentages. If 6 of 8 seeds win at once and 2 win on their second
    /// attempt, the seeds' shares are six of 1 and two of 0.5, giving a band from 50 to 100, while
    /// the line stands at 8 wins in 10 attempts, or 80.
    /// </summary>
    private static Spread Scaled(Spread spread, double factor) => new(spread.P10 * factor, spread.Median * factor, spread.P90 * factor);
}
