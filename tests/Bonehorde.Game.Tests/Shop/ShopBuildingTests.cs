using Bonehorde.Engine;
using Bonehorde.Game.Tests.Economy;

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
        game.Test.StepSeconds(BuildingController.ReopenDelay + 0.1f);
        Assert.True(game.Ui.shopInfor!.ActiveSelf);
        Assert.Equal(game.Data.maxShopItemNum, game.Ui.shopItemList.Count);
    }

    [Fact]
    public void A_shop_unlocked_in_an_earlier_run_starts_with_the_gold_ornament()
    {
        var game = new ShopGame();
        Assert.Equal(BuildingTemplates.UnlockedMaterial, DollarMaterial(game.Shop));
        Assert.False(game.Panel.ActiveSelf);
    }
}
