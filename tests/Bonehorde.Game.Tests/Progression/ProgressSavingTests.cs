/*
 * Wins or loses a level through the result panel, then reads the preference store to see which
 * level number and soul count were written.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Level;

namespace Bonehorde.Game.Tests.Progression;

/// <summary>When the progress of a won level reaches the store: at once on going on, and on a quit over the win panel.</summary>
public class ProgressSavingTests
{
    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(12, 1, false)]
    [InlineData(2, 3, true)]
    [InlineData(12, 1, true)]
    public void A_won_level_is_saved_with_its_reward_and_the_next_level_number_whether_the_player_goes_on_or_quits(int level, int next, bool quitOnThePanel)
    {
        var game = BuiltLevel.Start(level);
        // The expected souls are worked out before the panel opens, from the reward of the level
        // just won. Level 12 is the last one, so its next level is 1.
        int souls = game.Data.currSoulNum + game.Level.levelConfigs[level - 1].levelRewardSoulNum;
        using (game.MakeCurrent()) game.Game.uiController.showLevelResultUI(true);
        var panel = game.Game.uiController.levelWinInfor!;
        if (quitOnThePanel) game.Quit();
        else using (game.MakeCurrent()) Assert.True(panel.Transform.Find("confirmBtn")!.GameObject.GetComponent<UiButton>()!.Press());

        Assert.Equal((next, souls), (game.Prefs.GetInt("currGameLevel"), game.Prefs.GetInt("currSoulNum")));
        Assert.False(panel.ActiveSelf);
        // Quitting after the win has been saved must not pay the reward or advance the level a
        // second time, so the same values are expected again.
        game.Quit();
        Assert.Equal((next, souls), (game.Prefs.GetInt("currGameLevel"), game.Prefs.GetInt("currSoulNum")));
    }

    [Fact]
    public void A_quit_over_the_fail_panel_keeps_the_level_and_pays_nothing()
    {
        var game = BuiltLevel.Start(4);
        int souls = game.Data.currSoulNum;
        // False opens the panel for a lost level, so the quit stores level 4 and the old soul
        // count.
        using (game.MakeCurrent()) game.Game.uiController.showLevelResultUI(false);
        game.Quit();
        Assert.Equal((4, souls), (game.Prefs.GetInt("currGameLevel"), game.Prefs.GetInt("currSoulNum")));
    }
}
