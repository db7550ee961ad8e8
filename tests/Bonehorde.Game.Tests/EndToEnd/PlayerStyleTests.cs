/*
 * Compares the two ways the autopilot can play: the player style, which claims rewards and shops,
 * and the default fighter, which only fights. Saved preferences set the level and the money before
 * the game starts. The pilot is driven by BeforeStep followed by a game step, or by Run when a
 * whole level is to be won, and the panels and the data show what it did.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.EndToEnd;

public class PlayerStyleTests
{
    [Fact]
    public void The_player_claims_the_days_reward_and_buys_at_the_market_through_their_buttons()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("currGameLevel", 4);
        prefs.SetInt("currDiamondNum", 30);
        var game = new TestGame(prefs: prefs);
        var pilot = new Autopilot(game.Scene, new StringWriter(), levelsToWin: 1, AutopilotStyle.player);
        var shop = game.Game.uiController.shopInfor!;
        bool shopOpened = false;
        // Ends once the shop has been opened and closed again, or after 90 seconds of game time,
        // which is 5400 frames.
        for (int frame = 0; frame < 90 * 60 && !(shopOpened && !shop.ActiveSelf); frame++)
        {
            pilot.BeforeStep();
            game.Step();
            // The flag remembers that the shop was open in some frame, since the panel's own state
            // is false both before and after the visit.
            shopOpened |= shop.ActiveSelf;
        }

        Assert.Equal(1, game.Data.getLoginDayReward);
        Assert.True(shopOpened && !shop.ActiveSelf);
        var stock = game.Game.shopController.shopItemList;
        Assert.Contains(stock, item => item.isBought);
        // Only what is free or paid in diamonds is bought here: the souls are kept for the next upgrade.
        Assert.All(stock.Where(item => !item.isBought), item => Assert.False(AutopilotShopping.IsWorthBuying(game.Game, item), item.name));
        // The game began with 30 diamonds, so 29 or fewer means that at least one was spent.
        Assert.InRange(game.Data.currDiamondNum, 0, 29);
    }

    [Fact]
    public void The_fighter_never_enters_a_building_nor_spends()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("currGameLevel", 4);
        prefs.SetInt("currSoulNum", 500);
        var game = new TestGame(prefs: prefs);
        var pilot = new Autopilot(game.Scene, new StringWriter(), levelsToWin: 1);
        var ui = game.Game.uiController;
        GameObject[] panels = [ui.shopInfor!, ui.heroUpdateInfor!, ui.heroAssetUpdateInfor!, ui.sevenDaysRewardInfor!];
        // The level and 500 souls would allow visits and upgrades, so the unchanged values below
        // come from the fighter's style and not from a lack of means.
        pilot.Run();

        Assert.Equal(1, pilot.LevelsWon);
        Assert.All(panels, panel => Assert.False(panel.ActiveSelf, panel.Name));
        // The reward is paid as the win panel is confirmed, which a finished autopilot leaves to the player.
        Assert.Equal((0, 500), (LevelTally.UpgradeLevels(game.Data), game.Data.currSoulNum));
    }

    [Fact]
    public void The_fighter_closes_a_panel_it_finds_open_and_never_steers_under_it()
    {
        var game = new TestGame(seed: 1);
        var pilot = new Autopilot(game.Scene, new StringWriter(), levelsToWin: 1);
        for (int frame = 0; frame < 60; frame++)
        {
            pilot.BeforeStep();
            game.Step();
        }
        // The fighter must be steering by now, otherwise the zero joystick checked under the panel
        // would prove nothing.
        Assert.NotEqual(Vector2.Zero, game.World.Joystick.Value);

        var ui = game.Game.uiController;
        using (game.MakeCurrent()) ui.sevenDaysNotice!.GetComponent<UiButton>()!.Press();
        Assert.True(ui.sevenDaysRewardInfor!.ActiveSelf);
        for (int frame = 0; frame < 10 && ui.isPanelShown(); frame++)
        {
            pilot.BeforeStep();
            // The joystick is checked between the pilot's turn and the step, so the game never
            // gets a move while the panel is up.
            Assert.Equal(Vector2.Zero, game.World.Joystick.Value);
            game.Step();
        }
        Assert.False(ui.isPanelShown());
        // The panel was closed without taking the reward, so no login day has been claimed.
        Assert.Equal(0, game.Data.getLoginDayReward);
    }
}
