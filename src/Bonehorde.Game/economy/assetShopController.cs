using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The shop building: a stock of offers drawn from the catalogue, replaced when its countdown ends or on a paid
/// refresh, with its bought marks and remaining time kept across runs of the application.
/// </summary>
public class assetShopController : BuildingController
{
    public const char ListSeparator = '|';

    /// <summary>The shop's ornament, with its mesh renderer and its preset tween.</summary>
    public GameObject? dollarObj;
    public string? dollarUnlockedMat;
    /// <summary>The current stock, in display order.</summary>
    public List<shopItemAttrib> shopItemList = [];
    private readonly List<int> randomShopItemList = [];
    private readonly List<int> storeShopItemList = [];
    private readonly List<int> storeShopItemIsBoughtList = [];
    /// <summary>Preference key of the moment the application was last paused or quit.</summary>
    public string timeKey = "bonehordeLastShopOffTime";
    public string shopItemsKey = "bonehordeLastShopItems";
    public string shopItemsBoughtKey = "bonehordeLastShopBoughtItems";
    /// <summary>True while a stock is current and its countdown runs.</summary>
    public bool isRefreshed;

    protected override void Start()
    {
        if (GameController.Instance.dataController.isShopPointUnLocked) restartDollar();
    }

    protected override void Update() => showLockableFrame(GameController.Instance.uiController.shopNameObj);

    protected override void OnTriggerEnter(Collider other) => OnTriggerEnterB(other);

    protected override void OnTriggerExit(Collider other) => OnTriggerExitB(other);

    public override void setState()
    {
        base.setState();
        if (GameController.Instance.dataController.isShopPointUnLocked) showDollarUnlocked();
    }

    public override void unlockBuilding()
    {
        base.unlockBuilding();
        showDollarUnlocked();
        restartDollar();
    }

    protected override void openPanel() => GameController.Instance.uiController.showShopUI();

    /// <summary>Draws a new stock of different catalogue entries, unless one is current, and starts its countdown.</summary>
    public void getRandomShopItem()
    {
        if (isRefreshed) return;
        var data = GameController.Instance.dataController;
        var catalogue = data.shopConfig.shopItem;
        clearStock();
        randomShopItemList.Clear();
        for (int i = 0; i < catalogue.Length; i++) randomShopItemList.Add(i);
        int count = Math.Min(data.maxShopItemNum, catalogue.Length);
        for (int n = 0; n < count; n++)
        {
            int k = randomShopItemList[World.Random.Range(0, randomShopItemList.Count)];
            var item = catalogue[k];
            item.isBought = false;
            shopItemList.Add(item);
            storeShopItemList.Add(k);
            storeShopItemIsBoughtList.Add(0);
            randomShopItemList.Remove(k);
        }
        startRefreshTimer();
        isRefreshed = true;
    }

    /// <summary>Starts the one-second countdown; a countdown already running is replaced, never doubled.</summary>
    public void startRefreshTimer()
    {
        stopRefreshTimer();
        InvokeRepeating(nameof(runRefreshTimer), 1f, 1f);
    }

    public void stopRefreshTimer() => CancelInvoke(nameof(runRefreshTimer));

    /// <summary>One second of the countdown; at its end a new stock is drawn.</summary>
    public void runRefreshTimer()
    {
        var data = GameController.Instance.dataController;
        data.currShopRefreshTime -= 1f;
        if (data.currShopRefreshTime < 0f)
        {
            data.currShopRefreshTime = data.shopConfig.refreshTime;
            stopRefreshTimer();
            isRefreshed = false;
            getRandomShopItem();
        }
        GameController.Instance.uiController.refreshShopUI();
    }

    /// <summary>Replaces the stock at once, with a full countdown.</summary>
    public void startRefreshShopInstant()
    {
        GameController.Instance.dataController.currShopRefreshTime = GameController.Instance.dataController.shopConfig.refreshTime;
        stopRefreshTimer();
        isRefreshed = false;
        getRandomShopItem();
        GameController.Instance.uiController.refreshShopUI();
    }

    /// <summary>Gives the hero what stock entry <paramref name="index"/> holds and marks it bought.</summary>
    public void buyShopItem(PROP_TYPE type, int index)
    {
        var game = GameController.Instance;
        var hero = game.currHero;
        switch (type)
        {
            case >= PROP_TYPE.SKILL_THUNDER and <= PROP_TYPE.SKILL_STRONG:
                hero?.getSklls(type);
                break;
            case PROP_TYPE.BUFF_SPUTTER or PROP_TYPE.BUFF_DOUBLE_ATK or PROP_TYPE.BUFF_HIGH_SPEED or PROP_TYPE.BUFF_ADD_SUMMON:
                hero?.setBuffState(type, game.dataController.bucketConfig.drops[type - PROP_TYPE.BUFF_SPUTTER].duration);
                break;
        }
        if (index < 0 || index >= shopItemList.Count) return;
        shopItemList[index].isBought = true;
        storeShopItemIsBoughtList[index] = 1;
    }

    /// <summary>Writes the stock and its bought marks; with no stock drawn in this run the stored ones stay.</summary>
    public void saveStoreItems()
    {
        if (storeShopItemList.Count == 0) return;
        var prefs = GameController.Instance.dataController.prefs;
        prefs.SetString(shopItemsKey, string.Join(ListSeparator, storeShopItemList));
        prefs.SetString(shopItemsBoughtKey, string.Join(ListSeparator, storeShopItemIsBoughtList));
    }

    /// <summary>At start-up: takes the time spent closed off the countdown, then restores the stored stock or drops it.</summary>
    public void checkResumeRefreshTimer()
    {
        var data = GameController.Instance.dataController;
        float refreshTime = data.shopConfig.refreshTime;
        // A hand-edited remaining time is kept within one countdown.
        if (!(data.currShopRefreshTime >= 0f)) data.currShopRefreshTime = refreshTime;
        else if (data.currShopRefreshTime > refreshTime) data.currShopRefreshTime = refreshTime;

        var prefs = data.prefs;
        if (!prefs.HasKey(timeKey)) return;
        if (!tryReadOffTime(prefs.GetString(timeKey), out var offTime))
        {
            World.Log.Warning($"The shop's stored off time \"{prefs.GetString(timeKey)}\" is damaged; a new stock is drawn on the next visit.");
            dropStoredStock(data);
            return;
        }
        // A clock set back makes no time pass rather than lengthen the countdown.
        double elapsed = Math.Max(0.0, (now() - offTime).TotalSeconds);
        if (elapsed >= data.currShopRefreshTime)
        {
            dropStoredStock(data);
            return;
        }
        data.currShopRefreshTime -= (float)elapsed;
        getStoreShopItems();
    }

    /// <summary>Rebuilds the stock from the store and starts its countdown; a damaged stock is dropped.</summary>
    public void getStoreShopItems()
    {
        var data = GameController.Instance.dataController;
        var prefs = data.prefs;
        if (!prefs.HasKey(shopItemsKey) || !prefs.HasKey(shopItemsBoughtKey)) return;
        clearStock();
        var catalogue = data.shopConfig.shopItem;
        if (!tryReadList(prefs.GetString(shopItemsKey), storeShopItemList, 0, catalogue.Length - 1)
            || !tryReadList(prefs.GetString(shopItemsBoughtKey), storeShopItemIsBoughtList, 0, 1)
            || storeShopItemList.Count != storeShopItemIsBoughtList.Count
            || storeShopItemList.Count != Math.Min(data.maxShopItemNum, catalogue.Length)
            || hasRepeats(storeShopItemList))
        {
            World.Log.Warning("The shop's stored stock is damaged; a new stock is drawn on the next visit.");
            clearStock();
            dropStoredStock(data);
            return;
        }
        for (int p = 0; p < storeShopItemList.Count; p++)
        {
            var item = catalogue[storeShopItemList[p]];
            item.isBought = storeShopItemIsBoughtList[p] == 1;
            shopItemList.Add(item);
        }
        isRefreshed = true;
        startRefreshTimer();
    }

    private void clearStock()
    {
        shopItemList.Clear();
        storeShopItemList.Clear();
        storeShopItemIsBoughtList.Clear();
    }

    private void dropStoredStock(DataController data)
    {
        data.currShopRefreshTime = data.shopConfig.refreshTime;
        isRefreshed = false;
    }

    private DateTime now() => World.Clock.UtcNow;

    /// <summary>The stored 64-bit date-time as universal time; false when the text is not one.</summary>
    private static bool tryReadOffTime(string text, out DateTime offTime)
    {
        offTime = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary)) return false;
        try
        {
            offTime = DateTime.FromBinary(binary).ToUniversalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Reads "a|b|c" into <paramref name="into"/>; false when a piece is not a decimal int within the bounds.</summary>
    private static bool tryReadList(string text, List<int> into, int min, int max)
    {
        foreach (var piece in text.Split(ListSeparator))
        {
            if (!int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
                return false;
            into.Add(value);
        }
        return true;
    }

    private static bool hasRepeats(List<int> values)
    {
        var seen = new HashSet<int>();
        foreach (int value in values)
            if (!seen.Add(value)) return true;
        return false;
    }

    private void showDollarUnlocked()
    {
        if (dollarObj?.GetComponent<MeshRenderer>() is { } renderer) renderer.MaterialId = dollarUnlockedMat;
    }

    private void restartDollar() => dollarObj?.GetComponent<TweenPreset>()?.Restart();
}
