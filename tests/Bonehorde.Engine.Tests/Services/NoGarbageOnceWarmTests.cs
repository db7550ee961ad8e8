namespace Bonehorde.Engine.Tests.Services;

/// <summary>Work that play repeats every so often makes no garbage once it has run: a press, a log line, an analytics event.</summary>
public class NoGarbageOnceWarmTests
{
    private static readonly ManualClock Clock = new(new DateTime(2026, 3, 4, 5, 6, 7));

    [Fact]
    public void A_button_press_a_log_line_and_an_analytics_event_allocate_nothing_after_the_first()
    {
        using var folder = new TempFolder();
        var world = new World(1);
        var button = world.CreateObject("button").AddComponent<UiButton>();
        int presses = 0;
        button.AddListener(() => presses++);
        var log = new Log();
        using var sink = new JsonLinesAnalyticsSink(folder.File("analytics.jsonl"), log, Clock);
        void Once()
        {
            button.Press();
            log.Info("a line");
            sink.Progression(ProgressionStatus.Start, "level_1");
        }
        Once();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Past the thousand entries the log keeps, so it has to let the oldest go.
        for (int i = 0; i < 1200; i++) Once();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1201, presses);
        Assert.Equal(1201, File.ReadAllLines(folder.File("analytics.jsonl")).Length);
    }
}
