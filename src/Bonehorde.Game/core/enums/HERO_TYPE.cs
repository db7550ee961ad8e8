namespace Bonehorde.Game;

/// <summary>The hero skins; a value's name is its skin's preference key.</summary>
public enum HERO_TYPE
{
    HERO_SKIN_RIDER = 0,
    HERO_SKIN_DEMON = 1,
    HERO_SKIN_ORC = 2,
    HERO_SKIN_LICH_KING = 3,
    HERO_SKIN_SLYER = 4,
    HERO_SKIN_CHAINSAW = 5
}
