namespace Bonehorde.Game;

/// <summary>One item of a day's reward.</summary>
public class onlineRewardAttrib
{
    public REWARD_TYPE type;
    /// <summary>Souls for COINS; shown as the item's number.</summary>
    public int num;
    /// <summary>The SKILL_TYPE for SKILLS; the index into the skin configuration for SKINS.</summary>
    public int index;
    /// <summary>Picture id.</summary>
    public string icon = "";
    public string name = "";

    /// <summary>A skill reward names a skill, a skin reward one of <paramref name="skinCount"/> skins.</summary>
    internal void check(RecordCheck check, int skinCount)
    {
        check.AtLeast(nameof(num), num, 0, "a reward");
        if (type == REWARD_TYPE.SKILLS) check.Within(nameof(index), index, (int)SKILL_TYPE.SKILL_THUNDER, (int)SKILL_TYPE.SKILL_STRONG, "a SKILL_TYPE value");
        if (type == REWARD_TYPE.SKINS) check.Within(nameof(index), index, 0, skinCount - 1, "a skin index");
    }
}
