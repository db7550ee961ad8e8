namespace Bonehorde.Game;

/// <summary>The skin point.</summary>
public class heroAssetUpdatePointController : BuildingController
{
    public void checkUnlockHeroSkin() { }
}
