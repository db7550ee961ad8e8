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
}
