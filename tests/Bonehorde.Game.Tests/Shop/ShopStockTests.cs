/*
 * Checks how the stock is drawn, shown and replaced, and how the countdown runs and reads. A
 * ShopGame on a new store has no stock until RideIn opens the panel, so that call comes before a
 * test looks at offers or rows. Tests set the remaining time directly in Data.currShopRefreshTime
 * to avoid waiting out the full 600 seconds.
 */
using Bonehorde.Engine;

namespace Bonehorde.Game.Tests.Shop;

public class ShopStockTests
{
    [Fact]
    public void The_first_visit_draws_a_stock_of_different_offers_with_a_full_countdown_and_one_row_for_each()
    {
        var game = new ShopGame();
        // Starting the level must not draw anything yet; the stock belongs to the first visit.
        Assert.False(game.Shop.isRefreshed);
        Assert.Empty(game.Shop.shopItemList);

        game.RideIn();

        Assert.True(game.Panel.ActiveSelf);
        var stock = game.StockIndices();
        Assert.Equal(game.Data.maxShopItemNum, stock.Length);
        // No offer may appear twice, and the check for -1 below makes sure that the entries come
        // from the catalogue.
        Assert.Equal(stock.Length, stock.Distinct().Count());
        Assert.DoesNotContain(-1, stock);
        Assert.All(game.BoughtMarks(), Assert.False);
        Assert.Equal("00:10:00 Auto Refresh", game.Countdown);
        Assert.Equal(stock.Length, game.Ui.shopItemList.Count);
        for (int i = 0; i < stock.Length; i++)
        {
            // Row and offer are compared at the same index, so a row in the wrong place fails even
            // when the set of offers is right.
            Assert.Equal(game.Shop.shopItemList[i].name, ShopGame.Text(game.Ui.shopItemList[i], "nameTxt"));
            Assert.Equal(game.Shop.shopItemList[i].price.ToString(), ShopGame.Text(game.Ui.shopItemList[i], "priceText"));
        }
    }

    [Fact]
    public void A_free_offer_shows_its_price_and_names_itself_free_on_its_buy_button()
    {
        var game = new ShopGame();
        game.RideIn();
        game.Offer(PROP_TYPE.BUFF_HIGH_SPEED, SHOP_MONEY_TYPE.FREE, 0);
        Assert.Equal("0", ShopGame.Text(game.Ui.shopItemList[0], "priceText"));
        Assert.Equal("FREE", ShopGame.Text(game.Ui.shopItemList[0], "buyBtn/label"));
    }

    [Fact]
    public void Different_seeds_draw_different_stocks()
    {
        // Both seeds are fixed, so the test gives the same result on each run.
        var first = new ShopGame(seed: 1);
        var second = new ShopGame(seed: 2);
        first.RideIn();
        second.RideIn();
        Assert.NotEqual(first.StockIndices(), second.StockIndices());
    }

    [Fact]
    public void The_countdown_ticks_each_second_and_its_end_replaces_the_stock_with_every_offer_for_sale_again()
    {
        var game = new ShopGame(souls: 1000);
        game.RideIn();
        game.Test.StepSeconds(3f);
        // The time falls in whole seconds, hence the exact comparison: 600 less 3 is 597, shown as
        // 9 minutes and 57 seconds.
        Assert.Equal(597f, game.Data.currShopRefreshTime);
        Assert.Equal("00:09:57 Auto Refresh", game.Countdown);

        // A free offer is bought first, so that there is a mark and a disabled button for the new
        // stock to clear.
        game.Offer(PROP_TYPE.DEBUFF_SLOW, SHOP_MONEY_TYPE.FREE, 0);
        game.Press(game.RowButton(0, "buyBtn"));
        // The copy keeps the old entries, as the list itself may be filled again in place.
        var before = game.Shop.shopItemList.ToArray();
        // With one second left, two seconds of stepping run the countdown out and bring it back to
        // 600. The further second at the end shows that it goes on ticking.
        game.Data.currShopRefreshTime = 1f;
        game.Test.StepSeconds(2f);

        Assert.Equal(600f, game.Data.currShopRefreshTime);
        Assert.NotEqual(before, game.Shop.shopItemList);
        Assert.All(game.BoughtMarks(), Assert.False);
        Assert.All(game.Ui.shopItemList, row => Assert.True(row.Find("buyBtn")!.GameObject.GetComponent<UiButton>()!.Interactable));
        game.Test.StepSeconds(1f);
        Assert.Equal(599f, game.Data.currShopRefreshTime);
    }

    /// <summary>
    /// 5000 seconds are 1 hour (3600), 23 minutes (1380) and 20 seconds. Fractions are cut off and
    /// not rounded, so 59.9 reads 59.
    /// </summary>
    [Theory]
    [InlineData(5000f, "01:23:20 Auto Refresh")]
    [InlineData(59.9f, "00:00:59 Auto Refresh")]
    [InlineData(0f, "00:00:00 Auto Refresh")]
    public void The_countdown_reads_hours_minutes_and_seconds(float left, string expected)
    {
        var game = new ShopGame();
        game.RideIn();
        game.Data.currShopRefreshTime = left;
        // The text is redrawn without stepping, so no tick can change the value under test.
        game.Do(game.Ui.refreshShopUI);
        Assert.Equal(expected, game.Countdown);
    }
}
