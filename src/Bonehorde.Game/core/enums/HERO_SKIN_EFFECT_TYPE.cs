namespace Bonehorde.Game;

/// <summary>The kind of bonus a skin names.</summary>
public enum HERO_SKIN_EFFECT_TYPE
{
    MAX_NONE = 0,
    MAX_LIFE = 1,
    MAX_MOVE_SPEED = 2,
    MAX_ATK = 3,
    MAX_SUMMON = 4,
    MAX_ATK_SPEED = 5
}
