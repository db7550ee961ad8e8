/*
 * Covers villagers: rising as skeletons, being hit, wandering, and returning to the pool. Most
 * tests start a built level, take villagers from it and call changeToSkeleton or getHit while the
 * game is current. They then compare pool counts, the hero's summon counter and the level's group
 * lists. Direct calls take effect at once, whereas vanishing and wandering need frames to be
 * stepped. The hero's buffs and summon cap decide how many skeletons a villager gives, so the
 * tests set them before the call.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;
using Bonehorde.Game.Tests.Level;

namespace Bonehorde.Game.Tests.Creatures;

public class PeopleControllerTests
{
    /// <summary>
    /// Goes from the current skeleton level, counted from 1, to a character id and on to that
    /// character's prefab name, which is the pool's key for the template.
    /// </summary>
    private static Template SkeletonTemplate(TestGame game)
    {
        var data = game.Data;
        var id = data.skeletonUpdateConfig[data.currSkeletonLevel - 1].id;
        return game.World.Pool.GetTemplate(game.Level.characterDic[id].prefabName);
    }

    /// <summary>
    /// Counts live skeletons of the current level's template only, so the skeleton level must not
    /// change between two counts that are compared.
    /// </summary>
    private static int SkeletonsOut(TestGame game) => game.World.Pool.Active(SkeletonTemplate(game)).Count;

    /// <summary>
    /// A buff's entry in drops sits at its enum value minus one. Both effect values are written
    /// whatever the switches say, but a buff is active only once it is in the hero's list.
    /// </summary>
    private static void SetSummonBuffs(TestGame game, bool add, float addValue, bool reduce, float reduceValue)
    {
        var hero = game.Game.currHero!;
        var drops = game.Data.bucketConfig.drops;
        drops[(int)HERO_BUFF_STATE.BUFF_ADD_SUMMON - 1].effectValue = addValue;
        drops[(int)HERO_BUFF_STATE.DEBUFF_REDUCE_SUMMON - 1].effectValue = reduceValue;
        if (add) hero.buffStateList.Add(HERO_BUFF_STATE.BUFF_ADD_SUMMON);
        if (reduce) hero.buffStateList.Add(HERO_BUFF_STATE.DEBUFF_REDUCE_SUMMON);
    }

    /// <summary>
    /// Whole skeletons only: 2.5 gives 2 each time and 0.8 gives none, with no remainder saved up.
    /// Both buffs together, 3 and 0.5, give 1 each time. The reduction alone does carry over: at
    /// 0.5 every second villager gives one, hence 0, 1, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, true, 0.5f, new[] { 1, 1, 1 })]
    [InlineData(true, 2.5f, false, 0f, new[] { 2, 2 })]
    [InlineData(true, 0.8f, false, 0f, new[] { 0, 0 })]
    [InlineData(false, 0f, true, 0.5f, new[] { 0, 1, 0, 1 })]
    [InlineData(false, 0f, false, 0f, new[] { 1, 1 })]
    public void Each_risen_villager_gives_the_skeletons_its_summon_buffs_allow(bool add, float addValue, bool reduce, float reduceValue, int[] perVillager)
    {
        var game = BuiltLevel.Start(level: 3);
        var villagers = BuiltLevel.Villagers(game);
        using var _ = game.MakeCurrent();
        SetSummonBuffs(game, add, addValue, reduce, reduceValue);
        var hero = game.Game.currHero!;
        // Lifts the cap well above the few skeletons raised here, so that only the buffs limit the
        // count.
        hero.currHeroAttrib.MaxSummonNum = 50;

        for (int i = 0; i < perVillager.Length; i++)
        {
            int before = SkeletonsOut(game);
            int summonBefore = hero.currHeroAttrib.CurrSummonNum;
            villagers[i].changeToSkeleton();
            Assert.Equal(perVillager[i], SkeletonsOut(game) - before);
            Assert.Equal(summonBefore + perVillager[i], hero.currHeroAttrib.CurrSummonNum);
            // A villager that gave at least one skeleton is gone at once; one that gave none is
            // still active right after the call.
            Assert.Equal(perVillager[i] > 0, !villagers[i].GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_army_cap_is_tested_once_per_villager_so_the_add_buff_can_pass_it()
    {
        var game = BuiltLevel.Start();
        var villager = BuiltLevel.Villagers(game)[0];
        using var _ = game.MakeCurrent();
        SetSummonBuffs(game, true, 3f, false, 0f);
        var attrib = game.Game.currHero!.currHeroAttrib;
        // Leaves room for one more. The villager passes the cap test once and then gives all three
        // skeletons, so the counter ends at Max - 1 + 3 = Max + 2.
        attrib.CurrSummonNum = attrib.MaxSummonNum - 1;

        villager.changeToSkeleton();

        Assert.Equal(3, SkeletonsOut(game));
        Assert.Equal(attrib.MaxSummonNum + 2, attrib.CurrSummonNum);
    }

    [Fact]
    public void With_the_army_full_a_villager_raises_nothing_and_vanishes_two_seconds_later()
    {
        var game = BuiltLevel.Start();
        var villager = BuiltLevel.Villagers(game)[0];
        var attrib = game.Game.currHero!.currHeroAttrib;
        // No room is left, so the villager raises nothing and takes the delayed way out: still
        // there after 1.95 seconds, gone after 2.05.
        attrib.CurrSummonNum = attrib.MaxSummonNum;
        using (game.MakeCurrent()) villager.changeToSkeleton();
        Assert.Equal(0, SkeletonsOut(game));
        game.StepSeconds(1.95f);
        Assert.True(villager.GameObject.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.False(villager.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_last_villager_of_a_group_to_go_frees_its_cell_and_asks_for_its_revival()
    {
        var game = BuiltLevel.Start();
        var level = game.Level;
        using var _ = game.MakeCurrent();
        // The list is copied first because villagers leave PGrp as they go. Place and cell are
        // read now too, since their entries are removed with the last villager.
        var group = level.peopleGrps[1].PGrp.Select(o => o.GetComponent<PeopleController>()!).ToList();
        var place = level.peopleGrpPosList[1];
        int cell = level.currGrpList[1];

        // The checks run before each villager goes, the last one included, so neither the cell nor
        // the revival may change while anyone is left.
        for (int i = 0; i < group.Count; i++)
        {
            Assert.Contains(cell, level.currGrpList);
            Assert.Empty(level.reviveGrpDic);
            group[i].changeToSkeleton();
        }

        Assert.Empty(level.peopleGrps[1].PGrp);
        Assert.DoesNotContain(cell, level.currGrpList);
        Assert.DoesNotContain(place, level.peopleGrpPosList);
        // The single revival entry carries 1, equal to the index of the group that was emptied.
        Assert.Equal([1], level.reviveGrpDic.Values);
    }

    [Fact]
    public void A_villager_risen_after_the_level_was_passed_vanishes_at_once_without_rising()
    {
        var game = BuiltLevel.Start();
        var villager = BuiltLevel.Villagers(game)[0];
        using (game.MakeCurrent())
        {
            // Passing the level swaps the live model for the dead one without setting DEAD or
            // counting summon progress. The test raises the flag itself, and that flag makes the
            // later changeToSkeleton give no skeleton.
            villager.levelPassDead();
            villager.isLevelPassDead = true;
        }
        Assert.True(villager.deadModle.ActiveSelf);
        Assert.False(villager.aliveModle.ActiveSelf);
        Assert.NotEqual(ENEMY_STATE.DEAD, villager.currMonsterAttrib.state);
        Assert.Equal(0, game.Level.currGameSummonProgressNum);

        using (game.MakeCurrent()) villager.changeToSkeleton();
        game.Step();
        Assert.False(villager.GameObject.ActiveSelf);
        Assert.Equal(0, SkeletonsOut(game));
    }

    [Fact]
    public void Hits_attach_one_blood_drip_and_a_burst_each_and_stop_the_wandering_for_good()
    {
        var game = BuiltLevel.Start();
        var villager = BuiltLevel.Villagers(game)[0];
        var pool = game.World.Pool;
        var bursts = pool.GetTemplate("BloodExplosionEffect");
        var drips = pool.GetTemplate("BloodDropEffect");
        // Enough life that two hits of 1 do not kill, so only the effects of being hit are seen.
        villager.currMonsterAttrib.CurrLife = 100f;
        using (game.MakeCurrent())
        {
            villager.getHit(1f);
            villager.getHit(1f);
        }
        // Bursts come one per hit, but the second hit must find the drip already attached and not
        // add another.
        Assert.Equal(2, pool.Active(bursts).Count);
        Assert.Single(pool.Active(drips));
        Assert.Same(villager.bloodDropPos, villager.bloodDropEffect!.Parent);
        Assert.False(villager.IsInvoking());
        var standing = villager.Transform.LocalPosition;
        // Ten seconds are enough for both bursts to return to the pool, while the drip stays on
        // and the villager must not have moved.
        game.StepSeconds(10f);
        Assert.Equal(standing, villager.Transform.LocalPosition);
        Assert.Empty(pool.Active(bursts));
        Assert.Single(pool.Active(drips));

        // Putting the villager away has to release its drip and clear the reference as well;
        // otherwise the drip would stay out of the pool.
        using (game.MakeCurrent()) pool.Despawn(villager.GameObject);
        Assert.Empty(pool.Active(drips));
        Assert.Null(villager.bloodDropEffect);
    }

    [Fact]
    public void A_hit_on_a_dead_villager_leaves_its_life_but_still_bursts_and_cancels_its_vanishing()
    {
        var game = BuiltLevel.Start();
        var villager = BuiltLevel.Villagers(game)[0];
        var attrib = game.Game.currHero!.currHeroAttrib;
        // With the army full the villager would normally vanish after two seconds. The hit that
        // follows its death cancels that, so it is still active after three.
        attrib.CurrSummonNum = attrib.MaxSummonNum;
        using (game.MakeCurrent())
        {
            villager.getHit(villager.currMonsterAttrib.MaxLife);
            villager.changeToSkeleton();
            villager.getHit(5f);
        }
        Assert.Equal((ENEMY_STATE.DEAD, 0f), (villager.currMonsterAttrib.state, villager.currMonsterAttrib.CurrLife));
        // One burst for the killing hit and one for the hit after death. Summon progress and the
        // death effect are counted once, as the late hit must not repeat the death.
        Assert.Equal(2, game.World.Pool.Active(game.World.Pool.GetTemplate("BloodExplosionEffect")).Count);
        Assert.Equal(1, game.Level.currGameSummonProgressNum);
        var deathEffects = game.World.Pool.GetTemplate("PeopleDeathEffect");
        Assert.Single(game.World.Pool.Active(deathEffects));
        game.StepSeconds(3f);
        Assert.True(villager.GameObject.ActiveSelf);
        Assert.Empty(game.World.Pool.Active(deathEffects));
    }

    [Fact]
    public void A_wandering_villager_walks_at_its_steady_pace_never_farther_than_the_reach_from_where_it_was_set_up()
    {
        var game = BuiltLevel.Start(level: 12);
        var villagers = BuiltLevel.Villagers(game);
        var villager = villagers[0];
        // The other villagers are put away so that only the watched one is left to wander.
        using (game.MakeCurrent())
            for (int i = 1; i < villagers.Count; i++) game.World.Pool.Despawn(villagers[i].GameObject);
        float reach = game.Level.currPeopleMaxMoveDis;
        // The longest move allowed in one frame: 0.15 of RunSpeed times the frame's length.
        float stepLength = villager.currMonsterAttrib.RunSpeed * 0.15f * TestGame.FrameTime;
        bool walked = false, idled = false;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            var before = villager.Transform.LocalPosition;
            game.Step();
            var offset = villager.Transform.LocalPosition - villager.oriLocalPos;
            // The reach applies to X and Z separately, so the allowed area is a square; with a
            // reach of 1 a corner lies about 1.41 away and is still allowed. The small margins
            // here and below absorb rounding.
            Assert.True(MathF.Abs(offset.X) <= reach + 1e-3f && MathF.Abs(offset.Z) <= reach + 1e-3f);
            Assert.True(Vector3.Distance(before, villager.Transform.LocalPosition) <= stepLength * 1.01f);
            walked |= villager.animatior!.IsInState("walk");
            idled |= villager.animatior.IsInState("idle2");
        }
        // Both animations must have been seen, or the limits above might have held only because
        // the villager never moved.
        Assert.True(walked && idled);
        Assert.True(villager.navAgent!.Enabled);
    }

    [Fact]
    public void A_villager_put_away_comes_back_alive_shown_and_without_its_old_marks()
    {
        var game = BuiltLevel.Start();
        var villager = BuiltLevel.Villagers(game)[0];
        var pool = game.World.Pool;
        using (game.MakeCurrent())
        {
            villager.getHit(villager.currMonsterAttrib.MaxLife);
            villager.isLevelPassDead = true;
            pool.Despawn(villager.GameObject);
            // The pool must hand back the very same object, otherwise the checks below would look
            // at a fresh villager and prove nothing about resetting.
            var again = pool.Spawn(villager.GameObject.Template!, Vector3.Zero, Quaternion.Identity, game.Game.peopleGrp.Transform);
            Assert.Same(villager.GameObject, again);
            villager.setOriAttrib(0, Vector2.Zero);
        }
        Assert.True(villager.aliveModle.ActiveSelf);
        Assert.False(villager.deadModle.ActiveSelf);
        Assert.Null(villager.bloodDropEffect);
        Assert.False(villager.isLevelPassDead);
        Assert.Equal((ENEMY_STATE.IDLE, villager.currMonsterAttrib.MaxLife), (villager.currMonsterAttrib.state, villager.currMonsterAttrib.CurrLife));
    }
}
