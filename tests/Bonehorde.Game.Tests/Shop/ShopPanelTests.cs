/*
 * Checks the shop panel as the player meets it: tips, notices, button colours, closing and
 * reopening, and pointer presses. Most tests press a button directly through ShopGame, and the
 * last one goes through the canvas by screen position, so that what lies on top decides who gets
 * the press. Escape imitates the key by pressing a closePanelAction. The tip and the notice both
 * lie over bgMask, which has to appear and vanish together with them.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game.Tests.Shop;

public class ShopPanelTests
{
    /// <summary>What Escape presses: the close control of the topmost shown layer.</summary>
    private static void Escape(ShopGame game)
    {
        // The search runs from the last component to the first, since later ones lie on top, and
        // stops after one press. One Escape thus closes one layer, and with nothing open it does
        // nothing.
        var actions = game.Ui.GameObject.GetComponentsInChildren<closePanelAction>();
        for (int i = actions.Count - 1; i >= 0; i--)
            if (actions[i].IsActiveAndEnabled)
            {
                game.Do(() => actions[i].press());
                return;
            }
    }

    [Fact]
    public void A_picture_press_shows_the_offers_description_over_a_mask_and_Escape_closes_the_tip_and_then_the_panel()
    {
        var game = new ShopGame();
        game.RideIn();
        // A row in the middle shows that the tip takes the offer of the pressed row and not simply
        // the first.
        var item = game.Shop.shopItemList[4];

        game.Press(game.RowButton(4, "iconBtn"));
        Assert.True(game.Shown("shopItemInfroGrp") && game.Shown("bgMask"));
        Assert.Equal(item.desTxt, ShopGame.Text(game.Panel.Transform, "shopItemInfroGrp/inforDes"));
        Assert.Equal(item.icon, game.Panel.Transform.Find("shopItemInfroGrp/icon")!.GameObject.GetComponent<UiImage>()!.PictureId);

        Escape(game);
        Assert.False(game.Shown("shopItemInfroGrp") || game.Shown("bgMask"));
        Assert.True(game.Panel.ActiveSelf);
        Escape(game);
        Assert.False(game.Panel.ActiveSelf);
    }

    /// <summary>
    /// The pairs sit on both sides of the purse of 50 souls and 3 diamonds: a price equal to it is
    /// affordable, one more is not. FREE ignores its price, even 999.
    /// </summary>
    [Theory]
    [InlineData(SHOP_MONEY_TYPE.COIN, 50, true)]
    [InlineData(SHOP_MONEY_TYPE.COIN, 51, false)]
    [InlineData(SHOP_MONEY_TYPE.DIAMOND, 3, true)]
    [InlineData(SHOP_MONEY_TYPE.DIAMOND, 4, false)]
    [InlineData(SHOP_MONEY_TYPE.FREE, 999, true)]
    public void Buy_buttons_look_apart_when_the_offer_is_out_of_reach_and_still_answer_a_press(SHOP_MONEY_TYPE money, int price, bool affordable)
    {
        var game = new ShopGame(souls: 50, diamonds: 3);
        game.RideIn();
        game.Offer(PROP_TYPE.SKILL_ICE, money, price);
        var row = game.Ui.shopItemList[0];
        Assert.Equal(affordable ? game.Ui.shopAffordableColor : game.Ui.shopOutOfReachColor, row.Find("buyBtn")!.GameObject.GetComponent<UiImage>()!.Color);
        Assert.Equal(affordable ? game.Ui.shopPriceColor : game.Ui.shopOutOfReachPriceColor, row.Find("priceText")!.GameObject.GetComponent<UiText>()!.Color);

        // An offer out of reach differs in colour only. Its button must answer, because the press
        // is what brings up the notice.
        game.Press(game.RowButton(0, "buyBtn"));
        Assert.Equal(affordable, game.Shop.shopItemList[0].isBought);
        Assert.Equal(!affordable, game.Shown("shopBuyInfroGrp"));
    }

    [Fact]
    public void The_not_affordable_notice_stays_through_a_mask_press_and_closes_with_its_own_button()
    {
        var game = new ShopGame();
        game.RideIn();
        game.Offer(PROP_TYPE.SKILL_ICE, SHOP_MONEY_TYPE.COIN, 50);
        game.Press(game.RowButton(0, "buyBtn"));

        // The mask does answer the press, but the notice must not close by it.
        game.Press(game.Button("bgMask"));
        Assert.True(game.Shown("shopBuyInfroGrp") && game.Shown("bgMask"));
        game.Press(game.Button("shopBuyInfroGrp/okBtn"));
        Assert.False(game.Shown("shopBuyInfroGrp") || game.Shown("bgMask"));
        Assert.True(game.Panel.ActiveSelf);
    }

    [Fact]
    public void Closing_returns_the_rows_to_the_pool_and_a_second_opening_holds_one_row_per_offer_again()
    {
        var game = new ShopGame(souls: 1000);
        game.RideIn();
        var stock = game.StockIndices();
        var rows = game.Ui.shopItemList.ToArray();
        // Showing a panel that is already open must keep the same rows instead of adding a second
        // set.
        game.Do(game.Ui.showShopUI);
        Assert.Equal(rows, game.Ui.shopItemList);

        game.Press(game.Button("closeBtn"));
        Assert.False(game.Panel.ActiveSelf);
        Assert.Empty(game.Ui.shopItemList);
        Assert.All(rows, row => Assert.False(game.Test.World.Pool.IsSpawned(row.GameObject)));
        // Pooled rows are used again, so a listener left on one would handle a later press twice.
        // The count of 1 after the second opening checks the same thing from the other side.
        Assert.All(rows, row => Assert.Equal(0, row.Find("buyBtn")!.GameObject.GetComponent<UiButton>()!.ListenerCount));

        game.Do(game.Ui.showShopUI);
        Assert.Equal(stock, game.StockIndices());
        Assert.Equal(9, game.Ui.shopItemList.Count);
        var content = game.Panel.Transform.Find(UIController.ShopContentPath)!;
        // Only active children are counted, as returned rows may stay under the content while
        // switched off.
        Assert.Equal(9, content.Children.Count(child => child.GameObject.ActiveSelf));
        game.Press(game.RowButton(8, "buyBtn"));
        Assert.True(game.Shop.shopItemList[8].isBought);
        Assert.Equal(1, game.RowButton(8, "buyBtn").ListenerCount);
    }

    [Fact]
    public void Pointer_presses_at_720p_reach_the_row_under_them_and_the_open_tip_shields_the_rows()
    {
        var game = new ShopGame(souls: 1000);
        var canvas = game.Ui.GetComponent<UiCanvas>()!;
        canvas.ScreenSize = new Vector2(1280, 720);
        game.RideIn();
        // One more step lets the new rows be laid out before their rectangles are read.
        game.Test.Step();
        // The position is looked up at the moment of the call, so it follows the current layout.
        Vector2 centre(int row, string name) => game.Ui.shopItemList[row].Find(name)!.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;

        game.Do(() => Assert.True(canvas.Press(centre(5, "buyBtn"))));
        // Exactly the sixth mark is set, so the press reached row 5 and no neighbour.
        Assert.Equal([false, false, false, false, false, true, false, false, false], game.BoughtMarks());

        game.Do(() => Assert.True(canvas.Press(centre(3, "iconBtn"))));
        Assert.True(game.Shown("shopItemInfroGrp"));
        // Whether anything answers here is left open; what matters is that the buy button below
        // the tip does not.
        game.Do(() => canvas.Press(centre(0, "buyBtn")));
        Assert.False(game.Shop.shopItemList[0].isBought);
    }
}
