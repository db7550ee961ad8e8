namespace Bonehorde.Game;

/// <summary>One row of the level sheet.</summary>
public class levelAttribi
{
    public int lvlID;
    public int sceneID;
    /// <summary>Character id of the level's villagers.</summary>
    public int peopleID;
    public string peoplePrefabName = "";
    /// <summary>Number of villager groups: 0, or 2 and more.</summary>
    public int peopleMaxGrp;
    public float peopleGrpReviveTime;
    /// <summary>Group spacing in tenths of a world unit.</summary>
    public float peopleGrpDis;
    public int peopleMinNum;
    /// <summary>Inclusive.</summary>
    public int peopleMaxNum;
    public float peopleWalkTime;
    /// <summary>Wander reach in fiftieths of a world unit.</summary>
    public float peopleWalkRadius;
    public int bossID;
    public string bossPrefabName = "";
    public int bossShowNum;
    public int bucketMinNum;
    public int bucketMaxNum;
    public int skillMinNum;
    public int skillMaxNum;
    public int levelRewardSoulNum;
    public int levelRewardSoudVideoNum;
}
