/*
 * Checks the shop building in the level: the material and animation of its ornament, and when the
 * panel opens. One test rides the hero into a shop that is still locked, the other starts from a
 * store that already has the unlock flag. Both read the ornament through DollarMaterial, which
 * looks the material up afresh on each call.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Economy;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Shop;

public class ShopBuildingTests
{
    private static string? DollarMaterial(assetShopController shop) => shop.dollarObj!.GetComponent<MeshRenderer>()!.MaterialId;

    [Fact]
    public void The_ornament_turns_gold_when_the_shop_unlocks_and_the_panel_opens_when_the_hero_comes_back()
    {
        var game = new BuildingGame(level: 4);
        var shop = game.Game.shopController;
        Assert.Equal(BuildingTemplates.LockedMaterial, DollarMaterial(shop));

        game.RideInto(game.Level.shopObj);
        Assert.Equal(BuildingTemplates.UnlockedMaterial, DollarMaterial(shop));
        Assert.NotNull(shop.dollarObj!.GetComponent<TweenPreset>()!.Current);
        // Unlocking does not open the panel at once; the extra tenth of a second carries the game
        // past the delay.
        game.Test.StepSeconds(BuildingController.ReopenDelay + 0.1f);
        Assert.True(game.Ui.shopInfor!.ActiveSelf);
        Assert.Equal(game.Data.maxShopItemNum, game.Ui.shopItemList.Count);
    }

    [Fact]
    public void A_shop_unlocked_in_an_earlier_run_starts_with_the_gold_ornament_hopping_once()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("currGameLevel", 4);
        prefs.SetInt("isShopPointUnLocked", 1);
        var test = new TestGame(prefs: prefs);
        // The animation is looked for after a single step, because it runs once and could be over
        // later.
        test.Step();
        var shop = test.Game.shopController;
        Assert.NotNull(shop.dollarObj!.GetComponent<TweenPreset>()!.Current);
        test.StepSeconds(0.5f);
        Assert.Equal(BuildingTemplates.UnlockedMaterial, DollarMaterial(shop));
        // The hero has not ridden to the shop, so a stored unlock alone must leave the panel
        // closed.
        Assert.False(test.Game.uiController.shopInfor!.ActiveSelf);
    }
}
