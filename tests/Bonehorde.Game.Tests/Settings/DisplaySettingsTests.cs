/*
 * Checks that the settings page of the pause menu changes what the running game shows and what its
 * preference store keeps. Started builds a game, fixes the window at 1280 by 720 and opens the
 * page; Press then works a button by its path, and the tests read scale, labels and colours back.
 * A test about a later run hands a PreferenceStore to Started, filled by hand or taken from an
 * earlier game. Menu calls and button presses run inside MakeCurrent, while stepping happens
 * outside it.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Settings;

/// <summary>The interface's size, the frame rate label and the colour palette, set on the pause menu's settings page.</summary>
public class DisplaySettingsTests
{
    /// <summary>
    /// The half second of stepping comes first so that the interface and its menu are there to be
    /// found. With no store given, the game starts from whatever defaults it has.
    /// </summary>
    private static (TestGame Game, pauseMenuController Menu) Started(PreferenceStore? prefs = null)
    {
        var game = new TestGame(prefs: prefs);
        game.StepSeconds(0.5f);
        game.Game.uiController.GetComponent<UiCanvas>()!.ScreenSize = new Vector2(1280f, 720f);
        var menu = game.Game.uiController.GameObject.GetComponentInChildren<pauseMenuController>()!;
        using (game.MakeCurrent())
        {
            menu.open();
            menu.openSettings();
        }
        return (game, menu);
    }

    /// <summary>
    /// The path is relative to the settings page. A press that the button does not answer fails the
    /// test, so a button at the end of its range must still answer.
    /// </summary>
    private static void Press(TestGame game, pauseMenuController menu, string path, int times = 1)
    {
        var button = menu.Transform.Find(pauseMenuController.SettingsPath + "/" + path)!.GameObject.GetComponent<UiButton>()!;
        using var _ = game.MakeCurrent();
        for (int i = 0; i < times; i++) Assert.True(button.Press());
    }

    private static UiRectangle RectOf(TestGame game, string path) => game.Game.uiController.Transform.Find(path)!.GameObject.GetComponent<UiRect>()!.ScreenRect;

    [Fact]
    public void The_interface_grows_to_150_percent_and_shrinks_to_80_percent_and_panels_still_fit_the_window()
    {
        var (game, menu) = Started();
        var canvas = game.Game.uiController.GetComponent<UiCanvas>()!;
        float fit = canvas.ScaleFactor;
        float skill = RectOf(game, "hud/skillBtns").Size.X;
        var window = new UiRectangle(Vector2.Zero, canvas.ScreenSize);

        // Steps are a tenth wide, so five presses go from 1.0 to 1.5 and the other three must
        // leave it there. The twelve presses down need only seven to reach 0.8.
        Press(game, menu, "uiScaleRow/upBtn", times: 8);
        Assert.Equal(1.5f, game.Prefs.GetFloat(gameSettings.UiScaleKey), 4);
        Assert.Equal(fit * 1.5f, canvas.ScaleFactor, 3);
        Assert.Equal(skill * 1.5f, RectOf(game, "hud/skillBtns").Size.X, 1);
        var box = RectOf(game, "pauseMenu/" + pauseMenuController.SettingsPath + "/box");
        Assert.True(window.Contains(box.Min) && window.Contains(box.Max), $"the settings page at {box.Min}..{box.Max} does not fit the window");
        Assert.Equal("150%", menu.Transform.Find(pauseMenuController.SettingsPath + "/uiScaleRow/value")!.GameObject.GetComponent<UiText>()!.Text);

        Press(game, menu, "uiScaleRow/downBtn", times: 12);
        Assert.Equal(0.8f, game.Prefs.GetFloat(gameSettings.UiScaleKey), 4);
        Assert.Equal(fit * 0.8f, canvas.ScaleFactor, 3);
        // The box is compared with its own width at 150 percent. Had it grown with the rest of the
        // interface, it would now be 0.8 / 1.5, about 0.53 of that width; 0.8 holds only because
        // the page was kept smaller to fit the window.
        Assert.Equal(box.Size.X * 0.8f, RectOf(game, "pauseMenu/" + pauseMenuController.SettingsPath + "/box").Size.X, 1);
    }

    /// <summary>
    /// 3 is cut to the upper end and 0.1 raised to the lower one, 1.26 rounds to 1.3, and NaN,
    /// which has no nearest step, gives the normal size.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.5f)]
    [InlineData(0.1f, 0.8f)]
    [InlineData(1.26f, 1.3f)]
    [InlineData(float.NaN, 1f)]
    public void A_saved_size_out_of_range_or_between_steps_starts_the_game_at_the_nearest_step(float saved, float shown)
    {
        var prefs = new PreferenceStore();
        prefs.SetFloat(gameSettings.UiScaleKey, saved);
        var (game, _) = Started(prefs);

        Assert.Equal(shown, game.Game.uiController.GetComponent<UiCanvas>()!.UserScale, 4);
    }

    [Fact]
    public void Hiding_the_frame_rate_hides_its_label_now_and_in_the_next_game()
    {
        var (game, menu) = Started();
        var label = game.Game.uiController.Transform.Find("hud/fpsTxt")!.GameObject.GetComponent<UiText>()!;
        Assert.True(label.Enabled);

        Press(game, menu, "fpsBtn");

        Assert.False(label.Enabled);
        Assert.Equal("Frame rate: hidden", menu.Transform.Find(pauseMenuController.SettingsPath + "/fpsBtn/label")!.GameObject.GetComponent<UiText>()!.Text);
        // The first game is never quit, so the choice must be in the store as soon as the button
        // is pressed.
        var (next, _) = Started(game.Prefs);
        Assert.False(next.Game.uiController.Transform.Find("hud/fpsTxt")!.GameObject.GetComponent<UiText>()!.Enabled);
    }

    [Fact]
    public void The_colour_blind_palette_colours_the_bars_the_boss_guide_and_the_hit_numbers_of_friend_and_foe()
    {
        var (game, menu) = Started();
        Press(game, menu, "paletteBtn");
        // The boss appears after the palette was chosen, so its bar has to take the colour on
        // creation, while the hero is checked for the same palette in the same frame.
        using (game.MakeCurrent())
        {
            menu.resume();
            game.Level.showBoss();
        }
        game.Step();

        var palette = colourPalette.colourBlind;
        Assert.Equal(palette.friendBar, game.Game.currHero!.GetComponent<Bar>()!.Color);
        Assert.Equal(palette.foeBar, game.Game.currBoss!.GetComponent<Bar>()!.Color);
        Assert.Equal(palette.bossGuide, game.Level.pathController!.Color);
        using (game.MakeCurrent())
        {
            game.Game.uiController.showHitTxtUI(true, game.Game.currBoss.Transform, 5f, isBoss: true);
            game.Game.uiController.showHitTxtUI(false, game.Game.currHero.Transform, 5f, isBoss: false);
        }
        // Only the last two texts count, in the order of the calls above, because fighting may
        // have left earlier numbers in the group.
        var numbers = game.Game.uiController.hitTxtGrpInfor!.GetComponentsInChildren<UiText>().Select(text => text.Color).ToList();
        Assert.Equal([palette.foeHit, palette.friendHit], numbers[^2..]);
    }
}
