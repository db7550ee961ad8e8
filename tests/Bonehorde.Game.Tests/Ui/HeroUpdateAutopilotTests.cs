/*
 * Lets the autopilot in its player style drive a saved game with 120 souls until it has opened the
 * hero upgrade panel and closed it again, then checks what it bought.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Ui;

public class HeroUpdateAutopilotTests
{
    [Fact]
    public void The_player_autopilot_rides_to_the_totem_spends_its_souls_on_upgrades_and_closes_the_panel()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("currGameLevel", 2);
        prefs.SetInt("currSoulNum", 120);
        var game = new TestGame(prefs: prefs);
        var pilot = new Autopilot(game.Scene, new StringWriter(), levelsToWin: 1, AutopilotStyle.player);
        var panel = game.Game.uiController.heroUpdateInfor!;
        bool opened = false;
        // Ends at the first step after which the panel has been open and is closed again, or after
        // 3600 steps, so an autopilot that gets stuck fails the checks below.
        for (int frame = 0; frame < 60 * 60 && !(opened && !panel.ActiveSelf); frame++)
        {
            pilot.BeforeStep();
            game.Step();
            opened |= panel.ActiveSelf;
        }

        Assert.True(opened);
        Assert.False(panel.ActiveSelf);
        var data = game.Data;
        int[] levels = [data.currHeroLifeLevel, data.currHeroAtkLevel, data.currHeroAtkSpeedLevel, data.currHeroRunSpeedLevel, data.currHeroSummonLevel];
        Assert.True(levels.Sum() >= 3, string.Join(",", levels));
        // Fewer souls than one pour costs means the pilot did not stop while it could still afford
        // that.
        Assert.True(data.currSoulNum < data.skeletonUpdateConfig[0].soulUpdateOnceCost, data.currSoulNum.ToString());
        Assert.False(data.currSoulNum < 0);
    }
}
