/*
 * Runs the game over a real prefs.json in a temporary directory, to check what survives and what
 * the player is told when the save has a wrong type, is damaged or is read-only. Start writes the
 * given text, opens it as a PreferenceStore and plays one second, so that progress is loaded and
 * any notice is up before the assertions. The store reports to the log the test holds, where its
 * warnings are looked up. xUnit builds a new instance for each test, so each has its own
 * directory, which Dispose deletes.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Core;

/// <summary>The game over a save file a player or another version of the game has touched.</summary>
public sealed class SavedFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bonehorde-save-").FullName;
    private readonly Log log = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Prefs => Path.Combine(dir, "prefs.json");

    private TestGame Start(string save)
    {
        File.WriteAllText(Prefs, save);
        var game = new TestGame(prefs: PreferenceStore.Open(Prefs, log, new ManualClock(new DateTime(2026, 3, 14, 9, 30, 0))));
        game.StepSeconds(1);
        return game;
    }

    private static string NoticeText(TestGame game, string part) =>
        game.Game.uiController.saveNoticeInfor!.Transform.Find(part)!.GameObject.GetComponent<UiText>()!.Text;

    [Fact]
    public void A_key_of_the_wrong_kind_takes_its_default_with_a_warning_and_the_rest_of_the_save_stands()
    {
        // The level is stored among the floats, so reading it as an integer finds nothing and
        // gives 1 instead of 4. The two real integers must still load.
        var game = Start("{\"ints\":{\"currSoulNum\":250,\"currHeroAtkLevel\":3},\"floats\":{\"currGameLevel\":4}}");

        Assert.Equal((1, 250, 3), (game.Data.currGameLevel, game.Data.currSoulNum, game.Data.currHeroAtkLevel));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("\"currGameLevel\""));
        Assert.False(game.Game.uiController.saveNoticeInfor!.ActiveSelf);
    }

    [Fact]
    public void Saving_the_progress_again_at_a_level_end_takes_little_new_room()
    {
        var game = Start("{\"ints\":{\"currSoulNum\":250}}");
        using var _ = game.MakeCurrent();
        // The first save is left out of the measurement, so that one-time costs such as compiling
        // the methods do not count against the limit.
        game.Game.saveProgress();
        // The changed balance lets the check on the file's text prove that the measured save
        // really wrote.
        game.Data.currSoulNum = 300;

        long before = ThreadAllocations.Start();
        game.Game.saveProgress();
        long again = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("\"currSoulNum\": 300", File.ReadAllText(Prefs));
        // The file's handle and the system calls that open, flush and rename it, and the shop's stock joined as text.
        Assert.True(again < 1024, $"a second save allocated {again} B");
    }

    [Fact]
    public void A_damaged_save_is_said_on_screen_once_with_where_it_was_kept()
    {
        // The text breaks off inside a number, so it cannot be parsed as JSON.
        var game = Start("{\"ints\":{\"currSoulNum\":25");
        string kept = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));

        Assert.True(game.Game.uiController.saveNoticeInfor!.ActiveSelf);
        Assert.Equal("YOUR SAVE COULD NOT BE READ", NoticeText(game, "title"));
        Assert.Contains(kept, NoticeText(game, "text"));
        // The notice hides itself after this time, without any input from the player.
        game.StepSeconds(UIController.SaveNoticeSeconds);
        Assert.False(game.Game.uiController.saveNoticeInfor.ActiveSelf);
        game.Quit();

        // A second start on the same path must not repeat the notice, since the damaged text was
        // set aside the first time.
        var next = new TestGame(prefs: PreferenceStore.Open(Prefs, log));
        next.StepSeconds(1);
        Assert.False(next.Game.uiController.saveNoticeInfor!.ActiveSelf);
    }

    [Fact]
    public void A_read_only_save_is_said_on_screen_and_left_as_it_was()
    {
        // Unix file modes cannot be set on Windows, so there the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        const string save = "{\"ints\":{\"currSoulNum\":25}}";
        // Start is not used because the file must become read-only after it is written and before
        // the store opens it.
        File.WriteAllText(Prefs, save);
        File.SetUnixFileMode(Prefs, UnixFileMode.UserRead);
        var game = new TestGame(prefs: PreferenceStore.Open(Prefs, log));
        game.StepSeconds(1);

        Assert.Equal(25, game.Data.currSoulNum);
        Assert.Equal("PROGRESS CANNOT BE SAVED", NoticeText(game, "title"));
        Assert.Contains(Prefs, NoticeText(game, "text"));
        // The failed save must not throw out of Quit. It is kept in LastSaveError, and the file
        // keeps its text.
        game.Quit();
        Assert.Equal(save, File.ReadAllText(Prefs));
        Assert.NotNull(game.Prefs.LastSaveError);
    }
}
