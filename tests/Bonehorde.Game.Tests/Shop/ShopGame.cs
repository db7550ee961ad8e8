/*
 * Gives the shop tests a running game with the shop unlocked, and short ways to reach its data,
 * panel, rows and buttons. The constructor starts the level; RideIn then opens the panel, and
 * Offer, RowButton and StockIndices work on what that visit drew. Shop.shopItemList holds the
 * offers and Ui.shopItemList the rows that show them, matched by index. Actions on the interface
 * go through Do, which makes this game the current one for as long as they run. Quit hands back
 * the store for a later run.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Shop;

/// <summary>A started game past the shop's unlock, on a preference store that can be carried into the next run.</summary>
internal sealed class ShopGame
{
    /// <summary>
    /// A fixed start lets tests place later runs at exact offsets from it.
    /// </summary>
    public static readonly DateTime FirstStart = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// The purse is written only into a store made here. When a store is passed in, souls and
    /// diamonds are ignored and its saved values count.
    /// </summary>
    public ShopGame(PreferenceStore? prefs = null, DateTime? now = null, int souls = 0, int diamonds = 0, int seed = 1)
    {
        if (prefs == null)
        {
            prefs = new PreferenceStore();
            prefs.SetInt("currGameLevel", 4);
            prefs.SetInt("isShopPointUnLocked", 1);
            prefs.SetInt("currSoulNum", souls);
            prefs.SetInt("currDiamondNum", diamonds);
        }
        Test = new TestGame(seed: seed, prefs: prefs, now: now ?? FirstStart);
        Test.StepSeconds(0.5f);
        // Hero is used without a null check elsewhere, so a level that did not start is reported
        // here.
        if (Game.currHero == null) throw new InvalidOperationException("The level did not start.");
    }

    public TestGame Test { get; }
    public GameController Game => Test.Game;
    public DataController Data => Test.Data;
    public UIController Ui => Game.uiController;
    public assetShopController Shop => Game.shopController;
    public HeroController Hero => Game.currHero!;
    public GameObject Panel => Ui.shopInfor!;
    public string Countdown => Text(Panel.Transform, "inforDes");

    /// <summary>Rides the hero into the shop's area, which opens the panel.</summary>
    public void RideIn()
    {
        Hero.Transform.Position = Game.levelController.shopObj.Transform.Position + new Vector3(0f, 0f, -3.5f);
        Test.Step();
    }

    /// <summary>The catalogue index of every stock entry, in display order.</summary>
    public int[] StockIndices()
    {
        var catalogue = Data.shopConfig.shopItem;
        var indices = new int[Shop.shopItemList.Count];
        // An offer that is not in the catalogue, such as one made by Offer, gives -1.
        for (int i = 0; i < indices.Length; i++) indices[i] = Array.IndexOf(catalogue, Shop.shopItemList[i]);
        return indices;
    }

    public bool[] BoughtMarks() => Shop.shopItemList.ConvertAll(item => item.isBought).ToArray();

    /// <summary>Puts <paramref name="item"/> at the front of the stock.</summary>
    public shopItemAttrib Offer(PROP_TYPE type, SHOP_MONEY_TYPE money, int price)
    {
        var item = new shopItemAttrib { type = type, moneyType = money, price = price, name = type.ToString(), icon = "icon_soul" };
        // This replaces the first entry and keeps the count, so the stock must have been drawn
        // before; on an empty list it throws.
        Shop.shopItemList[0] = item;
        // The rows do not follow the list by themselves; the refresh redraws row 0 with the new
        // item.
        Do(Ui.refreshShopUI);
        return item;
    }

    public UiButton Button(string path) => Panel.Transform.Find(path)!.GameObject.GetComponent<UiButton>()!;

    public UiButton RowButton(int row, string name) => Ui.shopItemList[row].Find(name)!.GameObject.GetComponent<UiButton>()!;

    public bool Shown(string path) => Panel.Transform.Find(path)!.GameObject.ActiveSelf;

    /// <summary>
    /// Fails the test when the button does not answer, so it also proves that a button can be
    /// pressed.
    /// </summary>
    public void Press(UiButton button) => Do(() => Assert.True(button.Press()));

    public void Do(Action action)
    {
        // The game stops being the current one when the method ends, also when the action throws,
        // which matters to tests that run several games.
        using var _ = Test.MakeCurrent();
        action();
    }

    /// <summary>Quits the application, which saves everything.</summary>
    public PreferenceStore Quit()
    {
        Test.Quit();
        return Test.Prefs;
    }

    public static string Text(Transform parent, string path) => parent.Find(path)!.GameObject.GetComponent<UiText>()!.Text;
}
