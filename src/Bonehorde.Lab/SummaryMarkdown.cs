/*
 * Builds the Markdown report as one string from statistics computed beforehand. Build writes a
 * title, the run line and a note, then a list with one line per style, then a table per style, and
 * returns the text without saving it. Figures pass through Percent, Format and Invariant, so they
 * read the same under any system language.
 */
using System.Globalization;
using System.Text;
using Bonehorde.Game;

namespace Bonehorde.Lab;

/// <summary>Writes summary.md: per style and level the win rate and the spread of time, life left and souls held.</summary>
public static class SummaryMarkdown
{
    public const string FileName = "summary.md";

    public static string Build(IReadOnlyList<LevelStatistics> levels, IReadOnlyList<AutopilotStyle> styles, string runLine)
    {
        var text = new StringBuilder();
        text.AppendLine("# Balance lab").AppendLine();
        text.AppendLine(runLine).AppendLine();
        text.AppendLine("Each attempt at a level is a run; a lost level is tried again. Spreads are the 10th percentile, the median and the 90th percentile over the finished runs.").AppendLine();
        foreach (var style in styles)
        {
            var first = LevelStatistics.FirstLevelMostlyLost(levels, style);
            text.AppendLine(Invariant($"- `{style}` first loses more than half its runs at: {(first is { } level ? "level " + level.ToString(CultureInfo.InvariantCulture) : "no level")}"));
        }
        // Styles keep the caller's order, and one without statistics still gets its heading and an
        // empty table.
        foreach (var style in styles)
        {
            text.AppendLine().AppendLine(Invariant($"## {style}")).AppendLine();
            text.AppendLine("| level | runs | won | failed | win rate | time (s) | life left (%) | souls held |");
            text.AppendLine("|---:|---:|---:|---:|---:|---|---|---|");
            foreach (var l in levels.Where(l => l.Style == style))
                text.AppendLine(Invariant($"| {l.Level} | {l.Finished} | {l.Won} | {l.Failed} | {Percent(l.WinRate)} | {Format(l.Seconds)} | {Format(l.LifeLeft)} | {Format(l.SoulsHeld)} |"));
        }
        return text.ToString();
    }

    /// <summary>
    /// NaN, which a share of 0 out of 0 gives, shows as a dash. The percent sign is plain text
    /// here, hence the multiplication: 0.25 becomes "25 %".
    /// </summary>
    public static string Percent(double share) => double.IsNaN(share) ? "–" : Invariant($"{share * 100:0} %");

    /// <summary>"median (p10–p90)".</summary>
    public static string Format(Spread spread) =>
        double.IsNaN(spread.Median) ? "–" : Invariant($"{spread.Median:0.#} ({spread.P10:0.#}–{spread.P90:0.#})");

    /// <summary>
    /// Taking a FormattableString leaves the values unformatted until the culture is applied; a
    /// string parameter would receive them already formatted in the current culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
