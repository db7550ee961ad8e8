using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Owns the running level: its configuration tables, its groups and places, and its build chain.</summary>
public partial class LevelController : Component
{
    public levelConfigSheet levelSheetController = null!;
    public GameObject levelSceneGrp = null!;
    public GameObject? currLevelScene;
    public ConfigSheet levelSheet = null!;
    public ConfigSheet characterSheet = null!;
    public ConfigSheet heroUpdateSheet = null!;
    public bool isBossShown;
    public Transform bossPos = null!;
    public GameObject? levelDoor;
    public bool isShowPath;
    public GameObject collectObj = null!;
    public GameObject heroUpdateObj = null!;
    public GameObject heroAssetUpdateObj = null!;
    public GameObject shopObj = null!;
    public List<Transform> poolItemClearList = [];
    public Dictionary<int, heroUpdateAttrib> heroUpdateDic = [];
    public Dictionary<int, characterAttrib> characterDic = [];
    /// <summary>Level N is entry N - 1.</summary>
    public levelAttribi[] levelConfigs = [];
    public sceneAttrib[] levelSceness = [];
    public int currMaxPeopleGrps = 10;
    public float currMaxPeopleGrpDisX = 10;
    public float currMaxPeopleGrpDisZ = 10;
    public float currPeopleGrpReviveTime = 2;
    public int currBossShowNum = 100;
    public float currPeopleMaxMoveDuration = 2;
    public float currPeopleMaxMoveDis = 10;
    public int currPeopleMinInGrp = 5;
    public int currPeopleMaxInGrp = 10;
    public float currPeopleGrpRadius = 10;
    public int currGameSummonProgressNum;
    public float currPropDropReaius = 2;
    public bool isRestartLvl;
    /// <summary>The level's ground; its box collider bounds the placement area.</summary>
    public GameObject? currScene;
    public Transform heroOriPos = null!;
    public Template? bucketPrefab;
    public float edageOffsetDis = 7;
    public List<Vector2> peopleGrpPosTotalList = [];
    public List<Vector2> peopleGrpPosList = [];
    public List<int> randomGrpList = [];
    public List<int> currGrpList = [];
    public List<GameObject> currPropsList = [];
    /// <summary>Group revival timer id to group number.</summary>
    public Dictionary<int, int> reviveGrpDic = [];
    public DateTime startLevelTime;
    public List<peopleGrp> peopleGrps = [];

    /// <summary>Reads the character, level and hero-upgrade tables, once, before the first level is built.</summary>
    public void loadConfig()
    {
        if (GameController.Instance.isGameStarted) return;
        levelSheetController.AccessDataCreatCharacterAttrib();
        levelSheetController.AccessDataCreatLevel();
        levelSheetController.AccessDataCreatHeroUpdateConfig();
    }

    protected override void Awake()
    {
        var game = GameController.Instance;
        if (game.levelController == null || game.levelController == this)
        {
            game.levelController = this;
            return;
        }
        World.Log.Info("Warning: multiple " + $"{GameObject.Name} ({nameof(LevelController)})" + " in scene!");
        World.Destroy(GameObject);
    }

    public void resetLevel() { }

    public void creatLevel() { }

    public void creatHero() { }
}
