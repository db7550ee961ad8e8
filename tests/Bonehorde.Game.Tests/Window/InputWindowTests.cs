using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Window;

/// <summary>The input of a played window, read back from what the screen shows: quick clicks, steering under a panel, the on-screen stick, the pause on focus loss.</summary>
public class InputWindowTests
{
    // Places in a 1280x720 window: the HUD's rewards button, the daily rewards' close button, and the margin of that panel.
    private const int RewardsX = 118, RewardsY = 111, RewardsMarkX = 206, RewardsMarkY = 87, CloseX = 993, CloseY = 46;
    private static readonly (int X, int Y)[] PanelMargin = [(258, 300), (258, 500), (1020, 400), (640, 694)];

    [NeedsDrivenWindowFact]
    public void Clicks_of_ten_milliseconds_at_a_low_frame_rate_open_and_close_the_daily_rewards() => Play(["--fps", "25"], window =>
    {
        Assert.False(PanelShown(window.Grab()), "the daily rewards were open before any click");
        // A press this short falls between two frames now and then, where a slow frame would see it anyway; a few in a row do not.
        for (int round = 1; round <= 3; round++)
        {
            window.QuickClick(RewardsX, RewardsY, milliseconds: 10);
            Assert.True(window.ShowsWithin(PanelShown), $"10 ms click {round} on the rewards button did not open the daily rewards");
            window.QuickClick(CloseX, CloseY, milliseconds: 10);
            Assert.True(window.ShowsWithin(screen => !PanelShown(screen)), $"10 ms click {round} on the close button did not close the daily rewards");
        }
    });

    [NeedsDrivenWindowFact]
    public void Holding_w_with_a_panel_open_leaves_the_rider_where_it_was() => Play([], window =>
    {
        var before = window.Grab();
        window.Click(RewardsX, RewardsY);
        Assert.True(window.ShowsWithin(PanelShown), "the click on the rewards button did not open the daily rewards");
        window.Hold("w", seconds: 1.5);
        window.Click(CloseX, CloseY);
        Assert.True(window.ShowsWithin(screen => !PanelShown(screen)), "the click on the close button did not close the daily rewards");
        var after = window.Grab();
        window.Hold("w", seconds: 1.5);
        var ridden = window.Grab();

        float still = before.Difference(after), moved = after.Difference(ridden);
        Assert.True(moved > 3 * still, $"the field changed by {still} while W was held under the panel, and by {moved} when it was held on the field");
    });

    [NeedsDrivenWindowFact]
    public void Dragging_the_stick_on_the_field_rides_and_letting_it_go_stops() => Play([], window =>
    {
        var before = window.Grab();
        DrivenWindow.Wait(1.5);
        var idle = window.Grab();
        window.Drag(640, 560, 640, 460, seconds: 1.5);
        var ridden = window.Grab();
        DrivenWindow.Wait(1.5);
        var stopped = window.Grab();

        float still = before.Difference(idle), moved = idle.Difference(ridden), after = ridden.Difference(stopped);
        Assert.True(moved > 3 * still, $"the field changed by {still} left alone, and by only {moved} while the stick was dragged");
        Assert.True(moved > 3 * after, $"the field changed by {moved} while the stick was dragged, and still by {after} once it was let go");
    });

    [NeedsDrivenWindowFact]
    public void Losing_the_focus_shows_the_pause_and_getting_it_back_hides_it() => Play([], window =>
    {
        var playing = window.Grab();
        window.FocusAway();
        window.ShowsWithin(screen => CentreWhite(screen) > 300);
        var away = window.Grab();
        window.FocusBack();
        window.ShowsWithin(screen => CentreWhite(screen) < CentreWhite(away) / 4);
        var back = window.Grab();

        Assert.True(Darkening(playing, away) > 0.3f, $"the picture darkened by only {Darkening(playing, away):P0} without the focus");
        Assert.True(CentreWhite(away) > 300, $"only {CentreWhite(away)} white pixels of \"Paused\" in the middle without the focus");
        Assert.True(Math.Abs(Darkening(playing, back)) < 0.1f, $"the picture is still {Darkening(playing, back):P0} darker with the focus back");
        Assert.True(CentreWhite(back) < CentreWhite(away) / 4, "the pause still shows with the focus back");
    });

    /// <summary>Starts a fresh game with <paramref name="arguments"/>, lets the level build, plays, then closes the window.</summary>
    private static void Play(string[] arguments, Action<DrivenWindow> play)
    {
        string dir = Directory.CreateTempSubdirectory("bonehorde-input-").FullName;
        try
        {
            using var window = new DrivenWindow(["--content", TestGame.ContentDirectory, "--prefs", Path.Combine(dir, "prefs.json"), "--seed", "1", "--windowed", .. arguments]);
            Assert.True(window.ShowsWithin(RewardsShown, seconds: 30), "the HUD's rewards button never showed");
            DrivenWindow.Wait(1);
            play(window);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The red mark on the HUD's rewards button, which a new save shows.</summary>
    private static bool RewardsShown(PngImage screen)
    {
        int pixel = screen.Pixels[RewardsMarkY * screen.Width + RewardsMarkX];
        return ((pixel >> 16) & 0xFF) > 170 && ((pixel >> 8) & 0xFF) < 90 && (pixel & 0xFF) < 90;
    }

    /// <summary>The daily rewards' dark violet margin shows where the field would be.</summary>
    private static bool PanelShown(PngImage screen) => PanelMargin.All(p =>
    {
        int pixel = screen.Pixels[p.Y * screen.Width + p.X];
        int r = (pixel >> 16) & 0xFF, g = (pixel >> 8) & 0xFF, b = pixel & 0xFF;
        return b > g && r + g + b < 240;
    });

    /// <summary>How much darker <paramref name="b"/> is than <paramref name="a"/> on the whole, as a share.</summary>
    private static float Darkening(PngImage a, PngImage b) => 1f - Mean(b) / Mean(a);

    private static float Mean(PngImage image) => image.Brightness(0, 0, Math.Min(image.Width, image.Height));

    /// <summary>Near-white pixels in the middle of the screen, where "Paused" is written.</summary>
    private static int CentreWhite(PngImage screen)
    {
        int count = 0;
        for (int y = screen.Height / 2 - 40; y < screen.Height / 2 + 40; y++)
        for (int x = screen.Width / 2 - 200; x < screen.Width / 2 + 200; x++)
        {
            int pixel = screen.Pixels[y * screen.Width + x];
            if (((pixel >> 16) & 0xFF) > 235 && ((pixel >> 8) & 0xFF) > 235 && (pixel & 0xFF) > 235) count++;
        }
        return count;
    }
}
