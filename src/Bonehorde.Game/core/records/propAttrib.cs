using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Settings of one skill, or of one buff or debuff kind.</summary>
public class propAttrib
{
    /// <summary>What the entry is: its place in its list says so too, and the two must agree.</summary>
    public PROP_TYPE type;
    /// <summary>Relative weight in weighted random picks.</summary>
    public float dropRate;
    /// <summary>The pick-up placed in the field for this kind.</summary>
    public Template? prefab;
    public float duration;
    public float effectArea;
    public float effectValue;
    public int effectNum;
    /// <summary>Seconds a travelling effect takes to reach its point.</summary>
    public float effectMoveSpeed;
    /// <summary>Cooldown of the skill button in seconds.</summary>
    public float interval;
    /// <summary>Picture id of the buff bar icon.</summary>
    public string icon = "";
    [ContentOptional]
    public Template? effectPrefab;

    /// <summary>The rules of an entry that must be of kind <paramref name="kind"/>.</summary>
    internal void check(RecordCheck check, PROP_TYPE kind)
    {
        check.Require(type == kind, nameof(type), $"{kind}, as the entries go in the order of their kinds", type.ToString());
        check.AtLeast(nameof(dropRate), dropRate, 0, "a drop weight");
        check.AtLeast(nameof(duration), duration, 0, "a duration in seconds");
        check.AtLeast(nameof(effectArea), effectArea, 0, "an effect radius");
        check.AtLeast(nameof(effectNum), effectNum, 0, "an effect count");
        check.AtLeast(nameof(effectMoveSpeed), effectMoveSpeed, 0, "a travel time in seconds");
        check.AtLeast(nameof(interval), interval, 0, "a cooldown in seconds");
        switch (kind)
        {
            // A share of life, speed, army or attack taken away.
            case PROP_TYPE.BUFF_BURN or PROP_TYPE.DEBUFF_SLOW or PROP_TYPE.DEBUFF_REDUCE_SUMMON or PROP_TYPE.DEBUFF_REDUCE_ATK:
                check.Within(nameof(effectValue), effectValue, 0, 1, "a share");
                break;
            // Attack speed and size are multiplied by it.
            case PROP_TYPE.SKILL_SPEED or PROP_TYPE.SKILL_STRONG:
                check.Above(nameof(effectValue), effectValue, 0, "a factor");
                break;
            default:
                check.AtLeast(nameof(effectValue), effectValue, 0, "an effect value");
                break;
        }
    }
}
