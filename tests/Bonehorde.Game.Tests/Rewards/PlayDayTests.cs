/*
 * Starts games with a chosen stored date and clock, then checks the day count, the date written
 * back and the seven-day notice. Time has two sides here: Clock.Now decides which date the game
 * sees, while StepSeconds lets the periodic check come round.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Rewards;

/// <summary>Counting days played from the stored last play date, at start and on the check every five seconds.</summary>
public class PlayDayTests
{
    private const string TimeKey = "bonehordeLastOffTime";

    /// <summary>
    /// The store must be filled before the game is built, because the start reads it. A null date
    /// leaves the key out, as on a first launch, and the single step lets the start-up run.
    /// </summary>
    private static TestGame Start(string? stored, DateTime now, int playGameDays = 1)
    {
        var prefs = new PreferenceStore();
        if (stored != null) prefs.SetString(TimeKey, stored);
        prefs.SetInt("playGameDays", playGameDays);
        var game = new TestGame(prefs: prefs, now: now);
        game.Step();
        return game;
    }

    /// <summary>
    /// The count rises when the stored date is exactly yesterday, also across a year's end. The
    /// same day, a gap, a later date, another format or an impossible date such as 31 February
    /// leave it alone, yet today's date is stored each time. The notice is hidden in the row where
    /// the count reaches 8.
    /// </summary>
    public static TheoryData<string?, DateTime, int, int, string, bool> Starts => new()
    {
        // stored date, start time, days before, days after, date stored afterwards, notice shown
        { null, new DateTime(2026, 3, 2, 9, 0, 0), 1, 1, "20260302", true },
        { "20260302", new DateTime(2026, 3, 3, 10, 0, 0), 1, 2, "20260303", true },
        { "20260302", new DateTime(2026, 3, 4, 0, 0, 1), 1, 1, "20260304", true },
        { "20260302", new DateTime(2026, 3, 2, 23, 0, 0), 3, 3, "20260302", true },
        { "20261231", new DateTime(2027, 1, 1, 8, 0, 0), 4, 5, "20270101", true },
        { "20260305", new DateTime(2026, 3, 3, 12, 0, 0), 2, 2, "20260303", true },
        { "20260304", new DateTime(2026, 3, 5, 7, 0, 0), 7, 8, "20260305", false },
        { "2026-3-1", new DateTime(2026, 3, 2, 7, 0, 0), 2, 2, "20260302", true },
        { "20260231", new DateTime(2026, 3, 2, 7, 0, 0), 2, 2, "20260302", true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_counts_a_day_only_on_the_day_after_the_stored_date(string? stored, DateTime now, int before, int after, string storedAfter, bool noticeShown)
    {
        var game = Start(stored, now, before);
        Assert.Equal(after, game.Data.playGameDays);
        Assert.Equal(storedAfter, game.Prefs.GetString(TimeKey));
        Assert.Equal(noticeShown, game.Game.uiController.sevenDaysNotice!.ActiveSelf);
    }

    [Fact]
    public void A_game_left_running_past_midnight_counts_the_new_day_once()
    {
        var game = Start("20260302", new DateTime(2026, 3, 2, 23, 59, 58));
        Assert.Equal(1, game.Data.playGameDays);

        // The clock moves by hand over midnight; the day is counted when the next five-second
        // check runs, not at the change itself.
        game.Clock.Now = new DateTime(2026, 3, 3, 0, 0, 3);
        game.StepSeconds(5f);
        Assert.Equal(2, game.Data.playGameDays);
        Assert.Equal("20260303", game.Prefs.GetString(TimeKey));

        game.Clock.Now = new DateTime(2026, 3, 3, 18, 0, 0);
        // Thirty seconds cover several checks, but the stored date is already today, so none of
        // them adds a day.
        game.StepSeconds(30f);
        Assert.Equal(2, game.Data.playGameDays);
    }

    [Fact]
    public void The_check_runs_again_five_seconds_after_the_last()
    {
        var game = Start("20260302", new DateTime(2026, 3, 2, 12, 0, 0));
        game.Clock.Now = new DateTime(2026, 3, 3, 12, 0, 0);
        // The new date goes unnoticed at 4.9 seconds, and 0.2 more pass the five-second mark.
        game.StepSeconds(4.9f);
        Assert.Equal(1, game.Data.playGameDays);
        game.StepSeconds(0.2f);
        Assert.Equal(2, game.Data.playGameDays);
    }
}
