/*
 * Presses panel buttons, and the focus key's handler pressFocus, on a running game and checks what
 * they change: which panels are active, the level and soul counts, the stored settings and the
 * quit request. The constructor readies the game and the screen size for each test. Calls into the
 * UI are made while the game is current, through the scope that MakeCurrent returns.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Ui;

/// <summary>The controls of the result panels, the notices and the pause menu, pressed as a player presses them.</summary>
public class PanelControlTests
{
    private readonly TestGame game = new();
    private UIController Ui => game.Game.uiController;

    public PanelControlTests()
    {
        // xUnit makes a new instance for each test, so these steps run on a fresh game and no test
        // sees another's changes.
        game.Step(30);
        Ui.GetComponent<UiCanvas>()!.ScreenSize = new Vector2(1280f, 720f);
    }

    private static UiButton Button(GameObject parent, string path) => parent.Transform.Find(path)!.GameObject.GetComponent<UiButton>()!;

    [Fact]
    public void Win_button_pressed_twice_goes_on_one_level_and_closes_the_panel()
    {
        using var _ = game.MakeCurrent();
        int level = game.Data.currGameLevel;
        int souls = game.Data.currSoulNum;
        Ui.showLevelResultUI(true);
        var confirm = Button(Ui.levelWinInfor!, "confirmBtn");
        confirm.Press();
        // The second press comes on a closed panel and must neither advance the level again nor
        // pay the reward twice.
        confirm.Press();
        Assert.False(Ui.levelWinInfor!.ActiveSelf);
        Assert.Equal(level + 1, game.Data.currGameLevel);
        // Levels count from 1 and the config list from 0. The level was read before the press,
        // because confirming raises currGameLevel.
        Assert.Equal(souls + game.Level.levelConfigs[level - 1].levelRewardSoulNum, game.Data.currSoulNum);
    }

    [Fact]
    public void Enter_presses_the_shown_result_panel_once()
    {
        using var _ = game.MakeCurrent();
        int level = game.Data.currGameLevel;
        Ui.showLevelResultUI(false);
        Assert.True(Ui.pressFocus());
        // The first call has closed the only panel to press, so the second finds nothing and
        // returns false.
        Assert.False(Ui.pressFocus());
        Assert.False(Ui.levelFailInfor!.ActiveSelf);
        Assert.True(game.Level.isRestartLvl);
        Assert.Equal(level, game.Data.currGameLevel);
    }

    [Fact]
    public void Enter_over_the_pause_menu_resumes_and_leaves_the_result_panel_under_it_alone()
    {
        using var _ = game.MakeCurrent();
        int level = game.Data.currGameLevel;
        var menu = Ui.GetComponentInChildren<pauseMenuController>()!;
        Ui.showLevelResultUI(true);
        menu.open();

        // With both open the menu takes the first press, so the win panel and the level stay as
        // they were; only the second press confirms the win.
        Assert.True(Ui.pressFocus());
        Assert.False(menu.isOpen);
        Assert.True(Ui.levelWinInfor!.ActiveSelf);
        Assert.Equal(level, game.Data.currGameLevel);

        Assert.True(Ui.pressFocus());
        Assert.False(Ui.levelWinInfor.ActiveSelf);
        Assert.Equal(level + 1, game.Data.currGameLevel);
    }

    [Fact]
    public void A_notice_closes_itself_after_a_moment_or_at_a_click()
    {
        // The scope ends with this statement, before the game is stepped. The notice must still
        // show after 1 second and be gone after 3.
        using (game.MakeCurrent()) Ui.showBossWarning();
        var notice = Ui.bossWarningInfor!;
        game.StepSeconds(1f);
        Assert.True(notice.ActiveSelf);
        game.StepSeconds(2f);
        Assert.False(notice.ActiveSelf);

        using var _ = game.MakeCurrent();
        Ui.showBuffNoticeUI("Speed up!");
        var buffNotice = Ui.buffNoticeInfor!;
        Assert.Equal("Speed up!", buffNotice.Transform.Find("fullTxt")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.True(buffNotice.GetComponent<UiButton>()!.Press());
        Assert.False(buffNotice.ActiveSelf);
    }

    [Fact]
    public void Pause_menu_keeps_its_settings_under_their_own_keys_and_stops_at_the_ends()
    {
        using var _ = game.MakeCurrent();
        var menu = Ui.GetComponentInChildren<pauseMenuController>()!;
        menu.open();
        Assert.True(menu.isOpen);
        var panel = menu.panel!;
        // More presses than the volume has room for: it must stop at 1, shown as "100%". The
        // single press on the effects row must leave 0.7 under its own key, untouched by the music
        // row.
        for (int i = 0; i < 15; i++) Button(panel, "musicRow/upBtn").Press();
        Button(panel, "effectsRow/downBtn").Press();
        Button(panel, "fullscreenBtn").Press();

        Assert.Equal(1f, game.Prefs.GetFloat(gameSettings.MusicVolumeKey), 5);
        Assert.Equal(0.7f, game.Prefs.GetFloat(gameSettings.EffectsVolumeKey), 5);
        Assert.Equal(1, game.Prefs.GetInt(gameSettings.FullscreenKey));
        Assert.Equal("100%", panel.Transform.Find("musicRow/value")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal("Fullscreen: on", panel.Transform.Find("fullscreenBtn/label")!.GameObject.GetComponent<UiText>()!.Text);

        Button(panel, "resumeBtn").Press();
        Assert.False(menu.isOpen);
        // The menu is closed by now, so its quit button must do nothing, whereas the same press on
        // an open menu requests the quit.
        Button(panel, "quitBtn").Press();
        Assert.False(game.World.QuitRequested);
    }

    [Fact]
    public void Pause_menu_quit_asks_the_application_to_quit()
    {
        using var _ = game.MakeCurrent();
        var menu = Ui.GetComponentInChildren<pauseMenuController>()!;
        menu.open();
        Button(menu.panel!, "quitBtn").Press();
        Assert.True(game.World.QuitRequested);
    }
}
