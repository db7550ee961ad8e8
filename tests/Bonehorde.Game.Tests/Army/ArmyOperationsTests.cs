/*
 * Checks how the hero's army is raised, released at the boss, recalled, reduced, collected and
 * handed over, in a real started level. An army member is tracked in several places at once: the
 * hero's currSkeletonList, its CurrSummonNum, the follow task's agents and the boss's lists. The
 * tests mainly check that these stay in step after an operation. Others measure the thread's
 * allocated bytes around an operation and demand zero, so setup that allocates has to come before
 * the first reading.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Testing;

namespace Bonehorde.Game.Tests.Army;

public class ArmyOperationsTests
{
    private readonly ArmyGame game = new();

    /// <summary>
    /// Compares the object inside the holder, not the holder itself, so it works whichever holder
    /// the follow task keeps.
    /// </summary>
    private bool IsFollowing(SkeletonController skeleton) =>
        game.Follow.agents.Exists(holder => holder.Value == skeleton.GameObject);

    [Theory]
    [InlineData(15.0f, false)]
    [InlineData(15.01f, true)]
    public void A_released_army_is_recalled_once_the_hero_is_beyond_fighting_distance(float distance, bool recalled)
    {
        var army = game.RaiseArmy(3);
        var boss = game.ShowBoss();
        game.Do(game.Hero.releaseSkeletonToAttackBoss);
        // Put in by hand so that the boss's list has something to lose; otherwise an empty list
        // would prove nothing about the recall.
        boss.currAtkEnemyList.Add(army[0].GameObject);
        // The limit itself still counts as near: at 15.0 the army stays released, at 15.01 it is
        // recalled on the next step.
        game.Hero.Transform.Position = boss.Transform.Position + new Vector3(distance, 0, 0);
        game.Test.Step();
        Assert.Equal(!recalled, game.Hero.isAllSkeletonToFightBoss);
        Assert.Equal(recalled, boss.currAtkEnemyList.Count == 0);
        Assert.All(army, skeleton => Assert.Equal(recalled, IsFollowing(skeleton) && !skeleton.isAttackBoss));
    }

    [Fact]
    public void An_army_first_going_at_the_boss_takes_no_new_room_in_the_follow_task_or_the_boss_lists()
    {
        var army = game.RaiseArmy(60);
        var boss = game.ShowBoss();
        // Copied before the first reading, so the copy's own memory is not counted.
        var holders = new List<SharedGameObject>(game.Hero.currSkeletonList);

        long before = ThreadAllocations.Start();
        // These three steps repeat by hand the list work of an army going at the boss. They stay
        // at zero bytes only if the boss's lists already have room for 60 entries.
        game.Follow.removeObjs(holders);
        foreach (var skeleton in army) boss.currAtkEnemyList.Add(skeleton.GameObject);
        boss.multiAtkEnemyList.AddRange(boss.currAtkEnemyList);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(game.Follow.agents);
        Assert.Equal(60, boss.multiAtkEnemyList.Count);
    }

    [Fact]
    public void The_riders_first_fight_takes_no_new_room()
    {
        var villager = game.Level.peopleGrps[0].PGrp[0];
        // Makes sure the list is still unused, so the measured steps include its first entry.
        Assert.Empty(game.Hero.currAtkEnemyList);

        long before = ThreadAllocations.Start();
        game.Hero.Transform.Position = villager.Transform.Position;
        game.Test.Step(2);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains(villager, game.Hero.currAtkEnemyList);
    }

    [Fact]
    public void The_first_skeleton_to_join_a_hero_takes_no_new_room()
    {
        long before = ThreadAllocations.Start();
        var first = game.Raise(game.Hero.Transform.Position + new Vector3(0, 0, -3));

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first.GameObject, Assert.Single(game.Hero.currSkeletonList).Value);
    }

    [Fact]
    public void A_full_army_of_a_new_kind_takes_its_skeletons_from_the_pool_and_joins_without_new_room()
    {
        // Read before RaiseArmy, which lifts MaxSummonNum to at least one above the count it is
        // given.
        int cap = game.Hero.currHeroAttrib.MaxSummonNum;
        game.RaiseArmy(cap);
        game.Test.StepSeconds(0.5f);
        // Sends the first army back to the pool; the summon count is then set to match the emptied
        // list.
        game.Do(game.Hero.resetFollower);
        game.Hero.currHeroAttrib.CurrSummonNum = 0;
        game.Raise(game.Hero.Transform.Position);
        game.Data.currSoulNum = 100_000;
        // Raise picks its prefab by the current skeleton level, so after this click the loop below
        // spawns from the second entry of the update table.
        game.Do(() => game.Game.uiController.skeletonUpdateBtnClick(2));
        Assert.Equal(2, game.Data.currSkeletonLevel);

        long before = ThreadAllocations.Start();
        // Starts at 1 because one skeleton was raised before the upgrade, which brings the total
        // to cap. The offsets form rows of ten: i = 23 stands at x -2, z -5 from the hero.
        for (int i = 1; i < cap; i++) game.Raise(game.Hero.Transform.Position + new Vector3(i % 10 - 5, 0, -3 - i / 10));

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(cap, game.Hero.currSkeletonList.Count);
    }

    [Fact]
    public void A_skeleton_joining_a_released_army_goes_straight_at_the_boss()
    {
        game.ShowBoss();
        game.Do(game.Hero.releaseSkeletonToAttackBoss);
        var late = game.Raise(game.Hero.Transform.Position);
        Assert.True(late.isAttackBoss);
        Assert.False(IsFollowing(late));
        // A late joiner skips the follow task but is still listed, last, among the hero's
        // skeletons.
        Assert.Same(late.GameObject, game.Hero.currSkeletonList[^1].Value);
    }

    /// <summary>
    /// The number given counts the members passed over as well as those taken. With 6 skeletons, 2
    /// of them attackers, and 3 to reduce, the first two are spared and only the third crumbles,
    /// leaving 5. Asking for 5 out of 3 simply empties the army.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 3, 7, 3)]
    [InlineData(3, 0, 5, 0, 3)]
    [InlineData(6, 2, 3, 5, 1)]
    public void Crumbling_takes_the_first_members_and_spares_boss_attackers(int size, int attackers, int num, int left, int dirt)
    {
        var army = game.RaiseArmy(size);
        game.ShowBoss();
        // Mimics a partial attack: each of the first members leaves the follow task before it
        // starts on the boss. The same index serves both lists because skeletons are listed in the
        // order they were raised.
        for (int i = 0; i < attackers; i++)
            game.Do(() =>
            {
                game.Follow.removeObj(game.Hero.currSkeletonList[i]);
                army[i].startAtackBoss();
            });
        game.Do(() => game.Hero.reduceSkeleton(num));
        Assert.Equal((left, left), (game.Hero.currSkeletonList.Count, game.Hero.currHeroAttrib.CurrSummonNum));
        Assert.Equal(dirt, army.Count(skeleton => !skeleton.GameObject.ActiveInHierarchy));
        Assert.All(army.Take(attackers), skeleton => Assert.True(skeleton.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void The_collection_point_takes_every_follower_off_at_its_own_speed()
    {
        var army = game.RaiseArmy(8);
        var point = new Vector3(-20, 0, -20);
        game.Do(() => game.Hero.releaseSkeletonToCollect(point));
        // The hero's list and summon count drop to zero at once, while nowSnum and deleteNum keep
        // the 8 that were sent off.
        Assert.Equal((8, 8, 0, 0), (game.Hero.nowSnum, game.Hero.deleteNum, game.Hero.currSkeletonList.Count, game.Hero.currHeroAttrib.CurrSummonNum));
        Assert.Empty(game.Follow.agents);
        Assert.All(army, skeleton =>
        {
            Assert.True(skeleton.isRunningToCollect);
            Assert.Equal((12f, point), (skeleton.navAgent!.Speed, skeleton.navAgent.Destination));
        });
    }

    [Fact]
    public void A_skin_change_hands_the_whole_following_army_to_the_new_hero()
    {
        var army = game.RaiseArmy(12);
        var oldHero = game.Hero;
        // The order matters: the old hero gives up its skeletons before it is despawned, and the
        // new ID is set before the next hero is created from it.
        game.Do(() =>
        {
            oldHero.transferSkeletonToOther();
            game.World.Pool.Despawn(oldHero.GameObject);
            game.Data.currHeroID = 1002;
            game.Level.creatHero();
        });
        var newHero = game.Hero;
        Assert.NotSame(oldHero, newHero);
        // The handover is checked after two frames, by which time the transfer list must be
        // drained into the new hero.
        game.Test.Step(2);
        Assert.Equal((12, 12), (newHero.currSkeletonList.Count, newHero.currHeroAttrib.CurrSummonNum));
        Assert.Empty(game.Level.heroTransferSkeletonList);
        Assert.Equal(12, game.Follow.agents.Count);
        Assert.All(army, skeleton => Assert.True(skeleton.GameObject.ActiveInHierarchy));
    }

    /// <summary>
    /// One step of 0.02 s closes a gap of 10 to 9.9, a speed of 5 units a second, while a gap of
    /// 4.9 is left alone.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 4.9f)]
    [InlineData(10f, 9.9f)]
    public void The_trailing_marker_catches_up_only_beyond_the_follow_distance(float gap, float after)
    {
        var heroEnd = game.Hero.heroEnd!;
        heroEnd.Position = game.Hero.Transform.Position + new Vector3(0, 0, -gap);
        game.World.Step(0.02f);
        Assert.Equal(after, Vector3.Distance(heroEnd.Position, game.Hero.Transform.Position), 4);
    }

    [Fact]
    public void A_level_reset_returns_the_followers_to_the_pool()
    {
        var army = game.RaiseArmy(4);
        game.Do(game.Hero.resetFollower);
        Assert.Empty(game.Hero.currSkeletonList);
        Assert.Empty(game.Follow.agents);
        Assert.All(army, skeleton => Assert.False(skeleton.GameObject.ActiveInHierarchy));
    }
}
