namespace Bonehorde.Game;

/// <summary>The currency of a shop item or of the shop's refresh.</summary>
public enum SHOP_MONEY_TYPE
{
    FREE = 0,
    COIN = 1,
    DIAMOND = 2,
    VIDEO_ADS = 3
}
