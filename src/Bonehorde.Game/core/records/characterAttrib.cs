namespace Bonehorde.Game;

/// <summary>One row of the character sheet: a hero skin, skeleton level, villager kind or boss.</summary>
public class characterAttrib
{
    /// <summary>Pool item spawned for this character.</summary>
    public string prefabName = "";
    public float maxLife;
    public float atk;
    public float atkSpeed;
    public float moveSpeed;
    /// <summary>Army capacity before upgrades (heroes only).</summary>
    public int maxSummonNum;
    public float modleScale;
    /// <summary>Souls a creature of this kind yields.</summary>
    public int soulNum;
}
