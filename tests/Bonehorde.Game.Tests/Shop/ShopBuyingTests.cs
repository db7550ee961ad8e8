/*
 * Checks what pressing a buy or refresh button does to the purse, the hero, the stock and the
 * panel. Each test starts a ShopGame with a known purse and rides in, since the stock and its rows
 * exist only after that. Offer then puts a known item in row 0, so the outcome does not depend on
 * which stock was drawn.
 */
using Bonehorde.Engine;

namespace Bonehorde.Game.Tests.Shop;

public class ShopBuyingTests
{
    /// <summary>
    /// A price equal to the purse is enough: 120 souls pay 120 and leave 0, while 100 do not and
    /// stay untouched. VIDEO_ADS is neither bought nor answered with the notice.
    /// </summary>
    public static TheoryData<SHOP_MONEY_TYPE, int, int, int, bool, int, int> Payments => new()
    {
        // money, price, souls, diamonds, bought, souls after, diamonds after
        { SHOP_MONEY_TYPE.COIN, 120, 100, 50, false, 100, 50 },
        { SHOP_MONEY_TYPE.COIN, 120, 120, 50, true, 0, 50 },
        { SHOP_MONEY_TYPE.DIAMOND, 8, 500, 10, true, 500, 2 },
        { SHOP_MONEY_TYPE.DIAMOND, 8, 500, 7, false, 500, 7 },
        { SHOP_MONEY_TYPE.FREE, 0, 0, 0, true, 0, 0 },
        { SHOP_MONEY_TYPE.VIDEO_ADS, 0, 10, 10, false, 10, 10 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_buy_press_pays_from_the_offers_currency_or_shows_that_it_cannot_be_afforded(
        SHOP_MONEY_TYPE money, int price, int souls, int diamonds, bool bought, int soulsAfter, int diamondsAfter)
    {
        var game = new ShopGame(souls: souls, diamonds: diamonds);
        game.RideIn();
        var offer = game.Offer(PROP_TYPE.SKILL_ICE, money, price);

        game.Press(game.RowButton(0, "buyBtn"));

        Assert.Equal((soulsAfter, diamondsAfter), (game.Data.currSoulNum, game.Data.currDiamondNum));
        Assert.Equal(bought, offer.isBought);
        Assert.Equal(bought, game.Hero.skillDic.GetValueOrDefault(SKILL_TYPE.SKILL_ICE) == 1);
        // Only a completed purchase turns the button off, so a refused offer can be tried again.
        Assert.Equal(!bought, game.RowButton(0, "buyBtn").Interactable);
        // The or joins the two patterns after is, so !bought applies to both currencies. FREE and
        // VIDEO_ADS therefore never expect the notice.
        bool refused = !bought && money is SHOP_MONEY_TYPE.COIN or SHOP_MONEY_TYPE.DIAMOND;
        Assert.Equal((refused, refused), (game.Shown("shopBuyInfroGrp"), game.Shown("bgMask")));
        Assert.Equal(soulsAfter.ToString(), game.Ui.soulNumTxt!.Text);
    }

    [Fact]
    public void A_bought_buff_runs_for_its_bucket_drop_duration_and_a_debuff_offer_gives_nothing()
    {
        var game = new ShopGame(souls: 1000);
        game.RideIn();
        float duration = game.Data.bucketConfig.drops[3].duration;
        game.Offer(PROP_TYPE.BUFF_HIGH_SPEED, SHOP_MONEY_TYPE.COIN, 10);
        game.Press(game.RowButton(0, "buyBtn"));
        Assert.Contains(HERO_BUFF_STATE.BUFF_HIGH_SPEED, game.Hero.buffStateList);
        // The two steps look at half a second before and half a second after the end of the
        // duration.
        game.Test.StepSeconds(duration - 0.5f);
        Assert.Contains(HERO_BUFF_STATE.BUFF_HIGH_SPEED, game.Hero.buffStateList);
        game.Test.StepSeconds(1f);
        Assert.DoesNotContain(HERO_BUFF_STATE.BUFF_HIGH_SPEED, game.Hero.buffStateList);

        // The new item takes the place of the bought one in row 0, whose button must answer again.
        var slow = game.Offer(PROP_TYPE.DEBUFF_SLOW, SHOP_MONEY_TYPE.COIN, 10);
        game.Press(game.RowButton(0, "buyBtn"));
        Assert.True(slow.isBought);
        Assert.Empty(game.Hero.buffStateList);
        // The debuff is still paid for: 1000 less 10 for each of the two purchases.
        Assert.Equal(980, game.Data.currSoulNum);
    }

    [Fact]
    public void A_paid_refresh_replaces_the_stock_and_restarts_the_countdown()
    {
        // With a refresh at 50, 70 souls pay for one and leave 20, too few for a second, so the
        // button goes dark afterwards.
        var game = new ShopGame(souls: 70);
        game.RideIn();
        // Five seconds are let pass so that a full countdown afterwards proves a restart.
        game.Test.StepSeconds(5f);
        var before = game.StockIndices();

        game.Press(game.Button("refreshBtn"));

        Assert.Equal(20, game.Data.currSoulNum);
        Assert.NotEqual(before, game.StockIndices());
        Assert.Equal("00:10:00 Auto Refresh", game.Countdown);
        Assert.False(game.Button("refreshBtn").Interactable);
        Assert.Equal("<sprite=0>x50", ShopGame.Text(game.Panel.Transform, "refreshBtn/priceText"));
    }

    [Fact]
    public void A_refresh_priced_in_diamonds_is_lit_by_the_souls_but_needs_the_diamonds()
    {
        var game = new ShopGame(souls: 100, diamonds: 3);
        // The currency is changed before the ride in, so the panel is already opened with it.
        game.Data.shopConfig.refreshMoneyType = SHOP_MONEY_TYPE.DIAMOND;
        game.RideIn();
        var before = game.StockIndices();
        Assert.True(game.Button("refreshBtn").Interactable);
        // The press is answered, yet stock and purse stay as they were, as 3 diamonds do not cover
        // the price.
        game.Press(game.Button("refreshBtn"));
        Assert.Equal(before, game.StockIndices());
        Assert.Equal((100, 3), (game.Data.currSoulNum, game.Data.currDiamondNum));
    }
}
