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
}
