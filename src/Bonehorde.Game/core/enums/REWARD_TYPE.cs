namespace Bonehorde.Game;

/// <summary>The kind of a daily reward item.</summary>
public enum REWARD_TYPE
{
    COINS = 0,
    DIAMONDS = 1,
    SKILLS = 2,
    SKINS = 3
}
