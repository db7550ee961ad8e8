namespace Bonehorde.Game;

/// <summary>How a skin is unlocked.</summary>
public enum GET_WAY_TYPE
{
    WAY_NONE = 0,
    VIDEO_ADS = 1,
    PASS_LEVEL = 2,
    LOGIN_DAY = 3,
    VIDEO_ADS_ONE_DAY = 4
}
