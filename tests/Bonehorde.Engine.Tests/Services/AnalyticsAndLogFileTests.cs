/*
 * Checks what the analytics sink and the log file writer leave on disk. Each test makes its own
 * temporary folder, drives the real classes and then reads the files back or looks at the log's
 * recent entries. The clock they share stands still, so expected times can be written out as text.
 * A writer hears the log from the moment it is opened until it is disposed, which is why the tests
 * wrap it in using blocks.
 */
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
        // A second sink on the same path plays the part of a later run: it has to add to the file,
        // not start it over. The quotes in its label would break the line as JSON if they were not
        // escaped.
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
        // A directory in the place of the file makes opening it for writing fail. Both events
        // below meet that failure, yet one warning is logged and neither call throws.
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
        // Opening the path again must keep "started". The entry logged after this block is absent
        // from the expected lines because disposing the writer ends its listening.
        using (LogFileWriter.Open(path, log, Clock)) log.Warning("prefs damaged");
        log.Error("after closing");

        Assert.Equal(
            ["2026-03-04 05:06:07 Info: started", "2026-03-04 05:06:07 Warning: prefs damaged"],
            File.ReadAllLines(path));
    }

    [Fact]
    public void A_full_log_file_becomes_the_one_older_file_and_a_new_one_starts()
    {
        using var folder = new TempFolder();
        string path = folder.File("bonehorde.log");
        var log = new Log();
        // The messages are ASCII and their numbers have two digits, so every line takes the same
        // number of bytes: 33 characters plus the line ending.
        int lineBytes = "2026-03-04 05:06:07 Info: line 10".Length + Environment.NewLine.Length;
        // With room for four lines the ten entries fall into 10-13, 14-17 and 18-19. The second
        // changeover replaces the older file, so 10-13 are gone.
        using (LogFileWriter.Open(path, log, Clock, limit: 4 * lineBytes))
            for (int n = 10; n < 20; n++) log.Info($"line {n}");

        Assert.Equal(["line 18", "line 19"], Messages(path));
        Assert.Equal(["line 14", "line 15", "line 16", "line 17"], Messages(LogFileWriter.OlderFile(path)));
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);

        using (LogFileWriter.Open(path, log, Clock, limit: 2 * lineBytes)) log.Info("line 20");
        Assert.Equal(["line 20"], Messages(path));
        Assert.Equal(["line 18", "line 19"], Messages(LogFileWriter.OlderFile(path)));
    }

    /// <summary>
    /// The colons within the time have no space after them, so the first ": " is the one after the
    /// level.
    /// </summary>
    private static string[] Messages(string file) => Array.ConvertAll(File.ReadAllLines(file), line => line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
}
