using System.Text.Json;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Window;

/// <summary>The window played with the mouse and keyboard: the pause menu, quick key taps and the loss of focus.</summary>
public class PlayedWindowTests
{
    // Places in a 1280x720 window: the HUD's pause button, the music row's plus and the menu's save-and-quit.
    private const int PauseX = 1236, PauseY = 42, MusicUpX = 826, MusicUpY = 240, QuitX = 640, QuitY = 553;

    [NeedsDrivenWindowFact]
    public void Clicking_through_the_pause_menu_raises_the_music_and_saves_it_on_quitting() => Play(expectedMusic: 0.7f, (window, _) =>
    {
        window.Click(PauseX, PauseY);
        window.Click(MusicUpX, MusicUpY);
    });

    [NeedsDrivenWindowFact]
    public void Every_quick_tap_of_escape_opens_or_closes_the_pause_menu() => Play(expectedMusic: 0.9f, (window, _) =>
    {
        for (int i = 0; i < 3; i++)
        {
            window.Tap("Escape");
            window.Click(MusicUpX, MusicUpY);
            window.Tap("Escape");
        }
        window.Click(PauseX, PauseY);
    });

    [NeedsDrivenWindowFact]
    public void Losing_the_focus_saves_the_progress_and_the_game_plays_on_when_it_comes_back() => Play(expectedMusic: 0.7f, (window, prefs) =>
    {
        Assert.False(File.Exists(prefs), "the game saved before anything happened");
        window.FocusAway();
        Assert.True(File.Exists(prefs), "losing the focus did not save the progress");
        window.FocusBack();
        window.Click(PauseX, PauseY);
        window.Click(MusicUpX, MusicUpY);
    });

    /// <summary>
    /// Plays a fresh game saved at the path <paramref name="play"/> is given, then saves and quits from the pause menu,
    /// which <paramref name="play"/> leaves open.
    /// </summary>
    private static void Play(float expectedMusic, Action<DrivenWindow, string> play)
    {
        string dir = Directory.CreateTempSubdirectory("bonehorde-driven-").FullName;
        string prefs = Path.Combine(dir, "prefs.json");
        try
        {
            (int exitCode, string output) result;
            using (var window = new DrivenWindow(["--content", TestGame.ContentDirectory, "--prefs", prefs, "--seed", "1", "--windowed"]))
            {
                play(window, prefs);
                window.Click(QuitX, QuitY);
                result = window.WaitForExit();
            }

            Assert.True(result.exitCode == 0, $"the game exited with {result.exitCode}:\n{result.output}");
            using var save = JsonDocument.Parse(File.ReadAllText(prefs));
            Assert.Equal(expectedMusic, save.RootElement.GetProperty("floats").GetProperty("bonehordeMusicVolume").GetSingle(), 3);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
