using System.Text.Json;

namespace Bonehorde.Engine.Tests.Services;

public class AnalyticsAndLogFileTests
{
    private static readonly ManualClock Clock = new(new DateTime(2026, 3, 4, 5, 6, 7));

    [Fact]
    public void The_json_lines_sink_appends_one_parseable_line_per_event()
    {
        using var folder = new TempFolder();
        string path = folder.File("data/analytics.jsonl");
        var sink = new JsonLinesAnalyticsSink(path, new Log(), Clock);

        sink.Initialize();
        sink.Progression(ProgressionStatus.Start, "Level3");
        new JsonLinesAnalyticsSink(path, new Log(), Clock).Progression(ProgressionStatus.Complete, "Level \"3\"");

        var lines = File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.Equal("initialize", lines[0].GetProperty("event").GetString());
        Assert.Equal("2026-03-04T05:06:07", lines[0].GetProperty("time").GetString());
        Assert.Equal(("progression", "Start", "Level3"),
            (lines[1].GetProperty("event").GetString(), lines[1].GetProperty("status").GetString(), lines[1].GetProperty("label").GetString()));
        Assert.Equal("Level \"3\"", lines[2].GetProperty("label").GetString());
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_warns_once_and_the_game_goes_on()
    {
        using var folder = new TempFolder();
        string path = folder.File("taken");
        Directory.CreateDirectory(path);
        var log = new Log();
        var sink = new JsonLinesAnalyticsSink(path, log, Clock);

        sink.Initialize();
        sink.Progression(ProgressionStatus.Fail, "Level1");

        var warning = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Warning, warning.Level);
    }

    [Fact]
    public void The_log_file_gets_every_entry_with_its_time_and_level_and_keeps_earlier_runs()
    {
        using var folder = new TempFolder();
        string path = folder.File("logs/bonehorde.log");
        var log = new Log();
        using (LogFileWriter.Open(path, log, Clock)) log.Info("started");
        using (LogFileWriter.Open(path, log, Clock)) log.Warning("prefs damaged");
        log.Error("after closing");

        Assert.Equal(
            ["2026-03-04 05:06:07 Info: started", "2026-03-04 05:06:07 Warning: prefs damaged"],
            File.ReadAllLines(path));
    }
}
