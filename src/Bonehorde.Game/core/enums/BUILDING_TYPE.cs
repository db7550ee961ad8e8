namespace Bonehorde.Game;

/// <summary>The four buildings; also the index into the building configuration.</summary>
public enum BUILDING_TYPE
{
    COLLECT_POINT = 0,
    HERO_UPDATE_POINT = 1,
    HERO_ASSET_UPDATE_POINT = 2,
    SHOP_POINT = 3
}
