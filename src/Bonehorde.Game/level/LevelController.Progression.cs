using System.Globalization;
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The running level: the boss rule, the pass and the door, next level and restart, group revival, guides.</summary>
public partial class LevelController
{
    /// <summary>Made once, so that starting a timer makes no garbage.</summary>
    private Action<int>? revivePeopleGrpCallback;
    /// <summary>Line look of the guide to the boss.</summary>
    public string pathRed = "pathRed";
    /// <summary>Line look of the guides to buildings and the door.</summary>
    public string pathBlue = "pathBlue";
    /// <summary>
    /// The battle area is the field where the villagers stand and the boss comes out; the start yard, the buildings
    /// and the door lie outside it.
    /// </summary>
    public static readonly Vector3 BattleAreaSize = new(40f, 6f, 44f);
    public static readonly Vector3 BattleAreaCenter = new(0f, 0f, 4f);

    protected override void Update()
    {
        if (!isShowPath || pathController == null || GameController.Instance.currHero is not { } hero) return;
        pathController.Transform.Position = hero.Transform.Position;
    }

    /// <summary>Tested on every villager death: brings the boss out once the count is reached.</summary>
    public void checkBossShowCondication()
    {
        if (isBossShown) return;
        if (currGameSummonProgressNum >= currLevel().bossShowNum) showBoss();
    }

    public void showBoss()
    {
        isBossShown = true;
        var game = GameController.Instance;
        if (game.currBoss != null) return;
        var character = characterDic[currLevel().bossID];
        var bossObject = World.Pool.Spawn(character.prefabName, Transform.Position, Quaternion.Identity, game.monsterGrp.Transform);
        bossObject.Transform.Position = bossPos.Position;
        bossObject.Transform.LocalEulerAngles = new Vector3(0, World.Random.Range(0f, 360f), 0);
        if (bossObject.GetComponent<SkeletonController>() is { } skeleton) skeleton.Enabled = false;
        var boss = bossObject.GetComponent<BossController>()!;
        boss.Enabled = true;
        boss.setOriAttrib(0, Vector2.Zero);
        boss.playRodomIdle();
        game.currBoss = boss;
        game.currHero?.makeRoomForArmy();
        drawGuide(bossObject.Transform, pathRed);
        game.uiController.showBossWarning();
    }

    /// <summary>A guide to the collection point when the army is full, in the first levels only.</summary>
    public void showSkeletonFullPath()
    {
        var data = GameController.Instance.dataController;
        if (data.maxShowSkeletonFullLevel < data.currGameLevel) return;
        drawGuide(collectObj.Transform, pathBlue);
    }

    /// <summary>A guide to the building that unlocks at this level; the collection point never gets one.</summary>
    public void showNewBuildingUnlockPath()
    {
        var data = GameController.Instance.dataController;
        int level = data.currGameLevel;
        GameObject? building = null;
        if (level == data.buildingAttribs[(int)BUILDING_TYPE.HERO_UPDATE_POINT].unlockLevel) building = heroUpdateObj;
        else if (level == data.buildingAttribs[(int)BUILDING_TYPE.HERO_ASSET_UPDATE_POINT].unlockLevel) building = heroAssetUpdateObj;
        else if (level == data.buildingAttribs[(int)BUILDING_TYPE.SHOP_POINT].unlockLevel) building = shopObj;
        if (building != null) drawGuide(building.Transform, pathBlue);
    }

    public void showLevelDoorPath()
    {
        if (levelDoor != null) drawGuide(levelDoor.Transform, pathBlue);
    }

    /// <summary>Replaces the guide showing with one from the hero to <paramref name="target"/>.</summary>
    private void drawGuide(Transform target, string material)
    {
        isShowPath = true;
        if (pathController == null) return;
        pathController.Destination = target;
        pathController.IsStopped = false;
        pathController.LineMaterial = material;
    }

    /// <summary>The boss is dead: the door opens, the villagers collapse and a guide leads to the door.</summary>
    public void levelPass(bool result)
    {
        if (!result) return;
        if (levelDoor != null)
        {
            if (levelDoor.GetComponent<NavObstacle>() is { } obstacle) obstacle.Enabled = false;
            if (levelDoor.GetComponent<BoxCollider>() is { } door) door.Enabled = true;
            if (levelDoor.GetComponent<MeshRenderer>() is { } look) look.ModelId = ModelIds.DoorOpen;
        }
        allPeopleLevelPassDead();
        showLevelDoorPath();
        analytics.Progression(ProgressionStatus.Complete, analyticsLabel(GameController.Instance.dataController.currGameLevel));
    }

    /// <summary>Every remaining villager collapses; with no groups left none can be revived.</summary>
    public void allPeopleLevelPassDead()
    {
        foreach (var group in peopleGrps)
        {
            foreach (var villager in group.PGrp)
            {
                if (villager.GetComponent<PeopleController>() is not { } people) continue;
                people.levelPassDead();
                people.isLevelPassDead = true;
            }
        }
        forgetPeopleGrps();
    }

    /// <summary>Pays the level's reward, saves it with the new level number, and starts the next level.</summary>
    public void goToNextLevel()
    {
        takeLevelReward();
        var game = GameController.Instance;
        game.saveProgress();
        game.startNextLevel();
    }

    /// <summary>Pays the reward of the level just passed and moves the level number on, going round to level 1 after the last.</summary>
    public void takeLevelReward()
    {
        var data = GameController.Instance.dataController;
        data.soulChange(currLevel().levelRewardSoulNum);
        data.currGameLevel++;
        if (data.currGameLevel > levelConfigs.Length) data.currGameLevel = 1;
    }

    /// <summary>Rebuilds the level with the boss out at once; nothing is paid.</summary>
    public void restarLevel()
    {
        var game = GameController.Instance;
        if (game.dataController.currGameLevel <= 0) game.dataController.currGameLevel = 1;
        isRestartLvl = true;
        game.startNextLevel();
    }

    /// <summary>Schedules the revival of a group whose last villager has gone.</summary>
    public void needToRevivePeopleGrp(int grpID)
    {
        int timerID = stg3DTime.time.AddTimer(currPeopleGrpReviveTime, 1, revivePeopleGrpCallback ??= revivePeopleGrp);
        reviveGrpDic[timerID] = grpID;
    }

    /// <summary>Refills the group at a free cell with a new random size; timers from before a reset or the pass do nothing.</summary>
    public void revivePeopleGrp(int timerID)
    {
        if (!reviveGrpDic.Remove(timerID, out int grpID)) return;
        if (peopleGrps.Count == 0) return;
        creatRandomPeppleGrpPos(1);
        if (currGrpList.Count == 0) return;
        var place = peopleGrpPosTotalList[currGrpList[^1]];
        peopleGrpPosList.Add(place);
        int count = World.Random.Range(currPeopleMinInGrp, currPeopleMaxInGrp + 1);
        if (count < 1) return;
        var level = currLevel();
        var group = peopleGrps[grpID];
        for (int i = 0; i < count; i++) group.PGrp.Add(spawnVillager(level, grpID, place));
    }

    /// <summary>Attacking camera in the battle area; the hero keeps clear of other agents outside it.</summary>
    public void changeBattleCamera(bool isInBattle)
    {
        var game = GameController.Instance;
        game.mainCamera.GetComponent<PlayerFollow>()?.setToAttackingMode(isInBattle);
        if (game.currHero?.GetComponent<NavAgent>() is { } agent)
            agent.ObstacleAvoidance = isInBattle ? ObstacleAvoidance.None : ObstacleAvoidance.LowQuality;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.hero)) changeBattleCamera(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.hero)) changeBattleCamera(false);
    }
}
