/*
 * Opens the panels of a running game and checks which button holds the focus as it is stepped,
 * moved and pressed. Game prepares the progress the panels show, Open shows one panel and settles
 * its layout and focus, and PathOf turns the focused button into a short path to compare. After a
 * press that opens or closes something or uses up a button, the tests call refreshFocus before
 * they read the focus again.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Economy;

namespace Bonehorde.Game.Tests.Focus;

/// <summary>
/// The focus of the keyboard and a pad in every panel of the real game at 1280x720: where it starts, the order Tab
/// walks, the neighbours the arrows reach, and where it goes when its button goes or a tip over it closes.
/// </summary>
public class PanelFocusTests
{
    /// <summary>A game at level 5 with every building open, 60 souls and the second and third daily rewards to claim.</summary>
    private static BuildingGame Game()
    {
        // Three days played with one reward taken leaves days 2 and 3 to claim, which the sevenDay
        // cases rely on.
        var game = new BuildingGame(level: 5, prefs =>
        {
            prefs.SetInt("currSoulNum", 60);
            prefs.SetInt("playGameDays", 3);
            prefs.SetInt("getLoginDayReward", 1);
        });
        game.Ui.GetComponent<UiCanvas>()!.ScreenSize = new Vector2(1280f, 720f);
        return game;
    }

    /// <summary>Opens a panel through the game's own operation and lets its lists lay themselves out.</summary>
    private static void Open(BuildingGame game, string panel)
    {
        var ui = game.Ui;
        var menu = ui.GameObject.GetComponentInChildren<pauseMenuController>()!;
        game.Do(() =>
        {
            // A name not listed here opens nothing, so a new panel needs its own case before it
            // can join Orders.
            switch (panel)
            {
                case "heroUpdate": ui.showHeroUpdateUI(); break;
                case "shop": ui.showShopUI(); break;
                case "sevenDay": ui.showOnlineSevenRewardUI(); break;
                case "heroSkin": ui.showHeroAssetUpdateUI(); break;
                case "levelWin": ui.showLevelResultUI(true); break;
                case "levelFail": ui.showLevelResultUI(false); break;
                case "pause": menu.open(); break;
                case "settings":
                    // The settings are a page of the pause menu, so the menu is opened first.
                    menu.open();
                    menu.openSettings();
                    break;
            }
        });
        // The layout is rebuilt before the focus is refreshed, because reading order and arrow
        // neighbours depend on where the buttons lie.
        foreach (var layout in ui.GameObject.GetComponentsInChildren<UiLayoutGroup>()) layout.Rebuild();
        game.Do(ui.refreshFocus);
    }

    /// <summary>A button's path in its panel, without the lists' viewports, a shop offer numbered by its place.</summary>
    private static string PathOf(UiButton? button)
    {
        if (button == null) return "none";
        var names = new List<string>();
        // Climbs from the button and stops at the direct child of the root, so the panel's own
        // name is left out. A buy button in the shop's first offer becomes "offer0/buyBtn".
        for (var node = button.Transform; node.Parent?.Parent != null; node = node.Parent)
        {
            if (node.GameObject.Name is "Viewport" or "Content" or "Scroll View" or "heroSkinGrp") continue;
            // Names go in at the front because the walk runs upwards. Shop items share one pooled
            // name, so their index among their siblings, from 0, tells them apart.
            names.Insert(0, node.GameObject.Name == PoolItems.shopItem ? "offer" + node.Parent!.Children.ToList().IndexOf(node) : node.GameObject.Name);
        }
        return string.Join("/", names);
    }

    /// <summary>
    /// The two buttons of one key row, left to right, with rows counted from 0.
    /// </summary>
    private static string[] Keys(int row) => [$"panel/settings/keys/keyRow{row}/key1Btn", $"panel/settings/keys/keyRow{row}/key2Btn"];

    /// <summary>
    /// One row of three offers in reading order: the three pictures come before the three buy
    /// buttons. Offers(3) gives the icons of offers 3, 4 and 5 and then their buy buttons.
    /// </summary>
    private static string[] Offers(int first) =>
        [.. Enumerable.Range(first, 3).Select(i => $"offer{i}/iconBtn"), .. Enumerable.Range(first, 3).Select(i => $"offer{i}/buyBtn")];

    /// <summary>
    /// The start need not be the first entry: heroUpdate starts at index 2, after closeBtn and the
    /// life icon. In settings the key rows alternate with the option buttons that share their
    /// height, so moving a row on the screen changes this order.
    /// </summary>
    public static TheoryData<string, string, string[]> Orders => new()
    {
        // The panel, where the focus starts, and every button it reaches in reading order: rows from the top, each left to right.
        {
            "heroUpdate", "lifeGrp/updateBtn",
            [
                "closeBtn", "lifeGrp/icon", "lifeGrp/updateBtn", "headLeft", "headRight", "attackGrp/icon", "attackGrp/updateBtn",
                "attackSpeedGrp/icon", "attackSpeedGrp/updateBtn", "sumonUpadeGrp1/updateBtn", "moveSpeedGrp/icon", "moveSpeedGrp/updateBtn",
                "summonNumGrp/icon", "summonNumGrp/updateBtn",
            ]
        },
        { "shop", "offer0/buyBtn", ["closeBtn", .. Offers(0), .. Offers(3), .. Offers(6), "refreshBtn"] },
        { "sevenDay", "rewardBarGrp2/getBtn", ["closeBtn", "rewardBarGrp2/getBtn", "rewardBarGrp3/getBtn"] },
        {
            "heroSkin", "heroSkinBtnGrp1",
            ["closeBtn", "heroSkinBtnGrp1", "heroSkinBtnGrp2", "heroSkinBtnGrp3", "heroSkinBtnGrp4", "heroSkinBtnGrp5", "heroSkinBtnGrp6"]
        },
        { "levelWin", "confirmBtn", ["confirmBtn"] },
        { "levelFail", "confirmBtn", ["confirmBtn"] },
        {
            "pause", "panel/resumeBtn",
            [
                "panel/resumeBtn", "panel/musicRow/downBtn", "panel/musicRow/upBtn", "panel/effectsRow/downBtn", "panel/effectsRow/upBtn",
                "panel/fullscreenBtn", "panel/settingsBtn", "panel/quitBtn",
            ]
        },
        {
            "settings", "panel/settings/keys/keyRow0/key1Btn",
            [
                .. Keys(0), "panel/settings/uiScaleRow/downBtn", "panel/settings/uiScaleRow/upBtn", .. Keys(1), "panel/settings/fpsBtn",
                .. Keys(2), .. Keys(3), "panel/settings/paletteBtn", .. Keys(4), "panel/settings/resetKeysBtn",
                .. Enumerable.Range(5, 6).SelectMany(Keys), "panel/settings/backBtn",
            ]
        },
    };

    /// <summary>
    /// Checks the starting button and the listed order first, then that stepping really follows
    /// that order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void A_panel_shown_takes_the_focus_to_its_default_and_tab_walks_its_buttons_in_reading_order_round_to_the_first(string panel, string start, string[] order)
    {
        var game = Game();
        var ui = game.Ui;
        Open(game, panel);

        Assert.Equal(start, PathOf(ui.focusedButton));
        Assert.True(ui.isFocusShown);
        Assert.Equal(order, ui.focusOrder.Select(PathOf));
        var walked = new List<string>();
        game.Do(() =>
        {
            // One step more than there are buttons, so the walk returns to its start and goes one
            // beyond, which proves that it wraps.
            for (int i = 0; i <= order.Length; i++)
            {
                ui.stepFocus(backwards: false);
                walked.Add(PathOf(ui.focusedButton));
            }
        });
        int from = Array.IndexOf(order, start);
        // For sevenDay the start is index 1 of 3, so the four steps must visit indices 2, 0, 1 and
        // 2. A panel with a single button stays on it at each step.
        Assert.Equal(Enumerable.Range(1, order.Length + 1).Select(step => order[(from + step) % order.Length]), walked);
    }

    [Fact]
    public void The_arrows_reach_the_nearest_button_that_way_in_the_shops_grid_and_stay_at_its_edge()
    {
        var game = Game();
        var ui = game.Ui;
        Open(game, "shop");
        var visits = new List<string>();
        game.Do(() =>
        {
            // The walk starts on offer0/buyBtn, the shop's default. The fourth Down is pressed
            // when the focus is already on the lowest button.
            UiDirection[] ways =
            [
                UiDirection.Right, UiDirection.Right, UiDirection.Down, UiDirection.Down, UiDirection.Down, UiDirection.Down,
                UiDirection.Up, UiDirection.Left, UiDirection.Left, UiDirection.Left, UiDirection.Up,
            ];
            foreach (var way in ways)
            {
                ui.moveFocus(way);
                visits.Add(PathOf(ui.focusedButton));
            }
        });

        // The second refreshBtn is the press at the edge, which leaves the focus in place. Up from
        // there lands on offer 8 and not on offer 7, where the focus came from, so the move goes
        // by position and not by history.
        Assert.Equal(
        [
            "offer1/iconBtn", "offer1/buyBtn", "offer4/buyBtn", "offer7/buyBtn", "refreshBtn", "refreshBtn",
            "offer8/buyBtn", "offer8/iconBtn", "offer7/buyBtn", "offer7/iconBtn", "offer4/iconBtn",
        ], visits);
    }

    [Fact]
    public void Moving_down_a_list_taller_than_its_view_scrolls_each_button_reached_into_view()
    {
        var game = Game();
        var ui = game.Ui;
        Open(game, "shop");
        // A view two rows high over the three rows of offers.
        var view = ui.shopInfor!.Transform.Find("Scroll View")!.GameObject.GetComponent<UiRect>()!;
        // The view is shrunk after Open, when the focus already sits on the first offer.
        view.Size = new Vector2(view.Size.X, 470f);
        var viewport = view.Transform.Find("Viewport")!.GameObject.GetComponent<UiRect>()!;

        // From offer0/buyBtn the two moves pass offer 3 and reach offer 6 in the third row, which
        // the shortened view cannot show without scrolling.
        game.Do(() =>
        {
            ui.moveFocus(UiDirection.Down);
            ui.moveFocus(UiDirection.Down);
        });

        Assert.Equal("offer6/buyBtn", PathOf(ui.focusedButton));
        var shown = ui.focusedButton!.GetComponent<UiRect>()!.ScreenRect;
        var area = viewport.ScreenRect;
        // Half a unit of tolerance absorbs rounding in the scrolled positions.
        Assert.True(shown.Min.Y >= area.Min.Y - 0.5f && shown.Max.Y <= area.Max.Y + 0.5f, $"the focused offer at {shown.Min.Y}..{shown.Max.Y} lies outside the view {area.Min.Y}..{area.Max.Y}");
    }

    [Fact]
    public void A_claimed_day_hands_the_focus_to_the_next_and_the_last_one_to_the_close_button()
    {
        var game = Game();
        var ui = game.Ui;
        Open(game, "sevenDay");

        // The focus starts on day 2's button, so this press claims day 2 and raises the claimed
        // count from 1 to 2.
        game.Do(() => Assert.True(ui.pressFocus()));
        Assert.Equal(2, game.Data.getLoginDayReward);
        game.Do(ui.refreshFocus);
        Assert.Equal("rewardBarGrp3/getBtn", PathOf(ui.focusedButton));
        game.Do(() => Assert.True(ui.pressFocus()));
        game.Do(ui.refreshFocus);
        // With day 3 claimed as well, no reward button is left and only the close button can take
        // the focus.
        Assert.Equal("closeBtn", PathOf(ui.focusedButton));
        game.Do(() => Assert.True(ui.pressFocus()));
        Assert.False(ui.sevenDaysRewardInfor!.ActiveSelf);
        game.Do(ui.refreshFocus);
        // Closing the last open panel leaves nothing to focus, so the result is null and not a
        // button of the hidden panel.
        Assert.Null(ui.focusedButton);
    }

    [Fact]
    public void A_tip_or_a_page_takes_the_focus_and_gives_it_back_where_it_was_when_it_closes()
    {
        var game = Game();
        var ui = game.Ui;
        Open(game, "shop");
        game.Do(() =>
        {
            // Right from the default buy button reaches the picture of offer 1, and pressing that
            // opens the tip.
            ui.moveFocus(UiDirection.Right);
            Assert.True(ui.pressFocus());
        });
        Assert.True(ui.shopInfor!.Transform.Find(UIController.ShopTipPath)!.GameObject.ActiveSelf, "the focused picture opened no tip");
        game.Do(ui.refreshFocus);
        Assert.Equal($"{UIController.ShopTipPath}/closeBtn", PathOf(ui.focusedButton));
        // Only the topmost closable thing is pressed, so the tip closes while the shop below stays
        // open and gets its focus back.
        game.Do(() => Assert.True(closePanelAction.pressTopmost(ui.GameObject)));
        game.Do(ui.refreshFocus);
        Assert.Equal("offer1/iconBtn", PathOf(ui.focusedButton));

        Open(game, "pause");
        var menu = ui.GameObject.GetComponentInChildren<pauseMenuController>()!;
        game.Do(() =>
        {
            // Four moves lead from resumeBtn past the music row, the effects row and fullscreenBtn
            // to settingsBtn.
            for (int i = 0; i < 4; i++) ui.moveFocus(UiDirection.Down);
            Assert.Equal("panel/settingsBtn", PathOf(ui.focusedButton));
            Assert.True(ui.pressFocus());
            Assert.True(menu.isSettingsShown);
            // The page is closed through the menu and not by a focused button, so the return to
            // settingsBtn cannot come from a press on backBtn.
            menu.closeSettings();
            ui.refreshFocus();
        });
        Assert.Equal("panel/settingsBtn", PathOf(ui.focusedButton));
    }

    [Fact]
    public void The_focus_hides_while_the_mouse_is_used_and_no_focus_is_kept_without_a_panel()
    {
        var game = Game();
        var ui = game.Ui;
        // No panel has been opened yet, so even a refresh must find no button.
        game.Do(ui.refreshFocus);
        Assert.Null(ui.focusedButton);
        Open(game, "levelFail");

        // Changing the device alone hides or shows the focus; no refresh is needed in between.
        ui.inputDevice = INPUT_DEVICE.MOUSE;
        Assert.False(ui.isFocusShown);
        ui.inputDevice = INPUT_DEVICE.GAMEPAD;
        Assert.True(ui.isFocusShown);
    }
}
