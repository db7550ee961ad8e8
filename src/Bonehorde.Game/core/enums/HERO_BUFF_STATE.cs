namespace Bonehorde.Game;

/// <summary>Buffs and debuffs that can be in force on the hero.</summary>
public enum HERO_BUFF_STATE
{
    BUFF_NONE = 0,
    BUFF_SPUTTER = 1,
    BUFF_DOUBLE_ATK = 2,
    BUFF_BURN = 3,
    BUFF_HIGH_SPEED = 4,
    DEBUFF_SLOW = 5,
    BUFF_ADD_SUMMON = 6,
    DEBUFF_REDUCE_SUMMON = 7,
    DEBUFF_REDUCE_ATK = 8
}
