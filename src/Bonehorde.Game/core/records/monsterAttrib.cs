using System.Numerics;

namespace Bonehorde.Game;

/// <summary>A villager's, skeleton's or boss's live attributes.</summary>
public class monsterAttrib
{
    /// <summary>Index of the villager's group in the level's list of groups.</summary>
    public int grpID;
    /// <summary>Centre of the group's place as (x, z) in the villagers' parent frame.</summary>
    public Vector2 grpPos;
    public ENEMY_TYPE monsterType;
    public ENEMY_STATE state;
    public float MaxLife;
    public float CurrLife;
    public float RunSpeed;
    public float Atk;
    public float AtkSpeed;
    /// <summary>Souls a skeleton yields when it is turned into souls.</summary>
    public int soulNum;
}
