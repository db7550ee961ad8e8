/*
 * Tests the balance lab from its settings to the files it writes: the CSV of attempts, the charts,
 * the summary and the page. The tests of normal runs only read two finished runs, which a class
 * fixture plays once and shares, as playing campaigns is the costly part. The failure tests each
 * start a lab of their own, with altered content, a short time limit or no content at all, and
 * check the exit code, the messages and what was written.
 */
using Bonehorde.Game;

namespace Bonehorde.Lab.Tests;

/// <summary>Two campaigns per style of two levels each, played on four jobs and again on one.</summary>
public sealed class TwoLevelCampaigns : IDisposable
{
    /// <summary>
    /// Both runs use the same seeds and levels and differ only in the number of jobs, so a
    /// difference between their results can only come from running in parallel.
    /// </summary>
    public LabRun OnFourJobs { get; } = new(seeds: 2, levels: 2, jobs: 4);
    public LabRun OnOneJob { get; } = new(seeds: 2, levels: 2, jobs: 1);

    public void Dispose()
    {
        OnFourJobs.Dispose();
        OnOneJob.Dispose();
    }
}

/// <summary>
/// xUnit creates a new instance of this class for each test but passes the same fixture to them
/// all, so a test must not change the runs or their directories.
/// </summary>
public sealed class BalanceLabTests(TwoLevelCampaigns run) : IClassFixture<TwoLevelCampaigns>
{
    [Fact]
    public void The_report_has_a_row_per_attempt_in_style_and_seed_order_and_every_file()
    {
        var lab = run.OnFourJobs;
        // The exit code is checked first, with the lab's output as the message, so a failed run
        // explains itself before the missing rows or files do.
        Assert.True(lab.ExitCode == 0, lab.Output);
        Assert.Equal(string.Join(",", LevelsCsv.Columns), lab.Csv.Split('\n')[0]);
        var rows = lab.Rows;
        // A row with a missing or extra field would shift values into the wrong columns, so the
        // width is checked before fields are read by name.
        Assert.All(rows, row => Assert.Equal(LevelsCsv.Columns.Length, row.Count));
        // No level is lost here, so each campaign has one row per level, and the rows follow style, seed and level.
        string[] expected = ["fighter 1 1", "fighter 1 2", "fighter 2 1", "fighter 2 2", "player 1 1", "player 1 2", "player 2 1", "player 2 2"];
        Assert.Equal(expected, rows.Select(r => $"{r["style"]} {r["seed"]} {r["level"]}"));
        Assert.All(rows, row => Assert.Equal(("won", "1", ""), (row["result"], row["attempt"], row["reason"])));
        Assert.All(rows, row => Assert.InRange(double.Parse(row["lifeLeftPercent"], System.Globalization.CultureInfo.InvariantCulture), 0.0, 100.0));

        foreach (var file in BalancePlots.Charts.Select(chart => chart.File))
        {
            var png = File.ReadAllBytes(Path.Combine(lab.Directory, file));
            // Bytes 1 to 3 of a PNG signature spell its name in ASCII; the size floor rejects a
            // chart that is a valid file but nearly empty.
            Assert.True(png.Length > 10_000 && png[1] == 'P' && png[2] == 'N' && png[3] == 'G', file);
        }
        string summary = File.ReadAllText(Path.Combine(lab.Directory, SummaryMarkdown.FileName));
        Assert.Contains("| 2 | 2 | 2 | 0 | 100 % |", summary);
        Assert.Contains("`fighter` first loses more than half its runs at: no level", summary);
        string page = File.ReadAllText(Path.Combine(lab.Directory, BalancePage.FileName));
        Assert.All(BalancePlots.Charts, chart => Assert.Contains($"<img src=\"{chart.File}\"", page));
        Assert.Contains("<td>100 %</td>", page);
    }

    [Fact]
    public void The_csv_is_the_same_byte_for_byte_on_one_job_and_on_four()
    {
        Assert.True(run.OnOneJob.ExitCode == 0, run.OnOneJob.Output);
        // Comparing raw bytes also catches rows written in the order the jobs finish, which a
        // comparison of sorted rows would miss.
        Assert.Equal(File.ReadAllBytes(Path.Combine(run.OnOneJob.Directory, LevelsCsv.FileName)),
            File.ReadAllBytes(Path.Combine(run.OnFourJobs.Directory, LevelsCsv.FileName)));
    }

    [Fact]
    public void The_player_spends_souls_on_upgrades_and_casts_skills_while_the_fighter_never_spends()
    {
        var rows = run.OnFourJobs.Rows;
        // Adds up a column over all rows of one style, so a check holds for the style as a whole
        // and not for each level.
        int Sum(string style, string column) => rows.Where(r => r["style"] == style).Sum(r => int.Parse(r[column], System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(Sum("player", "soulsSpent") > 0);
        Assert.True(Sum("player", "upgradesBought") > 0);
        Assert.True(Sum("player", "skillsUsed") > 0);
        Assert.Equal((0, 0), (Sum("fighter", "soulsSpent"), Sum("fighter", "upgradesBought")));
        // The player's first day's reward is claimed from the HUD.
        Assert.True(Sum("player", "soulsEarned") > Sum("fighter", "soulsEarned"));
    }
}

public class BalanceLabFailureTests
{
    [Fact]
    public void A_lost_level_is_tried_again_through_the_fail_panel_and_the_campaign_ends_after_the_third_loss()
    {
        // A first boss that fells the rider with one quick blow.
        using var content = new ContentCopy();
        // The replacement is made in a copy of the content, so other tests keep the normal boss.
        content.ReplaceLine("sheets/characters.csv", "4001,", "4001,Boss_1,5000,10000,0.3,100,0,1,0");
        using var lab = new LabRun(seeds: 1, levels: 2, jobs: 1, styles: [AutopilotStyle.fighter], content: content.Directory);

        Assert.True(lab.ExitCode == 0, lab.Output);
        // Each entry reads level, attempt, result and deaths. No row for level 2 follows, although
        // two levels were asked for, because the third loss ends the campaign.
        Assert.Equal(["1 1 lost 1", "1 2 lost 1", "1 3 lost 1"], lab.Rows.Select(r => $"{r["level"]} {r["attempt"]} {r["result"]} {r["deaths"]}"));
        Assert.Contains("`fighter` first loses more than half its runs at: level 1", File.ReadAllText(Path.Combine(lab.Directory, SummaryMarkdown.FileName)));
        // The bar still fills: the level never reached counts as done, while the figure in
        // brackets counts attempts, here three at level 1.
        Assert.Contains("[##############################] 2/2 levels (3 played)", lab.Output);
    }

    [Fact]
    public void A_run_past_the_time_limit_is_a_row_with_its_reason_and_the_lab_exits_non_zero()
    {
        using var lab = new LabRun(seeds: 2, levels: 3, jobs: 2, styles: [AutopilotStyle.fighter], timeLimit: 10f);

        // Unlike a lost level, which leaves the exit code at 0, a run that fails makes the lab
        // return 1.
        Assert.Equal(1, lab.ExitCode);
        Assert.Contains("2 run(s) failed", lab.Output);
        var rows = lab.Rows;
        // Two seeds of three levels could give six rows; there are two because a failure ends its
        // campaign at once, without another attempt.
        Assert.Equal(2, rows.Count);
        Assert.All(rows, row =>
        {
            Assert.Equal(("1", "1", "failed"), (row["level"], row["attempt"], row["result"]));
            Assert.Equal("TimeoutException: Level 1 is still running after 10 s of game time.", row["reason"]);
        });
        // The summary is written even when runs have failed, so the rest of the results can still
        // be read.
        Assert.True(File.Exists(Path.Combine(lab.Directory, SummaryMarkdown.FileName)));
    }

    [Fact]
    public void Broken_content_stops_the_lab_with_the_content_message()
    {
        // The directory stays empty, so loading stops at a missing sheet. The output path lies
        // inside it, and one delete clears both.
        var content = Directory.CreateTempSubdirectory("bonehorde-lab-content-").FullName;
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            int exit = BalanceLab.Run(new BalanceSettings { OutputDirectory = Path.Combine(content, "out"), ContentDirectory = content }, output, error, false);
            Assert.Equal(1, exit);
            Assert.Contains("characters.csv", error.ToString());
            // The content has to be loaded before the output directory is created, or a failed
            // start would leave an empty one behind.
            Assert.False(Directory.Exists(Path.Combine(content, "out")));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
