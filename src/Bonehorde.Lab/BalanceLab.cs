/*
 * Turns the settings into one campaign per style and seed, plays them on worker threads and
 * reports on the rows they return. Run loads the content and makes the report folder first, so a
 * bad path ends the run before anything is played. Play then hands the campaigns to the threads,
 * which share counters and one result slot per campaign. WriteReport needs the folder to exist and
 * derives the statistics, summary, charts and page from the rows.
 */
using System.Diagnostics;
using System.Globalization;
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Lab;

/// <summary>
/// Plays many campaigns at once, one world per thread, and writes the report: levels.csv, summary.md, the charts and
/// index.html. Rows are merged in a fixed order (style, then seed), so the report does not depend on the number of jobs.
/// </summary>
public static class BalanceLab
{
    /// <summary>Runs the lab; 0 when every campaign finished without a failure, 1 otherwise.</summary>
    public static int Run(BalanceSettings settings, TextWriter output, TextWriter error, bool redrawProgress)
    {
        GameContent content;
        try
        {
            content = GameContent.Load(settings.ContentDirectory);
        }
        catch (ContentException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        try
        {
            Directory.CreateDirectory(settings.OutputDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The report folder {Path.GetFullPath(settings.OutputDirectory)} cannot be made: {e.Message}");
            return 1;
        }

        int levels = settings.Levels ?? content.LevelSheet.DataRowCount;
        // A campaign's place in this list fixes the place of its rows in the report: with 2 styles
        // and 8 seeds, index 8 is the second style's first seed.
        var campaigns = new List<Campaign>();
        foreach (var style in settings.Styles)
            for (int i = 0; i < settings.Seeds; i++)
                campaigns.Add(new Campaign(content, settings, style, settings.FirstSeed + i, levels));

        var clock = Stopwatch.StartNew();
        // The bar's total is campaigns times levels because a campaign also counts the levels it
        // left unplayed, so one that ends early still adds its full share.
        var rows = Play(campaigns, Math.Max(1, settings.Jobs), new ProgressBar(output, campaigns.Count * levels, redrawProgress), clock,
            out int attempts);
        double seconds = clock.Elapsed.TotalSeconds;

        string runLine = string.Create(CultureInfo.InvariantCulture,
            $"{campaigns.Count} campaigns ({string.Join(", ", settings.Styles)}; seeds {settings.FirstSeed} to {settings.FirstSeed + settings.Seeds - 1}; {levels} levels each) "
            + $"from {Path.GetFullPath(settings.ContentDirectory)}.");
        WriteReport(settings.OutputDirectory, rows, settings.Styles, runLine);

        // A lost level still has a report and is no failure; a row counts here when its campaign
        // ended in an exception.
        int failures = rows.Count(r => !r.Finished);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Played {attempts} levels of {campaigns.Count} campaigns in {seconds:0.0} s ({attempts / Math.Max(seconds, 1e-3):0.0} levels/s) on {settings.Jobs} jobs; "
            + $"report in {Path.GetFullPath(settings.OutputDirectory)}"));
        if (failures == 0) return 0;
        error.WriteLine($"{failures} run(s) failed; see the rows marked \"failed\" in {LevelsCsv.FileName}.");
        return 1;
    }

    /// <summary>Writes every file of the report for <paramref name="rows"/>.</summary>
    public static void WriteReport(string directory, IReadOnlyList<BalanceRow> rows, IReadOnlyList<AutopilotStyle> styles, string runLine)
    {
        // The fixed line ending keeps WriteLine from using the platform's own, and the block
        // closes the file before the rest of the report is made.
        using (var csv = new StreamWriter(Path.Combine(directory, LevelsCsv.FileName)) { NewLine = "\n" })
            LevelsCsv.Write(csv, rows);
        var statistics = LevelStatistics.Of(rows);
        string summary = SummaryMarkdown.Build(statistics, styles, runLine);
        File.WriteAllText(Path.Combine(directory, SummaryMarkdown.FileName), summary);
        var charts = BalancePlots.Draw(directory, statistics, styles);
        File.WriteAllText(Path.Combine(directory, BalancePage.FileName), BalancePage.Build(summary, charts));
    }

    private static List<BalanceRow> Play(List<Campaign> campaigns, int jobs, ProgressBar progress, Stopwatch clock, out int attempts)
    {
        // Each slot is written by the one thread that drew its index, so the array needs no lock.
        var results = new List<BalanceRow>[campaigns.Count];
        // Starts at -1 because Increment returns the new value: with 3 campaigns the threads draw
        // 0, 1 and 2, and a draw of 3 or more ends a thread.
        int next = -1;
        int done = 0;
        int played = 0;
        var threads = new Thread[Math.Min(jobs, campaigns.Count)];
        for (int t = 0; t < threads.Length; t++)
        {
            // Each thread gets a 16 MB stack, and as a background thread it does not keep the
            // process alive.
            threads[t] = new Thread(() =>
            {
                for (int i = Interlocked.Increment(ref next); i < campaigns.Count; i = Interlocked.Increment(ref next))
                    results[i] = campaigns[i].Play(n => Interlocked.Add(ref done, n), () => Interlocked.Increment(ref played));
            }, 16 * 1024 * 1024) { IsBackground = true, Name = "balance-" + t.ToString(CultureInfo.InvariantCulture) };
            threads[t].Start();
        }
        // Join gives false after 200 ms without an end, which makes this wait the timer that
        // redraws the progress; once it is over, the counters can be read plainly.
        foreach (var thread in threads)
            while (!thread.Join(200)) progress.Show(Volatile.Read(ref done), Volatile.Read(ref played), clock.Elapsed);
        attempts = played;
        progress.Show(done, played, clock.Elapsed);
        // Flattens by campaign index, not by order of finishing.
        return results.SelectMany(r => r).ToList();
    }
}
