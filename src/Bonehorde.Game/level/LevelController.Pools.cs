using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// What a level can have out at once, made ahead in the pool when the level is laid out and when the army's cap or kind
/// changes, so that play takes every villager, skeleton and effect from the pool instead of building it.
/// </summary>
public partial class LevelController
{
    /// <summary>
    /// Skeletons out beyond the hero's cap: an add-summon buff raises several from one villager, and the fallen
    /// stay out while they crumble.
    /// </summary>
    private const int ArmySlack = 8;

    /// <summary>Tweens each skeleton can have running at once: a turn at its target lasts beyond its next blow.</summary>
    private const int TweensPerSkeleton = 3;
    /// <summary>Tweens of a wandering villager: its walk and its turn.</summary>
    private const int TweensPerVillager = 2;
    /// <summary>Tweens beside the army's that run at once: the rider's, the boss's and the effects'.</summary>
    private const int TweensBesideArmy = 16;
    /// <summary>Delayed calls each creature can have waiting at once, and those of everything else.</summary>
    private const int CallsPerCreature = 2;
    private const int CallsBesideCreatures = 32;

    /// <summary>
    /// The villagers of the current level's full groups, the effects of two groups dying at once, its boss, its buckets,
    /// of every pick-up as many as the level lays out or its buckets can drop, with room for them all under the groups
    /// they stand in, and what a cast of each skill puts out.
    /// </summary>
    internal void makeLevelAhead()
    {
        var pool = World.Pool;
        var level = currLevel();
        var data = GameController.Instance.dataController;
        if (bucketPrefab != null) pool.MakeAhead(bucketPrefab, level.bucketMaxNum);
        int scenesToCome = Math.Max(0, levelSceness.Length - keptScenes.Count);
        levelSceneGrp.Transform.MakeRoomForChildren(levelSceneGrp.Transform.ChildCount + scenesToCome + mostItemsAtOnce(data));
        foreach (var skill in data.skillConfig)
            if (skill.prefab != null) pool.MakeAhead(skill.prefab, level.skillMaxNum);
        foreach (var drop in data.bucketConfig.drops)
            if (drop.prefab != null) pool.MakeAhead(drop.prefab, level.bucketMaxNum * data.bucketConfig.dropNmuMax);
        int villagers = villagersAtOnce(level);
        makeAhead(pool, level.peoplePrefabName, villagers);
        GameController.Instance.peopleGrp.Transform.MakeRoomForChildren(villagers);
        int dying = 2 * level.peopleMaxNum;
        makeAhead(pool, PoolItems.PeopleDeathEffect, dying);
        makeAhead(pool, PoolItems.BloodDropEffect, dying);
        makeAhead(pool, PoolItems.BloodExplosionEffect, dying);
        if (characterDic.TryGetValue(level.bossID, out var boss)) makeAhead(pool, boss.prefabName, 1);
        makeSkillEffectsAhead(pool, data);
    }

    /// <summary>What a cast of each skill puts out: its bolt of thunder, the storm's bolts, the ice, or the effect it hangs on the hero.</summary>
    private static void makeSkillEffectsAhead(ObjectPool pool, DataController data)
    {
        makeAhead(pool, PoolItems.thunder, 1);
        if (data.skillConfig.Length >= (int)SKILL_TYPE.SKILL_STORM) makeAhead(pool, PoolItems.storm, data.skillConfig[(int)SKILL_TYPE.SKILL_STORM - 1].effectNum);
        makeAhead(pool, PoolItems.ice, 1);
        makeAhead(pool, PoolItems.addAtkSpeed, 1);
        makeAhead(pool, PoolItems.strong, 1);
    }

    /// <summary>
    /// Skeletons of the current kind up to the hero's cap, the effects of as many rising and crumbling at once, room for
    /// as many in the army's lists, under the monsters' group and in the lists of whom every boss made so far fights,
    /// and tweens and delayed calls for all of them, the villagers of the busiest level and every hit number at once, and
    /// room for all those villagers in the list of whom the rider fights.
    /// </summary>
    public void makeArmyAhead()
    {
        var game = GameController.Instance;
        if (game.currHero is not { } hero) return;
        var data = game.dataController;
        if (!characterDic.TryGetValue(data.skeletonUpdateConfig[data.currSkeletonLevel - 1].id, out var skeleton)) return;
        var pool = World.Pool;
        int army = hero.currHeroAttrib.MaxSummonNum + ArmySlack;
        makeAhead(pool, skeleton.prefabName, army);
        makeAhead(pool, PoolItems.Fx_kulou_chongsheng, army);
        makeAhead(pool, PoolItems.Fx_kulou_sanjia, army);
        makeAhead(pool, PoolItems.soul_add, army);
        hero.makeRoomForArmy(army);
        game.monsterGrp.Transform.MakeRoomForChildren(army + 1);
        int villagers = mostVillagersAtOnce();
        // The rider can touch every villager out and the boss at once.
        hero.makeRoomForEnemies(villagers + 1);
        int hitNumbers = GameTemplates.HitNumbersAtOnce + GameTemplates.TakenHitNumbersAtOnce;
        World.Tweens.MakeSpare(TweensPerSkeleton * army + TweensPerVillager * villagers + hitNumbers + TweensBesideArmy);
        World.Scheduler.MakeSpare(CallsPerCreature * (army + villagers) + CallsBesideCreatures);
        makeRoomInBosses(pool, hero.currSkeletonList.Capacity);
    }

    /// <summary>The villagers of a level's full groups, the most a level was seen to have out at once.</summary>
    private static int villagersAtOnce(levelAttribi level) => level.peopleMaxGrp * level.peopleMaxNum;

    /// <summary>
    /// The most buckets, drops and pick-ups any level can lay out at once: with room for them and for every scene still to
    /// be kept under the levels' group, a level loaded after another's scene was kept takes no new room.
    /// </summary>
    private int mostItemsAtOnce(DataController data)
    {
        int most = 0;
        foreach (var level in levelConfigs) most = Math.Max(most, level.bucketMaxNum * (1 + data.bucketConfig.dropNmuMax) + level.skillMaxNum);
        return most;
    }

    /// <summary>The most villagers any level can have out at once, so the tweens and calls made for one level suit every other.</summary>
    private int mostVillagersAtOnce()
    {
        int most = 0;
        foreach (var level in levelConfigs) most = Math.Max(most, villagersAtOnce(level));
        return most;
    }

    /// <summary>
    /// Room for the army in the lists of whom every boss made so far fights, not only the current level's: an army grown
    /// in one level otherwise regrew each other level's boss's lists when that level was next loaded.
    /// </summary>
    private void makeRoomInBosses(ObjectPool pool, int armySize)
    {
        foreach (var level in levelConfigs)
        {
            if (!characterDic.TryGetValue(level.bossID, out var boss) || !pool.HasTemplate(boss.prefabName)) continue;
            var bosses = pool.Idle(pool.GetTemplate(boss.prefabName));
            for (int i = 0; i < bosses.Count; i++) bosses[i].GetComponent<BossController>()?.makeRoomForTargets(armySize);
        }
    }

    private static void makeAhead(ObjectPool pool, string name, int count)
    {
        if (pool.HasTemplate(name)) pool.MakeAhead(pool.GetTemplate(name), count);
    }
}
