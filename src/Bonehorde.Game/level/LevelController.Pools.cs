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

    /// <summary>The villagers of the current level's full groups, the effects of two groups dying at once, and its boss.</summary>
    internal void makeLevelAhead()
    {
        var pool = World.Pool;
        var level = currLevel();
        makeAhead(pool, level.peoplePrefabName, level.peopleMaxGrp * level.peopleMaxNum);
        int dying = 2 * level.peopleMaxNum;
        makeAhead(pool, PoolItems.PeopleDeathEffect, dying);
        makeAhead(pool, PoolItems.BloodDropEffect, dying);
        makeAhead(pool, PoolItems.BloodExplosionEffect, dying);
        if (characterDic.TryGetValue(level.bossID, out var boss)) makeAhead(pool, boss.prefabName, 1);
    }

    /// <summary>
    /// Skeletons of the current kind up to the hero's cap, the effects of as many rising and crumbling at once, and room
    /// for as many in the army's lists and in the lists of whom the level's boss fights.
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
        if (characterDic.TryGetValue(currLevel().bossID, out var boss) && pool.HasTemplate(boss.prefabName))
            foreach (var idle in pool.Idle(pool.GetTemplate(boss.prefabName)))
                idle.GetComponent<BossController>()?.makeRoomForTargets(hero.currSkeletonList.Capacity);
    }

    private static void makeAhead(ObjectPool pool, string name, int count)
    {
        if (pool.HasTemplate(name)) pool.MakeAhead(pool.GetTemplate(name), count);
    }
}
