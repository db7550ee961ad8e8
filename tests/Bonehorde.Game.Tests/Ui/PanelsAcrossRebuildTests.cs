/*
 * Opens the shop and the seven-day panel, rebuilds the level by a restart or by going on to the
 * next one, and compares the rows shown with the data behind them. The same comparison runs before
 * the rebuild, after it, and after the hero rides in again. A purchase at the end shows that a row
 * still acts once.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Shop;

namespace Bonehorde.Game.Tests.Ui;

/// <summary>The shop and seven-day panels left open while the level is rebuilt under them.</summary>
public class PanelsAcrossRebuildTests
{
    public static TheoryData<string> Rebuilds => ["restart", "next level"];

    private static void Rebuild(ShopGame game, string how)
    {
        game.Do(how == "restart" ? game.Game.levelController.restarLevel : game.Game.levelController.goToNextLevel);
        game.Test.StepSeconds(0.5f);
    }

    /// <summary>
    /// Counts active children only, so rows kept hidden under the parent do not matter.
    /// </summary>
    private static int ShownChildren(Transform? parent) => parent!.Children.Count(child => child.GameObject.ActiveSelf);

    private static void AssertOneRowPerEntry(ShopGame game)
    {
        var content = game.Panel.Transform.Find(UIController.ShopContentPath);
        var stock = game.Shop.shopItemList;
        Assert.Equal(stock.Count, ShownChildren(content));
        Assert.Equal(stock.Count, game.Ui.shopItemList.Count);
        for (int i = 0; i < stock.Count; i++)
        {
            // The list must hold the rows now on screen, in stock order; a reference to a row
            // hidden by the rebuild would fail here.
            Assert.True(game.Ui.shopItemList[i].GameObject.ActiveInHierarchy);
            Assert.Equal(stock[i].name, ShopGame.Text(game.Ui.shopItemList[i], "nameTxt"));
        }
        var data = game.Data;
        // Days count from 1 and the config from 0, so days up to maxRewardDay are the first
        // maxRewardDay entries.
        int rewards = data.sevenDayRewardConfig.Take(data.maxRewardDay).Sum(day => day.rewardsGrp.Length);
        Assert.Equal(rewards, game.Ui.rewardList.Count(item => item.GameObject.ActiveInHierarchy));
        for (int day = 1; day <= data.maxRewardDay; day++)
        {
            var grid = game.Ui.sevenDaysRewardInfor!.Transform.Find(UIController.RewardRowPath + day + "/rewardGrid");
            Assert.Equal(data.sevenDayRewardConfig[day - 1].rewardsGrp.Length, ShownChildren(grid));
        }
    }

    [Theory]
    [MemberData(nameof(Rebuilds))]
    public void Open_panels_keep_one_row_per_entry_across_a_rebuild_and_each_row_buys_once(string how)
    {
        var game = new ShopGame(souls: 100000);
        game.RideIn();
        game.Do(() => game.Ui.sevenDaysNotice!.GetComponent<UiButton>()!.Press());
        AssertOneRowPerEntry(game);

        Rebuild(game, how);
        Assert.True(game.Panel.ActiveSelf);
        Assert.True(game.Ui.sevenDaysRewardInfor!.ActiveSelf);
        AssertOneRowPerEntry(game);

        game.RideIn();
        AssertOneRowPerEntry(game);
        var offer = game.Offer(PROP_TYPE.SKILL_STORM, SHOP_MONEY_TYPE.COIN, 100);
        int souls = game.Data.currSoulNum;
        game.Press(game.RowButton(0, "buyBtn"));
        // The price must go once. A row that had gathered a second handler over the rebuild could
        // charge twice.
        Assert.Equal(souls - offer.price, game.Data.currSoulNum);
        Assert.True(offer.isBought);
    }
}
