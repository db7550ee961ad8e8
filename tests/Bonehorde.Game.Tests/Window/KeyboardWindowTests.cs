using System.Text.Json;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Window;

/// <summary>The whole game played in its window with the keyboard alone: not one mouse event is sent.</summary>
public class KeyboardWindowTests
{
    // Places in a 1280x720 window: the top edge of the focus frame round the upgrade panel's life button, and the thunder button.
    private const int LifeX = 1103, LifeFrameTop = 128, LifeFrameBottom = 136, ThunderX = 720, ThunderY = 580;
    private static readonly (int X, int Y)[] UpgradeMargin = [(150, 640), (640, 620), (1150, 620), (110, 300)];
    private static readonly (int X, int Y)[] RewardsMargin = [(258, 300), (258, 500), (1020, 400), (640, 694)];

    [NeedsDrivenWindowFact]
    public void Keys_alone_buy_an_upgrade_claim_a_day_cast_a_skill_and_change_a_key_which_steers_and_is_kept_after_a_restart()
    {
        string dir = Directory.CreateTempSubdirectory("bonehorde-keys-").FullName;
        string prefs = Path.Combine(dir, "prefs.json");
        // A new save at the level the war totem opens, with souls to spend and the second day's reward, a charge of thunder, to claim.
        File.WriteAllText(prefs, """{"ints": {"currGameLevel": 2, "currSoulNum": 900, "playGameDays": 2, "getLoginDayReward": 1}}""");
        string[] arguments = ["--content", TestGame.ContentDirectory, "--prefs", prefs, "--seed", "7", "--windowed"];
        try
        {
            (int exitCode, string output) played;
            using (var window = new DrivenWindow(arguments))
            {
                DrivenWindow.Wait(2);
                window.Hold("d", seconds: 2.6);
                window.Hold("w", seconds: 0.4);
                for (int ride = 0; ride < 20 && !Shows(window.Grab(), UpgradeMargin); ride++) window.Hold("d", seconds: 0.5);
                Assert.True(Shows(window.Grab(), UpgradeMargin), "riding right did not open the war totem's panel");
                Assert.True(window.ShowsWithin(FocusOnLife), "no focus frame shows round the life's upgrade button");
                window.Tap("Return");
                window.Tap("Escape");
                Assert.True(window.ShowsWithin(screen => !Shows(screen, UpgradeMargin)), "Escape did not close the war totem's panel");

                window.Tap("r");
                Assert.True(window.ShowsWithin(screen => Shows(screen, RewardsMargin)), "R did not open the daily rewards");
                window.Tap("Return");
                window.Tap("Escape");
                Assert.True(window.ShowsWithin(ThunderShown), "claiming the second day with Enter gave no thunder button");
                window.Tap("1");
                Assert.True(window.ShowsWithin(screen => !ThunderShown(screen)), "1 did not cast the one charge of thunder");

                // The menu: Settings is the fifth button down; the focus starts on the first key of riding forward.
                window.Tap("Escape");
                foreach (string key in new[] { "Down", "Down", "Down", "Down", "Return", "Return", "i", "Escape", "Escape" }) window.Tap(key);
                var (still, moved) = Steering(window, bound: "i", unbound: "w");
                Assert.True(moved > 3 * still, $"the field changed by {still} while W was held and by {moved} while I was, once I rides forward");

                window.Tap("Escape");
                foreach (string key in new[] { "Down", "Down", "Down", "Down", "Down", "Return" }) window.Tap(key);
                played = window.WaitForExit();
            }
            Assert.True(played.exitCode == 0, $"Save and quit, chosen by keys, did not end the game well: {played.exitCode}\n{played.output}");
            using (var save = JsonDocument.Parse(File.ReadAllText(prefs)))
            {
                Assert.Equal("I", save.RootElement.GetProperty("strings").GetProperty("bonehordeKeyRideForward").GetString());
                Assert.True(save.RootElement.GetProperty("ints").GetProperty("currHeroLifeLevel").GetInt32() == 1, "Enter in the war totem's panel bought no life level:\n" + save.RootElement);
            }

            using var again = new DrivenWindow(arguments);
            DrivenWindow.Wait(2);
            var (stillAgain, movedAgain) = Steering(again, bound: "i", unbound: "w");
            Assert.True(movedAgain > 3 * stillAgain, $"after a restart the field changed by {stillAgain} while W was held and by {movedAgain} while I was");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>How much the field changes while the key no action holds is held, and while the bound one is.</summary>
    private static (float Still, float Moved) Steering(DrivenWindow window, string bound, string unbound)
    {
        var before = window.Grab();
        window.Hold(unbound, seconds: 1.2);
        var after = window.Grab();
        window.Hold(bound, seconds: 1.2);
        return (Difference(before, after), Difference(after, window.Grab()));
    }

    /// <summary>A panel's dark violet margin shows where the field would be.</summary>
    private static bool Shows(PngImage screen, (int X, int Y)[] margin) => margin.All(p =>
    {
        var (r, g, b) = Rgb(screen, p.X, p.Y);
        return b > g && r + g + b < 240;
    });

    /// <summary>White above the life's upgrade button, where the focus frame's top edge runs.</summary>
    private static bool FocusOnLife(PngImage screen)
    {
        for (int y = LifeFrameTop; y <= LifeFrameBottom; y++)
        {
            var (r, g, b) = Rgb(screen, LifeX, y);
            if (r > 200 && g > 200 && b > 200) return true;
        }
        return false;
    }

    /// <summary>The thunder button's blue tile in the skill row.</summary>
    private static bool ThunderShown(PngImage screen)
    {
        var (r, g, b) = Rgb(screen, ThunderX, ThunderY);
        return b > r + 60 && b > g + 30;
    }

    private static (int R, int G, int B) Rgb(PngImage screen, int x, int y)
    {
        int pixel = screen.Pixels[y * screen.Width + x];
        return ((pixel >> 16) & 0xFF, (pixel >> 8) & 0xFF, pixel & 0xFF);
    }

    /// <summary>The mean change of the colour channels between two pictures, 0 to 255.</summary>
    private static float Difference(PngImage a, PngImage b)
    {
        long sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
            for (int shift = 0; shift <= 16; shift += 8)
                sum += Math.Abs(((a.Pixels[i] >> shift) & 0xFF) - ((b.Pixels[i] >> shift) & 0xFF));
        return sum / (a.Pixels.Length * 3f);
    }
}
