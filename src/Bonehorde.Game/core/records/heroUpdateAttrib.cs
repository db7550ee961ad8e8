namespace Bonehorde.Game;

/// <summary>One upgrade level of one hero attribute.</summary>
public class heroUpdateAttrib
{
    /// <summary>Price of this level in souls.</summary>
    public float soulNum;
    /// <summary>Amount this level adds to the attribute.</summary>
    public float effect;
}
