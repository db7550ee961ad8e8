using System.Globalization;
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
    /// <summary>Draws a guide line from its own object to a destination.</summary>
    public PathGuide? pathController;
    public bool isShowPath;
    /// <summary>Skeletons handed from a hero being replaced to its successor; emptied whenever a level is built.</summary>
    public List<SharedGameObject> heroTransferSkeletonList = [];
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
    /// <summary>Groups of levels gone by, kept to hold the villagers of the next.</summary>
    private readonly List<peopleGrp> spareGroups = [];
    /// <summary>Where level starts and completions are reported.</summary>
    public IAnalyticsSink analytics = NullAnalyticsSink.Instance;

    /// <summary>The level scenes built so far, by scene id; the ones not in play are kept hidden for the next level that uses them.</summary>
    private readonly Dictionary<int, GameObject> keptScenes = [];
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> AnalyticsLabels = new();

    /// <summary>How many times a level has been laid out, its scene shown and its settings taken.</summary>
    public int LevelsBuilt { get; private set; }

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

    /// <summary>Tears the running level down and puts everything back in the object pool.</summary>
    public void resetLevel()
    {
        var game = GameController.Instance;
        if (game.currHero != null) game.currHero.resetFollower();
        World.Pool.DespawnAll();
        resetSpawneryItems();
        game.uiController.restoreOpenPanelRows();
        currGameSummonProgressNum = 0;
        isBossShown = false;
        peopleGrpPosTotalList.Clear();
        currPropsList.Clear();
        reviveGrpDic.Clear();
        peopleGrpPosList.Clear();
        forgetPeopleGrps();
        currGrpList.Clear();
        if (levelDoor != null && levelDoor.GetComponent<BoxCollider>() is { } doorCollider) doorCollider.Enabled = false;
        isShowPath = false;
        if (pathController != null) pathController.IsStopped = true;
    }

    /// <summary>
    /// Puts every instance of every template back in the pool. They are kept there rather than destroyed, so the
    /// next level takes its villagers, skeletons and effects from the pool instead of building them again.
    /// </summary>
    public void resetSpawneryItems() => World.Pool.DespawnAll();

    /// <summary>Builds the level <c>currGameLevel</c>: its scene, its settings and the buildings' looks.</summary>
    public void creatLevel()
    {
        var game = GameController.Instance;
        var data = game.dataController;
        if (currLevelScene != null)
        {
            currLevelScene.SetActive(false);
            currLevelScene = null;
        }
        analytics.Progression(ProgressionStatus.Start, analyticsLabel(data.currGameLevel));
        game.currBoss = null;

        var level = levelConfigs[data.currGameLevel - 1];
        var scene = findLevelScene(level.sceneID);
        if (scene?.scenePrefab == null) return;
        currLevelScene = levelScene(scene);
        currLevelScene.Transform.Position = Vector3.Zero;
        LevelsBuilt++;
        currScene = currLevelScene.Transform.Find("k_baseGround")?.GameObject;
        levelDoor = currLevelScene.Transform.Find("k_door")?.GameObject;
        if (currLevelScene.Transform.Find(LevelSceneTemplates.WalkableArea)?.GameObject.GetComponent<BoxCollider>() is { } floor) World.Navigation.Build(floor);

        heroUpdateObj.GetComponent<BuildingController>()?.setState();
        heroAssetUpdateObj.GetComponent<BuildingController>()?.setState();
        shopObj.GetComponent<BuildingController>()?.setState();
        heroTransferSkeletonList.Clear();

        currMaxPeopleGrps = level.peopleMaxGrp;
        currMaxPeopleGrpDisX = level.peopleGrpDis * 0.1f;
        currMaxPeopleGrpDisZ = level.peopleGrpDis * 0.1f;
        currPeopleGrpReviveTime = level.peopleGrpReviveTime;
        currBossShowNum = level.bossShowNum;
        currPeopleMaxMoveDuration = level.peopleWalkTime;
        currPeopleMaxMoveDis = level.peopleWalkRadius * 0.02f;
        currPeopleMinInGrp = level.peopleMinNum;
        currPeopleMaxInGrp = level.peopleMaxNum;
        currPeopleGrpRadius = level.peopleGrpDis * 0.1f;
        makeLevelAhead();

        Invoke(nameof(creatRandomPeople), 0.2f);
        game.uiController.showUnlockTip(data.currGameLevel);
        heroAssetUpdateObj.GetComponent<heroAssetUpdatePointController>()?.checkUnlockHeroSkin();
    }

    /// <summary>
    /// The scene of <paramref name="scene"/>'s id as a new level finds it: the one kept from an earlier level, shown
    /// again with its door closed and its walls drawn, or a new one when there is none or its training dummy was cut.
    /// </summary>
    private GameObject levelScene(sceneAttrib scene)
    {
        if (keptScenes.TryGetValue(scene.sceneID, out var kept) && !kept.IsDestroyed)
        {
            if (!LevelSceneTemplates.wasCut(kept))
            {
                LevelSceneTemplates.closeDoorAndShowWalls(kept);
                kept.SetActive(true);
                return kept;
            }
            World.Destroy(kept);
        }
        var built = World.Instantiate(scene.scenePrefab!, Transform.Position, Quaternion.Identity, levelSceneGrp.Transform);
        keptScenes[scene.sceneID] = built;
        return built;
    }

    /// <summary>The label a level's start and completion are reported under, such as "Level3", made once per level.</summary>
    private static string analyticsLabel(int level) =>
        AnalyticsLabels.GetOrAdd(level, static number => "Level" + number.ToString(CultureInfo.InvariantCulture));

    private sceneAttrib? findLevelScene(int sceneID)
    {
        foreach (var scene in levelSceness)
            if (scene.sceneID == sceneID) return scene;
        return null;
    }

    /// <summary>Lays the villager groups out on the grid, then scatters the props; on a restart brings the boss out.</summary>
    public void creatRandomPeople()
    {
        var game = GameController.Instance;
        var level = currLevel();
        var ground = groundSize();
        int n = currMaxPeopleGrps;
        fitGridToGround(ground);

        float dx = currMaxPeopleGrpDisX, dz = currMaxPeopleGrpDisZ;
        for (int i = 1; i <= n; i++)
            for (int j = 1; j <= n; j++)
                peopleGrpPosTotalList.Add(new Vector2(dx * i - n * 0.5f * dx, dz * j - n * 0.5f * dz));

        creatRandomPeppleGrpPos(n);
        for (int g = 0; g < n && g < currGrpList.Count; g++) peopleGrpPosList.Add(peopleGrpPosTotalList[currGrpList[g]]);

        for (int g = 0; g < peopleGrpPosList.Count; g++)
        {
            var group = newPeopleGrp();
            // The most a group can have, so a group kept from an earlier level does not regrow for a larger draw.
            group.PGrp.EnsureCapacity(currPeopleMaxInGrp);
            int count = World.Random.Range(currPeopleMinInGrp, currPeopleMaxInGrp + 1);
            for (int c = 0; c < count; c++) group.PGrp.Add(spawnVillager(level, g, peopleGrpPosList[g]));
            peopleGrps.Add(group);
        }

        creatRandomPropInField();

        if (!isRestartLvl) return;
        isRestartLvl = false;
        currGameSummonProgressNum = level.bossShowNum;
        showBoss();
        game.uiController.refreshGameUI();
    }

    private peopleGrp newPeopleGrp()
    {
        if (spareGroups.Count == 0) return new peopleGrp();
        var group = spareGroups[^1];
        spareGroups.RemoveAt(spareGroups.Count - 1);
        return group;
    }

    /// <summary>Empties <see cref="peopleGrps"/>, keeping its groups, emptied, for the next level.</summary>
    private void forgetPeopleGrps()
    {
        foreach (var group in peopleGrps)
        {
            group.PGrp.Clear();
            spareGroups.Add(group);
        }
        peopleGrps.Clear();
    }

    /// <summary>Shrinks the grid, the wander reach and the group radius when the x spacing does not fit the ground.</summary>
    private void fitGridToGround(Vector2 ground)
    {
        int n = currMaxPeopleGrps;
        float b = ground.X / (n + 2);
        if (currMaxPeopleGrpDisX <= b) return;
        float k = b / currMaxPeopleGrpDisX;
        currMaxPeopleGrpDisX = b;
        currMaxPeopleGrpDisZ = ground.Y / (n + 2);
        currPeopleMaxMoveDis *= k;
        currPeopleGrpRadius *= k;
    }

    /// <summary>Spawns one villager of group <paramref name="grpID"/> around <paramref name="place"/> and sets it wandering.</summary>
    internal GameObject spawnVillager(levelAttribi level, int grpID, Vector2 place)
    {
        var game = GameController.Instance;
        var offset = World.Random.InsideUnitCircle * currPeopleGrpRadius;
        var villager = World.Pool.Spawn(level.peoplePrefabName, Transform.Position, Quaternion.Identity, game.peopleGrp.Transform);
        villager.Transform.LocalPosition = new Vector3(place.X + offset.X, 0, place.Y + offset.Y);
        villager.Transform.LocalEulerAngles = new Vector3(0, World.Random.Range(0f, 360f), 0);
        var people = villager.GetComponent<PeopleController>()!;
        people.setOriAttrib(grpID, place);
        people.playRodomIdle();
        return villager;
    }

    /// <summary>Reserves <paramref name="num"/> free grid cells at random; they are the last entries of <c>currGrpList</c>.</summary>
    public void creatRandomPeppleGrpPos(int num)
    {
        if (peopleGrpPosTotalList.Count == 0) return;
        randomGrpList.Clear();
        for (int i = 1; i < peopleGrpPosTotalList.Count; i++) randomGrpList.Add(i);
        foreach (int taken in currGrpList) randomGrpList.Remove(taken);
        for (int k = 0; k < num; k++)
        {
            if (randomGrpList.Count == 0) return;
            int v = randomGrpList[World.Random.Range(0, randomGrpList.Count)];
            if (currGrpList.Contains(v)) continue;
            currGrpList.Add(v);
            randomGrpList.Remove(v);
        }
    }

    /// <summary>Scatters the level's buckets and skill pick-ups over the ground.</summary>
    public void creatRandomPropInField()
    {
        var data = GameController.Instance.dataController;
        var level = currLevel();
        var ground = groundSize();
        var pool = World.Pool;

        if (level.bucketMaxNum > 0 && bucketPrefab != null)
        {
            int count = World.Random.Range(level.bucketMinNum, level.bucketMaxNum + 1);
            for (int i = 0; i < count; i++)
            {
                var place = randomFieldPlace(ground);
                var bucket = pool.Spawn(bucketPrefab, Transform.Position, Quaternion.Identity, levelSceneGrp.Transform);
                bucket.Transform.LocalPosition = new Vector3(place.X, bucket.Transform.LocalPosition.Y + 1, place.Y);
                currPropsList.Add(bucket);
            }
        }

        if (level.skillMaxNum <= 0) return;
        int skills = World.Random.Range(level.skillMinNum, level.skillMaxNum + 1);
        float totalWeight = 0;
        foreach (var skill in data.skillConfig) totalWeight += skill.dropRate;
        for (int i = 0; i < skills; i++)
        {
            var chosen = pickByWeight(data.skillConfig, totalWeight);
            if (chosen?.prefab == null) continue;
            var place = randomFieldPlace(ground);
            var pickUp = pool.Spawn(chosen.prefab, Transform.Position, Quaternion.Identity, levelSceneGrp.Transform);
            pickUp.Transform.LocalPosition = new Vector3(place.X, pickUp.Transform.LocalPosition.Y + 2, place.Y);
            if (pickUp.GetComponent<propController>() is { } prop) prop.duration = chosen.duration;
        }
    }

    /// <summary>Walks the entries in order, drawing from what weight is left, so each is chosen in proportion to its drop rate.</summary>
    private propAttrib? pickByWeight(propAttrib[] entries, float totalWeight)
    {
        float remaining = totalWeight;
        foreach (var entry in entries)
        {
            if (World.Random.Range(0f, remaining) < entry.dropRate) return entry;
            remaining -= entry.dropRate;
        }
        return null;
    }

    private Vector2 randomFieldPlace(Vector2 ground)
    {
        float x = World.Random.Range(-ground.X / 2, ground.X / 2);
        float z = World.Random.Range(-ground.Y / 2, ground.Y / 2);
        var offset = World.Random.InsideUnitCircle * currPeopleGrpRadius;
        return new Vector2(x + offset.X, z + offset.Y);
    }

    /// <summary>Creates the hero of the current skin at its starting place and binds the joystick to it.</summary>
    public void creatHero()
    {
        var game = GameController.Instance;
        if (!characterDic.TryGetValue(game.dataController.currHeroID, out var character)) return;
        var heroObject = World.Pool.Spawn(character.prefabName, Transform.Position, Quaternion.Identity, game.heroeGrp.Transform);
        heroObject.Transform.LocalEulerAngles = Vector3.Zero;
        heroObject.Transform.Position = heroOriPos.Position;
        var hero = heroObject.GetComponent<HeroController>()!;
        game.currHero = hero;
        var agent = heroObject.GetComponent<NavAgent>();
        if (agent != null && agent.IsOnNavMesh)
        {
            agent.ResetPath();
            agent.IsStopped = true;
        }
        hero.creatHeroAttrib();
        makeArmyAhead();
        game.setJoyStickHero(heroObject.Transform);
        game.uiController.resetSkillBtns();
        startLevelTime = World.Clock.Now;
    }

    private levelAttribi currLevel() => levelConfigs[GameController.Instance.dataController.currGameLevel - 1];

    /// <summary>The x and z extent of the ground's box collider in world space.</summary>
    private Vector2 groundSize()
    {
        var bounds = currScene!.GetComponent<BoxCollider>()!.Bounds;
        return new Vector2(bounds.Size.X, bounds.Size.Z);
    }
}
