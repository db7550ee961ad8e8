using System.Globalization;
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The shop panel: one row per offer of the shop's stock with its picture, name and price, a description tip,
/// the not-affordable notice, the paid refresh and the countdown to the next automatic refresh.
/// </summary>
public partial class UIController
{
    public const string ShopContentPath = "Scroll View/Viewport/Content";
    public const string ShopTipPath = "shopItemInfroGrp";
    public const string ShopBuyNoticePath = "shopBuyInfroGrp";
    public const string ShopMaskPath = "bgMask";
    public const string SoulPicture = "icon_soul";
    public const string DiamondPicture = "icon_diamond";

    /// <summary>The buy button and price of an offer the player can pay for, and of one out of reach.</summary>
    public UiColor shopAffordableColor = new(0.25f, 0.64f, 0.3f);
    public UiColor shopOutOfReachColor = new(0.36f, 0.34f, 0.4f);
    public UiColor shopPriceColor = new(1f, 0.91f, 0.66f);
    public UiColor shopOutOfReachPriceColor = new(1f, 0.4f, 0.36f);

    private (Action? buy, Action? tip)[] shopRowPresses = [];

    /// <summary>Opens the panel over a current stock (drawn now if none is); a second call only redraws it.</summary>
    public void showShopUI()
    {
        if (shopInfor == null) return;
        if (!shopInfor.ActiveSelf) shopInfor.SetActive(true);
        var shop = GameController.Instance.shopController;
        shop.getRandomShopItem();
        if (shopItemList.Count == 0)
        {
            var content = shopInfor.Transform.Find(ShopContentPath);
            for (int i = 0; i < shop.shopItemList.Count; i++)
            {
                var row = World.Pool.Spawn(PoolItems.shopItem, Vector3.Zero, Transform.Rotation, content);
                row.Transform.LocalRotation = Quaternion.Identity;
                row.Transform.LocalScale = Vector3.One;
                shopItemList.Add(row.Transform);
                shopButton(row.Transform, "buyBtn")?.AddListener(shopRowPress(i, tip: false));
                shopButton(row.Transform, "iconBtn")?.AddListener(shopRowPress(i, tip: true));
            }
        }
        refreshShopUI();
        // The focus starts on the first offer rather than on the close button.
        if (shopInfor.GetComponent<panelFocus>() is { } focus && shopItemList.Count > 0) focus.defaultButton = shopButton(shopItemList[0], "buyBtn");
    }

    /// <summary>Redraws the rows, the refresh button, the balance and the countdown while the panel is shown.</summary>
    public void refreshShopUI()
    {
        if (shopInfor is not { ActiveSelf: true }) return;
        var data = GameController.Instance.dataController;
        var stock = GameController.Instance.shopController.shopItemList;
        for (int i = 0; i < shopItemList.Count && i < stock.Count; i++)
        {
            var row = shopItemList[i];
            var item = stock[i];
            var buy = shopButton(row, "buyBtn");
            if (buy != null) buy.Interactable = !item.isBought;
            // A press on an offer out of reach still shows why; the look only tells it beforehand.
            bool affordable = canAfford(data, item);
            if (Child<UiImage>(row.GameObject, "buyBtn") is { } buyLook) buyLook.Color = affordable ? shopAffordableColor : shopOutOfReachColor;
            if (Child<UiText>(row.GameObject, "priceText") is { } priceLook) priceLook.Color = affordable ? shopPriceColor : shopOutOfReachPriceColor;
            SetText(row.GameObject, "buyBtn/label", texts.Get(item.isBought ? GameTexts.ShopSold : item.moneyType == SHOP_MONEY_TYPE.FREE ? GameTexts.ShopFree : GameTexts.ShopBuy));
            if (Child<UiImage>(row.GameObject, "iconBtn") is { } icon) icon.PictureId = item.icon;
            SetText(row.GameObject, "nameTxt", item.name);
            SetText(row.GameObject, "priceText", label.Clear().Add(item.price).Text);
            if (Child<UiImage>(row.GameObject, "moneyIcon") is { } money)
            {
                money.PictureId = item.moneyType == SHOP_MONEY_TYPE.DIAMOND ? DiamondPicture : SoulPicture;
                money.GameObject.SetActive(item.moneyType is SHOP_MONEY_TYPE.COIN or SHOP_MONEY_TYPE.DIAMOND);
            }
        }
        var config = data.shopConfig;
        var refresh = shopButton(shopInfor.Transform, "refreshBtn");
        if (refresh != null) refresh.Interactable = data.currSoulNum >= config.refreshPrice;
        SetText(shopInfor, "refreshBtn/priceText", texts.Format(GameTexts.ShopRefreshPrice, label, config.refreshPrice));
        SetText(shopInfor, "balance/soulNum", label.Clear().Add(data.currSoulNum).Text);
        SetText(shopInfor, "balance/diamondNum", label.Clear().Add(data.currDiamondNum).Text);
        SetText(shopInfor, "inforDes", texts.Format(GameTexts.ShopAutoRefresh, label, labelValue.Clear().AddDuration((int)data.currShopRefreshTime)));
    }

    /// <summary>The buy button of row <paramref name="index"/>: pays the offer's price, or shows that it cannot be afforded.</summary>
    public void clickShopItem(int index)
    {
        var game = GameController.Instance;
        var stock = game.shopController.shopItemList;
        if (shopInfor == null || index < 0 || index >= stock.Count) return;
        var item = stock[index];
        if (item.isBought) return;
        var data = game.dataController;
        switch (item.moneyType)
        {
            case SHOP_MONEY_TYPE.COIN:
                if (data.currSoulNum < item.price)
                {
                    showShopBuyNotice();
                    return;
                }
                data.soulChange(-item.price);
                break;
            case SHOP_MONEY_TYPE.DIAMOND:
                if (data.currDiamondNum < item.price)
                {
                    showShopBuyNotice();
                    return;
                }
                data.diamondChange(-item.price);
                break;
            case SHOP_MONEY_TYPE.FREE:
                break;
            default:
                refreshGameUI();
                return;
        }
        game.shopController.buyShopItem(item.type, index);
        if (index < shopItemList.Count && shopButton(shopItemList[index], "buyBtn") is { } buy) buy.Interactable = false;
        refreshGameUI();
        refreshShopUI();
    }

    private static bool canAfford(DataController data, shopItemAttrib item) => item.moneyType switch
    {
        SHOP_MONEY_TYPE.COIN => data.currSoulNum >= item.price,
        SHOP_MONEY_TYPE.DIAMOND => data.currDiamondNum >= item.price,
        _ => true,
    };

    /// <summary>The picture of row <paramref name="index"/>: shows the offer's description.</summary>
    public void clickShowShopTip(int index)
    {
        var stock = GameController.Instance.shopController.shopItemList;
        var tip = shopChild(ShopTipPath);
        if (tip == null || tip.ActiveSelf || index < 0 || index >= stock.Count) return;
        var item = stock[index];
        tip.SetActive(true);
        shopChild(ShopMaskPath)?.SetActive(true);
        if (Child<UiImage>(tip, "icon") is { } icon) icon.PictureId = item.icon;
        SetText(tip, "inforDes", item.desTxt);
        SetText(tip, "nameTxt", item.name);
    }

    public void clickCancelShopTipMask()
    {
        var tip = shopChild(ShopTipPath);
        if (tip is not { ActiveSelf: true }) return;
        tip.SetActive(false);
        shopChild(ShopMaskPath)?.SetActive(false);
    }

    /// <summary>Closes the not-affordable notice, and the mask unless the tip still needs it.</summary>
    public void closeShopBuyNotice()
    {
        shopChild(ShopBuyNoticePath)?.SetActive(false);
        if (shopChild(ShopTipPath) is not { ActiveSelf: true }) shopChild(ShopMaskPath)?.SetActive(false);
    }

    /// <summary>Pays for a new stock in the refresh's currency; a free or advertised refresh is not offered.</summary>
    public void clickRefreshShopNowBtn()
    {
        var data = GameController.Instance.dataController;
        var config = data.shopConfig;
        switch (config.refreshMoneyType)
        {
            case SHOP_MONEY_TYPE.COIN when data.currSoulNum >= config.refreshPrice:
                data.soulChange(-config.refreshPrice);
                break;
            case SHOP_MONEY_TYPE.DIAMOND when data.currDiamondNum >= config.refreshPrice:
                data.diamondChange(-config.refreshPrice);
                break;
            default:
                return;
        }
        GameController.Instance.shopController.startRefreshShopInstant();
    }

    /// <summary>Returns the rows to the pool and hides the panel with its tip, notice and mask.</summary>
    public void closeShopUI()
    {
        releaseShopRows();
        shopChild(ShopTipPath)?.SetActive(false);
        shopChild(ShopBuyNoticePath)?.SetActive(false);
        shopChild(ShopMaskPath)?.SetActive(false);
        shopInfor?.SetActive(false);
    }

    /// <summary>What pressing row <paramref name="index"/>'s buy button or its icon does, made once per row and reused each time the rows are laid out.</summary>
    private Action shopRowPress(int index, bool tip)
    {
        if (shopRowPresses.Length <= index) Array.Resize(ref shopRowPresses, Math.Max(index + 1, 2 * shopRowPresses.Length));
        ref var presses = ref shopRowPresses[index];
        if (presses.buy == null || presses.tip == null) presses = rowPresses(index);
        return tip ? presses.tip! : presses.buy!;
    }

    /// <summary>In a method of its own: the closure over <paramref name="index"/> is made on entering any method whose lambdas capture it, made or not.</summary>
    private (Action buy, Action tip) rowPresses(int index) => (() => clickShopItem(index), () => clickShowShopTip(index));

    /// <summary>Unbinds the rows and returns those still out to the pool; a level reset may have put them back already.</summary>
    private void releaseShopRows()
    {
        foreach (var row in shopItemList)
        {
            shopButton(row, "buyBtn")?.RemoveAllListeners();
            shopButton(row, "iconBtn")?.RemoveAllListeners();
            if (World.Pool.IsSpawned(row.GameObject)) World.Pool.Despawn(row.GameObject);
        }
        shopItemList.Clear();
    }

    /// <summary>Binds the panel's own controls once the layout is built.</summary>
    public void bindShopUI()
    {
        if (shopInfor == null) return;
        var panel = shopInfor.Transform;
        shopButton(panel, "refreshBtn")?.AddListener(clickRefreshShopNowBtn);
        shopButton(panel, "closeBtn")?.AddListener(closeShopUI);
        shopButton(panel, ShopMaskPath)?.AddListener(clickCancelShopTipMask);
        shopButton(panel, ShopTipPath + "/closeBtn")?.AddListener(clickCancelShopTipMask);
        shopButton(panel, ShopBuyNoticePath + "/okBtn")?.AddListener(closeShopBuyNotice);
        // Escape closes the notice, then the tip, then the panel: the later child is the topmost.
        addShopClose(panel, "closeBtn");
        addShopClose(panel.Find(ShopTipPath), "closeBtn");
        addShopClose(panel.Find(ShopBuyNoticePath), "okBtn");
        addPanelHint(shopInfor, GameTexts.ShopHintKeys, GameTexts.ShopHintPad);
    }

    /// <summary>The layer's close button is what Escape presses, and where the focus starts while the layer is topmost.</summary>
    private static void addShopClose(Transform? layer, string buttonPath)
    {
        if (layer == null) return;
        var close = shopButton(layer, buttonPath);
        layer.GameObject.AddComponent<closePanelAction>().button = close;
        layer.GameObject.AddComponent<panelFocus>().defaultButton = close;
    }

    private void showShopBuyNotice()
    {
        shopChild(ShopBuyNoticePath)?.SetActive(true);
        shopChild(ShopMaskPath)?.SetActive(true);
        refreshGameUI();
    }

    private GameObject? shopChild(string path) => shopInfor?.Transform.Find(path)?.GameObject;

    private static UiButton? shopButton(Transform parent, string path) => parent.Find(path)?.GameObject.GetComponent<UiButton>();
}
