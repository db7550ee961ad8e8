using System.Text.Json.Serialization;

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
    [JsonIgnore]
    public bool isUnlocked;
    [JsonIgnore]
    public bool isUsed;

    /// <summary>Skin <paramref name="index"/> is of the HERO_TYPE of that number, so the first is the starting skin; its hero must be a character of the sheet.</summary>
    internal void check(RecordCheck check, int index, Func<int, bool> isCharacter)
    {
        check.Require((int)type == index, nameof(type), $"{(HERO_TYPE)index}, as the skins go in HERO_TYPE order from the starting skin", type.ToString());
        check.Require(isCharacter(heroID), nameof(heroID), $"a character id from {GameContent.CharacterSheetFile}", Rule.Text(heroID));
        check.AtLeast(nameof(getWayNum), getWayNum, 0, "an unlock threshold");
    }
}
