using System.Text.Json;
using System.Text.RegularExpressions;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Window;

/// <summary>
/// A game played in the window with the keyboard and mouse, kept as last.replay when it quits and replayed headless;
/// and a headless game's replay watched in the window.
/// </summary>
public class ReplayWindowTests
{
    // Places in a 1280x720 window: the upgrade panel's life button, the HUD's pause button and the menu's save-and-quit.
    private const int LifeX = 1103, LifeY = 166, PauseX = 1236, PauseY = 42, QuitX = 640, QuitY = 553;
    // The red mark on the HUD's rewards button.
    private const int RewardsMarkX = 206, RewardsMarkY = 87;

    private static readonly (int X, int Y)[] PanelMargin = [(150, 640), (640, 620), (1150, 620), (110, 300)];

    [NeedsDrivenWindowFact]
    public void A_game_steered_into_the_war_totem_buying_an_upgrade_replays_headless_exactly_as_it_was_played()
    {
        string dir = Directory.CreateTempSubdirectory("bonehorde-replay-window-").FullName;
        string prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, """{"ints": {"currGameLevel": 2, "currSoulNum": 900}}""");
        try
        {
            (int exitCode, string output) played;
            using (var window = new DrivenWindow(["--content", TestGame.ContentDirectory, "--prefs", prefs, "--seed", "7", "--windowed"]))
            {
                DrivenWindow.Wait(2);
                // The war totem stands right of the start and a little ahead: riding in opens its panel, however slow the frames are.
                window.Hold("d", seconds: 2.6);
                window.Hold("w", seconds: 0.4);
                for (int ride = 0; ride < 20 && !PanelShown(window.Grab()); ride++) window.Hold("d", seconds: 0.5);
                Assert.True(PanelShown(window.Grab()), "riding right did not open the war totem's panel");
                window.Click(LifeX, LifeY);
                window.Tap("Escape");
                window.Hold("a", seconds: 1.5);
                window.Click(PauseX, PauseY);
                window.Click(QuitX, QuitY);
                played = window.WaitForExit();
            }
            Assert.True(played.exitCode == 0, $"the game exited with {played.exitCode}:\n{played.output}");
            using (var save = JsonDocument.Parse(File.ReadAllText(prefs)))
            {
                var ints = save.RootElement.GetProperty("ints");
                Assert.True(ints.GetProperty("currHeroLifeLevel").GetInt32() == 1, "the click in the war totem's panel bought no life level:\n" + save.RootElement);
            }

            var (exitCode, output) = GameProcess.Run(["--replay", Path.Combine(dir, "last.replay"), "--content", TestGame.ContentDirectory]);

            Assert.True(exitCode == 0, output);
            Assert.Matches(new Regex(@"^replay matches \(\d+ frames\)$"), output.Trim());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [NeedsDrivenWindowFact]
    public void A_headless_autopilot_run_watched_in_the_window_plays_the_game_at_its_pace_to_its_end_and_matches()
    {
        const int Frames = 900;
        string dir = Directory.CreateTempSubdirectory("bonehorde-watch-").FullName;
        string replay = Path.Combine(dir, "autopilot.replay");
        try
        {
            var recorded = GameProcess.Run(
            [
                "--content", TestGame.ContentDirectory, "--prefs", Path.Combine(dir, "prefs.json"), "--seed", "3",
                "--headless", "--autopilot", "--frames", Frames.ToString(), "--record", replay,
            ]);
            Assert.True(recorded.ExitCode == 0, recorded.Output);

            (int exitCode, string output) watched;
            var shots = new List<PngImage>();
            var started = DateTime.UtcNow;
            using (var window = new DrivenWindow(["--replay", replay, "--watch", "--content", TestGame.ContentDirectory]))
            {
                for (int shot = 0; shot < 3; shot++)
                {
                    shots.Add(window.Grab());
                    DrivenWindow.Wait(1.5);
                }
                watched = window.WaitForExit();
            }
            var took = DateTime.UtcNow - started;

            Assert.True(watched.exitCode == 0, $"watching exited with {watched.exitCode}:\n{watched.output}");
            Assert.Contains($"replay matches ({Frames} frames)", watched.output);
            // Played at the recorded pace of 60 frames a second, not as fast as it can go.
            Assert.True(took.TotalSeconds > Frames / 60.0 * 0.8, $"{Frames} frames were watched in {took.TotalSeconds:0.0} s");
            foreach (var shot in shots)
            {
                Assert.True(RewardsMarkShown(shot), "the HUD's rewards button does not show in the watched game");
                Assert.True(GrassShare(shot) > 0.25f, $"only {GrassShare(shot):P0} of the watched screen is the field's grass");
            }
            for (int i = 1; i < shots.Count; i++)
                Assert.True(shots[i - 1].Difference(shots[i]) > 2f, $"the watched game stood still between looks {i} and {i + 1}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The red mark a new save shows on the HUD's rewards button.</summary>
    private static bool RewardsMarkShown(PngImage screen)
    {
        int pixel = screen.Pixels[RewardsMarkY * screen.Width + RewardsMarkX];
        return ((pixel >> 16) & 0xFF) > 170 && ((pixel >> 8) & 0xFF) < 90 && (pixel & 0xFF) < 90;
    }

    private static float GrassShare(PngImage screen) => screen.Pixels.Count(pixel =>
    {
        int r = (pixel >> 16) & 0xFF, g = (pixel >> 8) & 0xFF, b = pixel & 0xFF;
        return g > r + 30 && g > b + 30;
    }) / (float)screen.Pixels.Length;

    /// <summary>The upgrade panel's dark violet shows where the field would be.</summary>
    private static bool PanelShown(PngImage screen) => PanelMargin.All(p =>
    {
        int pixel = screen.Pixels[p.Y * screen.Width + p.X];
        int r = (pixel >> 16) & 0xFF, g = (pixel >> 8) & 0xFF, b = pixel & 0xFF;
        return b > g && r + g + b < 240;
    });
}
