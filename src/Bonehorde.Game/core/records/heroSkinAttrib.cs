namespace Bonehorde.Game;

/// <summary>One hero skin.</summary>
public class heroSkinAttrib
{
    /// <summary>The skin kind; its value name is the skin's preference key.</summary>
    public HERO_TYPE type;
    public HERO_SKIN_EFFECT_TYPE effecType;
    /// <summary>Character id of this skin's hero; becomes currHeroID when the skin is used.</summary>
    public int heroID;
    public float effectValue;
    public string name = "";
    public string des = "";
    public GET_WAY_TYPE getWayType;
    /// <summary>PASS_LEVEL: the level currGameLevel must exceed; video ways: the number of videos to reach.</summary>
    public int getWayNum;
    public string getWay = "";
    /// <summary>Picture id of the portrait.</summary>
    public string profileIcon = "";
    public bool isUnlocked;
    public bool isUsed;
}
