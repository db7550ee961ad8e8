/*
 * Checks what the shop writes when the game quits and what a later run makes of it. FirstRun
 * leaves a store with a stock, one bought mark, 500 seconds remaining and the time of quitting;
 * the tests then start a second game on that store at a chosen moment. The time spent closed is
 * taken off the remainder, and the stock returns only if some is left and the stored values can be
 * read. Tests of damage overwrite a single value between the two runs.
 */
using Bonehorde.Engine;

namespace Bonehorde.Game.Tests.Shop;

public class ShopStorageTests
{
    /// <summary>A first run that opens the shop, buys the third offer, lets 100 seconds pass and quits.</summary>
    private static (PreferenceStore prefs, int[] stock) FirstRun()
    {
        var game = new ShopGame(souls: 1000);
        game.RideIn();
        game.Press(game.RowButton(2, "buyBtn"));
        // Stepping runs the countdown from 600 to 500 but does not move the clock, which is
        // advanced separately so that the stored off time is 100 seconds after the start.
        game.Test.StepSeconds(100f);
        game.Test.Clock.Advance(TimeSpan.FromSeconds(100));
        return (game.Quit(), game.StockIndices());
    }

    [Fact]
    public void The_stock_is_stored_as_catalogue_indices_and_bought_marks_joined_by_bars()
    {
        var (prefs, stock) = FirstRun();
        Assert.Equal(string.Join("|", stock), prefs.GetString("bonehordeLastShopItems"));
        // The marks follow the order of the stock, with 1 for the third offer, which was bought.
        Assert.Equal("0|0|1|0|0|0|0|0|0", prefs.GetString("bonehordeLastShopBoughtItems"));
        Assert.Equal(500f, prefs.GetFloat("currShopRefreshTime"));
        var offTime = DateTime.FromBinary(long.Parse(prefs.GetString("bonehordeLastShopOffTime")));
        Assert.Equal(ShopGame.FirstStart.AddSeconds(100), offTime);
    }

    [Fact]
    public void A_restart_within_the_remaining_time_brings_the_stock_and_marks_back_and_takes_the_time_closed_off()
    {
        var (prefs, stock) = FirstRun();
        // The game was closed for 200 seconds of the remaining 500, which leaves 300, or 5
        // minutes.
        var game = new ShopGame(prefs, ShopGame.FirstStart.AddSeconds(100 + 200));

        Assert.True(game.Shop.isRefreshed);
        Assert.Equal(stock, game.StockIndices());
        Assert.Equal([false, false, true, false, false, false, false, false, false], game.BoughtMarks());
        game.RideIn();
        // Opening the panel must show the restored stock and not draw a new one.
        Assert.Equal(stock, game.StockIndices());
        Assert.False(game.RowButton(2, "buyBtn").Interactable);
        Assert.Equal("00:05:00 Auto Refresh", game.Countdown);
        // Reading the data again must not take the closed time off twice. Another 200 seconds
        // would leave 98 after the two steps instead of 298.
        game.Do(game.Data.readData);
        game.Test.StepSeconds(2f);
        Assert.Equal(298f, game.Data.currShopRefreshTime, 0.01f);
    }

    [Fact]
    public void A_restart_after_the_remaining_time_drops_the_stock_but_a_run_that_never_opens_the_shop_leaves_the_stored_one()
    {
        var (prefs, stock) = FirstRun();
        // 501 seconds closed is one more than was left, so the stock has run out.
        var second = new ShopGame(prefs, ShopGame.FirstStart.AddSeconds(100 + 501));
        Assert.False(second.Shop.isRefreshed);
        Assert.Empty(second.Shop.shopItemList);
        Assert.Equal(600f, second.Data.currShopRefreshTime);
        // This run had no stock of its own, and quitting must not overwrite the stored one with
        // nothing.
        second.Quit();
        Assert.Equal(string.Join("|", stock), prefs.GetString("bonehordeLastShopItems"));

        var third = new ShopGame(prefs, ShopGame.FirstStart.AddSeconds(100 + 501 + 10));
        Assert.Equal(stock, third.StockIndices());
        Assert.True(third.BoughtMarks()[2]);
        // The second run stored its full 600 seconds and its own off time, and 10 seconds passed
        // after that. The first run's stock is thus back with 590 seconds.
        Assert.Equal(590f, third.Data.currShopRefreshTime);
    }

    [Fact]
    public void After_a_dropped_stock_the_next_visit_draws_a_fresh_one_with_a_full_countdown()
    {
        var (prefs, _) = FirstRun();
        var game = new ShopGame(prefs, ShopGame.FirstStart.AddSeconds(100 + 501));
        game.RideIn();
        Assert.Equal(9, game.StockIndices().Distinct().Count());
        Assert.All(game.BoughtMarks(), Assert.False);
        Assert.Equal("00:10:00 Auto Refresh", game.Countdown);
    }

    /// <summary>
    /// The long number is the largest 64-bit integer: it parses, but is no valid DateTime. Among
    /// the stocks, 99 and -1 lie outside the catalogue, the double 7 repeats an offer, and four
    /// entries are too few. A bought mark other than 0 or 1 is refused, as is a list of the wrong
    /// length.
    /// </summary>
    public static TheoryData<string, string, string> DamagedValues => new()
    {
        // key, stored value, what the warning names
        { "bonehordeLastShopOffTime", "yesterday", "off time" },
        { "bonehordeLastShopOffTime", "9223372036854775807", "off time" },
        { "bonehordeLastShopItems", "0|1|2|3|4|5|6|7|x", "stock" },
        { "bonehordeLastShopItems", "0|1|2|3|4|5|6|7|99", "stock" },
        { "bonehordeLastShopItems", "0|1|2|3|4|5|6|7|-1", "stock" },
        { "bonehordeLastShopItems", "0|1|2|3|4|5|6|7|7", "stock" },
        { "bonehordeLastShopItems", "0|1|2|3", "stock" },
        { "bonehordeLastShopItems", "", "stock" },
        { "bonehordeLastShopBoughtItems", "0|0|2|0|0|0|0|0|0", "stock" },
        { "bonehordeLastShopBoughtItems", "0|0|1", "stock" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_stored_value_drops_the_stock_with_a_warning_and_the_next_visit_draws_a_fresh_one(string key, string value, string warning)
    {
        var (prefs, _) = FirstRun();
        prefs.SetString(key, value);
        // Only 10 seconds have passed since quitting, so running out of time cannot be the cause
        // of the dropped stock.
        var game = new ShopGame(prefs, ShopGame.FirstStart.AddSeconds(110));

        Assert.False(game.Shop.isRefreshed);
        // The countdown is full and not 490: with the stock gone, the stored remainder no longer
        // counts.
        Assert.Equal(600f, game.Data.currShopRefreshTime);
        Assert.Contains(game.Test.World.Log.Recent, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(warning));
        game.RideIn();
        Assert.Equal(9, game.StockIndices().Distinct().Count());
        Assert.All(game.BoughtMarks(), Assert.False);
        // The press must be answered, so the fresh stock can be used and is not merely listed.
        game.Press(game.RowButton(0, "buyBtn"));
    }

    /// <summary>
    /// NaN, a negative value and one above 600 are replaced by 600 before the 10 seconds closed
    /// come off, giving 590. The valid 300 becomes 290.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 590f)]
    [InlineData(-5f, 590f)]
    [InlineData(1e9f, 590f)]
    [InlineData(300f, 290f)]
    public void A_stored_remaining_time_outside_one_countdown_restarts_from_a_full_one_before_the_time_closed_is_taken_off(float stored, float expected)
    {
        var (prefs, _) = FirstRun();
        prefs.SetFloat("currShopRefreshTime", stored);
        var game = new ShopGame(prefs, ShopGame.FirstStart.AddSeconds(110));
        Assert.Equal(expected, game.Data.currShopRefreshTime, 0.01f);
    }

    [Fact]
    public void A_clock_set_back_while_closed_takes_no_time_off()
    {
        var (prefs, stock) = FirstRun();
        // The clock now reads a day before the first start, so the time closed is negative and
        // counts as zero. Taken as it is, it would add 86500 seconds to the remaining 500.
        var game = new ShopGame(prefs, ShopGame.FirstStart.AddDays(-1));
        Assert.Equal(stock, game.StockIndices());
        Assert.Equal(500f, game.Data.currShopRefreshTime);
    }
}
