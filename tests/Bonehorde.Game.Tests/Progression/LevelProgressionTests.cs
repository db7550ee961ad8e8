/*
 * Plays level progress through a running ArmyGame: the boss's entrance, restart, passing a level,
 * moving on, path guides, revival of villager groups and the battle area. A typical test sets
 * counters or configuration first, changes the game through game.Do, steps simulated time, then
 * reads the level's public state. Configuration must be set before the event that uses it, since
 * the tests depend on small numbers such as a three-second revival. xUnit builds a new instance of
 * the class per test case, so changes made to one game do not reach the next test.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Game.Tests.Army;

namespace Bonehorde.Game.Tests.Progression;

public class LevelProgressionTests
{
    private readonly ArmyGame game = new();

    /// <summary>
    /// Level numbers start at 1 and the array at 0, hence the subtraction. The lookup runs again on
    /// each read, so it follows currGameLevel when a test or the game changes it.
    /// </summary>
    private levelAttribi Record => game.Level.levelConfigs[game.Data.currGameLevel - 1];

    /// <summary>
    /// Takes the first villager in group order whose state is not DEAD, so repeated kills hit
    /// different villagers even while dead ones are still listed. First throws if nobody is left
    /// alive.
    /// </summary>
    private PeopleController AnyLivingVillager() =>
        game.Level.peopleGrps.SelectMany(group => group.PGrp)
            .Select(villager => villager.GetComponent<PeopleController>()!)
            .First(people => people.currMonsterAttrib.state != ENEMY_STATE.DEAD);

    /// <summary>
    /// A hit worth the full MaxLife kills whatever life the villager has left.
    /// </summary>
    private void Kill(PeopleController people) => game.Do(() => people.getHit(people.currMonsterAttrib.MaxLife));

    /// <summary>
    /// Sums over every pool template whose name starts with "Boss_", so a second boss of another
    /// kind would be counted too.
    /// </summary>
    private int ActiveBosses() => game.World.Pool.Templates
        .Where(template => template.Name.StartsWith("Boss_", StringComparison.Ordinal))
        .Sum(template => game.World.Pool.Active(template).Count);

    [Fact]
    public void The_boss_comes_out_on_the_counted_death_and_only_once()
    {
        // The threshold is 30 and the count starts at 28: the first kill makes 29 and brings no
        // boss, the second makes 30 and brings it, and the third goes past the threshold and must
        // not bring another.
        Record.bossShowNum = 30;
        game.Level.currGameSummonProgressNum = 28;
        Kill(AnyLivingVillager());
        Assert.Null(game.Game.currBoss);
        Kill(AnyLivingVillager());
        var boss = game.Game.currBoss;
        Assert.NotNull(boss);
        Assert.Equal(game.Level.bossPos.Position.X, boss.Transform.Position.X, 3);
        Assert.Equal((true, game.Level.pathRed), (game.Level.isShowPath, game.Level.pathController!.LineMaterial));
        Assert.Same(boss.Transform, game.Level.pathController.Destination);
        Kill(AnyLivingVillager());
        Assert.Same(boss, game.Game.currBoss);
        Assert.Equal(1, ActiveBosses());
    }

    [Fact]
    public void A_restart_rebuilds_the_level_with_the_boss_out_and_the_count_full()
    {
        // Set before the restart, so that the rebuilt level and the later read of Record both use
        // level 2.
        game.Data.currGameLevel = 2;
        int souls = game.Data.currSoulNum;
        game.Do(game.Level.restarLevel);
        game.Test.StepSeconds(0.5f);
        Assert.NotNull(game.Game.currBoss);
        Assert.Equal(ENEMY_STATE.IDLE, game.Game.currBoss.currMonsterAttrib.state);
        // The count stands at the boss threshold straight after the restart, and the souls are
        // unchanged because a restart pays no reward.
        Assert.Equal((2, Record.bossShowNum, souls), (game.Data.currGameLevel, game.Level.currGameSummonProgressNum, game.Data.currSoulNum));
        Assert.Equal(1, ActiveBosses());
        var bar = game.Game.uiController.levelProgressInfor!.Transform.Find("progress")!.GameObject.GetComponent<UiImage>()!;
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void The_pass_opens_the_door_collapses_the_villagers_and_guides_to_the_door()
    {
        // ToList takes the villagers before the boss dies. The pass empties peopleGrps, so a lazy
        // query would find nobody afterwards and the Assert.All checks would pass without testing
        // anything.
        var villagers = game.Level.peopleGrps.SelectMany(group => group.PGrp).ToList();
        var boss = game.ShowBoss();
        game.Do(() => boss.getHit(boss.currMonsterAttrib.MaxLife));
        var door = game.Level.levelDoor!;
        // Passing turns the navigation obstacle off, so agents can path through the doorway, while
        // the box collider is on and the model is the open door.
        Assert.Equal((false, true, ModelIds.DoorOpen),
            (door.GetComponent<NavObstacle>()!.Enabled, door.GetComponent<BoxCollider>()!.Enabled, door.GetComponent<MeshRenderer>()!.ModelId));
        Assert.Empty(game.Level.peopleGrps);
        Assert.All(villagers, villager => Assert.True(villager.GetComponent<PeopleController>()!.isLevelPassDead));
        Assert.Same(door.Transform, game.Level.pathController!.Destination);
        Assert.Equal(game.Level.pathBlue, game.Level.pathController.LineMaterial);
        game.Test.StepSeconds(1.5f);
        Assert.All(villagers, villager => Assert.False(villager.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    public void Going_on_pays_the_reward_and_wraps_after_the_last_level(int fromLast, int expected)
    {
        int levels = game.Level.levelConfigs.Length;
        // The value 0 picks the last level, from which going on wraps to 1; any other value starts
        // at level 1 and leads to 2.
        game.Data.currGameLevel = fromLast == 0 ? levels : 1;
        int souls = game.Data.currSoulNum;
        // Read before going on, because Record would afterwards give the reward of the next level.
        int reward = Record.levelRewardSoulNum;
        game.Do(game.Level.goToNextLevel);
        Assert.Equal((expected, souls + reward), (game.Data.currGameLevel, game.Data.currSoulNum));
        game.Test.StepSeconds(0.5f);
        Assert.NotNull(game.Game.currHero);
        Assert.Null(game.Game.currBoss);
    }

    [Theory]
    // the collection point unlocks at level 1 but never gets a guide of its own
    [InlineData(1, null, true)]
    [InlineData(2, BUILDING_TYPE.HERO_UPDATE_POINT, true)]
    [InlineData(3, BUILDING_TYPE.HERO_ASSET_UPDATE_POINT, true)]
    [InlineData(4, BUILDING_TYPE.SHOP_POINT, false)]
    [InlineData(5, null, false)]
    public void The_blue_guides_lead_to_the_building_of_the_level_and_to_the_full_army_point_in_the_first_levels(
        int level, BUILDING_TYPE? unlocking, bool fullArmyGuide)
    {
        var guide = game.Level.pathController!;
        game.Data.currGameLevel = level;
        // The order must match the numeric values of BUILDING_TYPE, since the expected building is
        // found by casting the type to an index.
        GameObject[] buildings = [game.Level.collectObj, game.Level.heroUpdateObj, game.Level.heroAssetUpdateObj, game.Level.shopObj];

        Transform? GuideAfter(Action show)
        {
            // Clearing the destination first makes a null result mean that this call set no guide,
            // rather than leaving the previous one in place.
            guide.Destination = null;
            game.Do(show);
            return guide.Destination;
        }

        Assert.Same(unlocking is { } type ? buildings[(int)type].Transform : null, GuideAfter(game.Level.showNewBuildingUnlockPath));
        Assert.Same(fullArmyGuide ? game.Level.collectObj.Transform : null, GuideAfter(game.Level.showSkeletonFullPath));
        // Level 5 shows neither guide, so there is no line colour to check for it.
        if (unlocking != null || fullArmyGuide) Assert.Equal(game.Level.pathBlue, guide.LineMaterial);
    }

    /// <summary>Kills a group and steps until its last villager has risen, which schedules the revival.</summary>
    private void WipeOutGroup(int grpID)
    {
        // The loop walks a copy because the group's list loses its villagers as they die.
        foreach (var villager in game.Level.peopleGrps[grpID].PGrp.ToList()) Kill(villager.GetComponent<PeopleController>()!);
        // Stops at the first scheduled revival or after 300 frames. Running out of frames raises
        // no error here, so callers check the result themselves. It also relies on no revival
        // being pending beforehand.
        for (int frame = 0; frame < 300 && game.Level.reviveGrpDic.Count == 0; frame++) game.Test.Step();
    }

    [Fact]
    public void A_wiped_out_group_comes_back_after_its_time_at_a_free_cell()
    {
        var level = game.Level;
        level.currPeopleGrpReviveTime = 3;
        WipeOutGroup(0);
        Assert.Empty(level.peopleGrps[0].PGrp);
        // A wiped-out group gives up its place, leaving one position fewer than there are groups
        // until it returns.
        Assert.Equal(level.peopleGrps.Count - 1, level.peopleGrpPosList.Count);
        // At 2.9 seconds the three-second wait is still running; the next 0.2 seconds bring it to
        // 3.1 and the group is back.
        game.Test.StepSeconds(2.9f);
        Assert.Empty(level.peopleGrps[0].PGrp);
        game.Test.StepSeconds(0.2f);

        var revived = level.peopleGrps[0].PGrp;
        Assert.InRange(revived.Count, level.currPeopleMinInGrp, level.currPeopleMaxInGrp);
        var place = revived[0].GetComponent<PeopleController>()!.currMonsterAttrib.grpPos;
        Assert.All(revived, villager => Assert.Equal(0, villager.GetComponent<PeopleController>()!.currMonsterAttrib.grpID));
        Assert.Equal(level.peopleGrps.Count, level.peopleGrpPosList.Count);
        Assert.Equal(level.currGrpList.Count, level.currGrpList.Distinct().Count());
        Assert.DoesNotContain(0, level.currGrpList);
        // The place of a returning group is added at the end of the list, so the last entry must
        // be the cell its villagers carry.
        Assert.Equal(place, level.peopleGrpPosList[^1]);
    }

    [Fact]
    public void A_group_waiting_to_come_back_when_the_boss_dies_never_does()
    {
        var level = game.Level;
        level.currPeopleGrpReviveTime = 3;
        WipeOutGroup(0);
        // Confirms that a revival really is pending; without one the rest of the test would prove
        // nothing.
        Assert.Single(level.reviveGrpDic);
        var boss = game.ShowBoss();
        game.Do(() => boss.getHit(boss.currMonsterAttrib.MaxLife));
        // Four seconds go past the three-second revival time, so a revival that had not been
        // cancelled would have happened by now.
        game.Test.StepSeconds(4);
        Assert.Empty(level.peopleGrps);
        Assert.Empty(level.reviveGrpDic);
        // Looks in the pool as well, since a villager revived outside the cleared group list would
        // not show up there.
        Assert.DoesNotContain(game.World.Pool.Templates, template =>
            template.Name == Record.peoplePrefabName && game.World.Pool.Active(template).Any(villager => villager.ActiveInHierarchy));
    }

    [Fact]
    public void The_battle_area_switches_the_camera_and_the_hero_s_avoidance()
    {
        var agent = game.Hero.GetComponent<NavAgent>()!;
        var follow = game.Game.mainCamera.GetComponent<PlayerFollow>()!;
        Assert.Equal(ObstacleAvoidance.LowQuality, agent.ObstacleAvoidance);
        var outOfBattle = follow.CameraOffset;
        // The hero's starting place lies outside the battle area and is kept so the way back can
        // be tested; the world origin lies inside it.
        var outside = game.Hero.Transform.Position;

        game.Hero.Transform.Position = Vector3.Zero;
        game.Test.Step(2);
        Assert.Equal(ObstacleAvoidance.None, agent.ObstacleAvoidance);
        Assert.NotEqual(outOfBattle, follow.CameraOffset);

        game.Hero.Transform.Position = outside;
        game.Test.Step(2);
        Assert.Equal(ObstacleAvoidance.LowQuality, agent.ObstacleAvoidance);
        Assert.Equal(outOfBattle, follow.CameraOffset);
    }
}
