using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>What the player buys at the market: free offers, offers paid in diamonds, and offers paid in souls that leave enough for the next upgrade.</summary>
public static class AutopilotShopping
{
    /// <summary>The market is open to the hero and has an offer worth buying, or has not drawn its stock yet.</summary>
    public static bool CanBuySomething(GameController game)
    {
        var data = game.dataController;
        if (data.currGameLevel < data.buildingAttribs[(int)BUILDING_TYPE.SHOP_POINT].unlockLevel) return false;
        var shop = game.shopController;
        if (!shop.isRefreshed) return true;
        for (int i = 0; i < shop.shopItemList.Count; i++)
            if (IsWorthBuying(game, shop.shopItemList[i])) return true;
        return false;
    }

    public static bool IsWorthBuying(GameController game, shopItemAttrib item)
    {
        if (item.isBought) return false;
        var data = game.dataController;
        return item.moneyType switch
        {
            SHOP_MONEY_TYPE.FREE => true,
            SHOP_MONEY_TYPE.DIAMOND => item.price <= data.currDiamondNum,
            SHOP_MONEY_TYPE.COIN => item.price <= data.currSoulNum - LevelTally.NextUpgradePrice(game),
            _ => false,
        };
    }

    /// <summary>
    /// While the shop panel is open, buys one offer worth buying a frame, scrolling the list to it first when it lies out
    /// of view, then closes the panel.
    /// </summary>
    public static void UsePanel(GameController game, GameObject panel)
    {
        var ui = game.uiController;
        var stock = game.shopController.shopItemList;
        var viewport = panel.Transform.Find(UIController.ShopContentPath)?.Parent;
        for (int i = 0; i < stock.Count && i < ui.shopItemList.Count; i++)
        {
            if (!IsWorthBuying(game, stock[i])) continue;
            if (ui.shopItemList[i].Find("buyBtn")?.GameObject.GetComponent<UiButton>() is not { } buy) continue;
            if (AutopilotButtons.Press(ui, buy) || AutopilotButtons.ScrollIntoView(ui, buy, viewport)) return;
        }
        AutopilotButtons.Press(ui, panel.Transform.Find("closeBtn")?.GameObject.GetComponent<UiButton>());
    }
}
