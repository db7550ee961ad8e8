using System.Numerics;

namespace Bonehorde.Game;

/// <summary>The hero's live attributes.</summary>
public class heroAttrib
{
    public HERO_TYPE type;
    public HERO_STATE state;
    public HERO_BUFF_STATE buffState;
    public float MaxLife;
    public float CurrLife;
    public int MaxSummonNum;
    public int CurrSummonNum;
    public float RunSpeed;
    public float Atk;
    public float AtkSpeed;
    /// <summary>Local scale at set-up; a size-changing skill returns the hero to it.</summary>
    public Vector3 oriScale;
}
