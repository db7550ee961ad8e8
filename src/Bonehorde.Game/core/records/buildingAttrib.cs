namespace Bonehorde.Game;

/// <summary>One building kind, at the index of its type.</summary>
public class buildingAttrib
{
    public BUILDING_TYPE type;
    /// <summary>Picture id.</summary>
    public string icon = "";
    /// <summary>Level number at which the building becomes available.</summary>
    public int unlockLevel;
    public string name = "";

    /// <summary>The rules of entry <paramref name="index"/> of a game of <paramref name="levelCount"/> levels.</summary>
    internal void check(RecordCheck check, int index, int levelCount)
    {
        check.Require((int)type == index, nameof(type), $"{(BUILDING_TYPE)index}, as the buildings go in BUILDING_TYPE order", type.ToString());
        check.Within(nameof(unlockLevel), unlockLevel, 1, levelCount, "a level number");
    }
}
