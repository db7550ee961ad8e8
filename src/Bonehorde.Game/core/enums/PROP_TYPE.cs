namespace Bonehorde.Game;

/// <summary>What a field prop, bucket drop or shop item is. 1-5 match SKILL_TYPE, 6-13 are HERO_BUFF_STATE + 5.</summary>
public enum PROP_TYPE
{
    BUCKET = 0,
    SKILL_THUNDER = 1,
    SKILL_STORM = 2,
    SKILL_ICE = 3,
    SKILL_SPEED = 4,
    SKILL_STRONG = 5,
    BUFF_SPUTTER = 6,
    BUFF_DOUBLE_ATK = 7,
    BUFF_BURN = 8,
    BUFF_HIGH_SPEED = 9,
    DEBUFF_SLOW = 10,
    BUFF_ADD_SUMMON = 11,
    DEBUFF_REDUCE_SUMMON = 12,
    DEBUFF_REDUCE_ATK = 13
}
