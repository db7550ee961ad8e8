using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Settings of one skill, or of one buff or debuff kind.</summary>
public class propAttrib
{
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
    public Template? effectPrefab;
}
