/*
 * Tests skeletons as army members and on their own: attacking the boss, following, pace, death,
 * crumbling and the army cap. RaiseArmy gives skeletons that have joined the hero's list, whereas
 * SentAway and a few tests spawn one that has not joined. That difference decides whether a death
 * changes the hero's counters. Commands go through game.Do, and movement shows only after frames
 * are stepped.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Game.Tests.Army;

namespace Bonehorde.Game.Tests.Creatures;

public class SkeletonTests
{
    private readonly ArmyGame game = new();

    [Fact]
    public void Released_skeletons_reach_the_boss_strike_it_and_become_its_targets()
    {
        var army = game.RaiseArmy(6);
        var boss = game.ShowBoss();
        // The hero stands 12 from the boss, so the skeletons have to cover the distance before
        // they can strike within the eight seconds.
        game.Hero.Transform.Position = boss.Transform.Position + new Vector3(0, 0, -12);
        game.Do(game.Hero.releaseSkeletonToAttackBoss);
        float before = boss.currMonsterAttrib.CurrLife;
        game.Test.StepSeconds(8);
        Assert.True(boss.currMonsterAttrib.CurrLife < before);
        Assert.Contains(boss.currAtkEnemyList, target => target.CompareTag("skeleton"));
        // Skeletons the boss has killed by then are left out; only survivors must still be marked
        // as attacking it.
        Assert.All(army.Where(skeleton => skeleton.currMonsterAttrib.state != ENEMY_STATE.DEAD),
            skeleton => Assert.True(skeleton.isAttackBoss));
    }

    /// <summary>A risen skeleton, not yet in the army, sent on its own to a point 8 away.</summary>
    private SkeletonController SentAway(bool released, ENEMY_STATE state)
    {
        SkeletonController skeleton = null!;
        game.Do(() =>
        {
            var at = game.Hero.Transform.Position + new Vector3(0, 0, -6);
            skeleton = game.World.Pool.Spawn("Skeleton_1", at, Quaternion.Identity, game.Game.monsterGrp.Transform).GetComponent<SkeletonController>()!;
            skeleton.setOriAttrib(0, Vector2.Zero);
            skeleton.navAgent!.SetDestination(at + new Vector3(8, 0, 0));
            // The flag and state are written after setOriAttrib, so nothing the set-up assigns can
            // replace the values the test asks for.
            skeleton.isAttackBoss = released;
            skeleton.currMonsterAttrib.state = state;
        });
        return skeleton;
    }

    [Fact]
    public void A_following_skeleton_shows_running_until_it_is_within_1_8_of_its_destination()
    {
        var skeleton = SentAway(released: false, ENEMY_STATE.FOLLOW);
        var seen = new HashSet<bool>();
        for (int frame = 0; frame < 120; frame++)
        {
            // The distance is read before the step because the flags seen afterwards are expected
            // to match where the skeleton stood when the frame began. Exactly 1.8 still counts as
            // far.
            bool far = skeleton.navAgent!.RemainingDistance >= 1.8f;
            game.Test.Step();
            Assert.Equal((far, !far), (skeleton.animatior!.GetBool("run"), skeleton.animatior.GetBool("idle")));
            seen.Add(far);
        }
        // Both sides of the limit must have come up, or the loop would have tested only one of
        // them.
        Assert.Equal(2, seen.Count);
    }

    [Theory]
    [InlineData(ENEMY_STATE.CHASING, true)]
    [InlineData(ENEMY_STATE.FOLLOW, true)]
    [InlineData(ENEMY_STATE.IDLE, false)]
    public void A_released_skeleton_stops_to_attack_on_coming_within_4_5_only_while_chasing_or_following(ENEMY_STATE state, bool attacks)
    {
        var skeleton = SentAway(released: true, state);
        var agent = skeleton.navAgent!;
        // NaN stands for no attack so far, and the loop ends at the first frame that shows one.
        float remainingAtAttack = float.NaN;
        for (int frame = 0; frame < 120 && float.IsNaN(remainingAtAttack); frame++)
        {
            float remaining = agent.RemainingDistance;
            game.Test.Step();
            // For the rows that should attack, a frame that starts below 4.5 and does not end in
            // ATTACK fails here. The IDLE row is exempt and just runs out its 120 frames.
            if (skeleton.currMonsterAttrib.state == ENEMY_STATE.ATTACK) remainingAtAttack = remaining;
            else Assert.True(!attacks || remaining >= 4.5f);
        }
        Assert.Equal(attacks, !float.IsNaN(remainingAtAttack));
        // Without an attack the distance is still NaN, and a comparison with NaN is false, so the
        // last check would fail for the IDLE row.
        if (!attacks) return;
        Assert.True(remainingAtAttack < 4.5f && agent.IsStopped);
    }

    [Fact]
    public void A_skeleton_runs_at_its_character_pace_and_always_at_twelve_to_the_collection_point()
    {
        // Set before the army is raised, as the pace is taken from the character then. A moveSpeed
        // of 30 comes out as 20 for the skeleton, its agent and the follow behaviour alike.
        game.Level.characterDic[game.Data.currSkeletonID].moveSpeed = 30;
        var skeleton = game.RaiseArmy(1)[0];
        Assert.Equal((20f, 20f), (skeleton.currMonsterAttrib.RunSpeed, skeleton.navAgent!.Speed));
        Assert.Equal(20f, game.Follow.speed.Value);
        game.Do(() => skeleton.runToCollection(skeleton.Transform.Position + new Vector3(8, 0, 0)));
        // The run to the collection point uses 12 even though this skeleton's own pace is 20.
        Assert.Equal(12f, skeleton.navAgent.Speed);
        Assert.True(skeleton.isRunningToCollect && skeleton.navAgent.HasPath && !skeleton.navAgent.IsStopped);
    }

    [Fact]
    public void A_dead_member_leaves_the_army_and_the_count_follows()
    {
        var army = game.RaiseArmy(3);
        // Killing one of three must lower both the list and the summon counter to 2 and take its
        // object out of the follow agents, at once and before the body disappears.
        game.Do(() => army[1].getHit(army[1].currMonsterAttrib.MaxLife));
        Assert.Equal((2, 2), (game.Hero.currSkeletonList.Count, game.Hero.currHeroAttrib.CurrSummonNum));
        Assert.DoesNotContain(game.Follow.agents, holder => holder.Value == army[1].GameObject);
        game.Test.StepSeconds(2.1f);
        Assert.False(army[1].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_skeleton_dying_before_it_joined_leaves_the_counters_alone()
    {
        game.RaiseArmy(2);
        // The counter is deliberately one above the list's 2, so a death that lowered it, or
        // recounted it from the list, would show.
        game.Hero.currHeroAttrib.CurrSummonNum = 3;
        SkeletonController rising = null!;
        game.Do(() =>
        {
            rising = game.World.Pool.Spawn("Skeleton_1", Vector3.Zero, Quaternion.Identity).GetComponent<SkeletonController>()!;
            rising.setOriAttrib(0, Vector2.Zero);
            rising.getHit(1000);
        });
        Assert.Equal((2, 3), (game.Hero.currSkeletonList.Count, game.Hero.currHeroAttrib.CurrSummonNum));
    }

    [Fact]
    public void Crumbling_to_souls_pays_the_skeleton_souls_and_to_dirt_pays_nothing()
    {
        var army = game.RaiseArmy(2);
        // The balance is noted first: crumbling to soul adds the skeleton's soulNum, and crumbling
        // to dirt must leave that new total as it is.
        int souls = game.Data.currSoulNum;
        game.Do(army[0].changeToSoul);
        Assert.Equal(souls + army[0].currMonsterAttrib.soulNum, game.Data.currSoulNum);
        game.Do(army[1].changeToDirt);
        Assert.Equal(souls + army[0].currMonsterAttrib.soulNum, game.Data.currSoulNum);
        Assert.All(army, skeleton => Assert.False(skeleton.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_skeleton_raised_into_a_full_army_does_not_rise()
    {
        game.Hero.currHeroAttrib.MaxSummonNum = 2;
        // Counter and cap are equal, so the army counts as full although no skeleton has been
        // raised and the list is empty.
        game.Hero.currHeroAttrib.CurrSummonNum = 2;
        SkeletonController skeleton = null!;
        game.Do(() =>
        {
            skeleton = game.World.Pool.Spawn("Skeleton_1", Vector3.Zero, Quaternion.Identity).GetComponent<SkeletonController>()!;
            skeleton.startToSkeleton();
        });
        Assert.NotEqual("revive", skeleton.animatior!.CurrentStateName(0));
        // Two more seconds make sure that the skeleton does not join the list late either.
        game.Test.StepSeconds(2);
        Assert.Empty(game.Hero.currSkeletonList);
    }
}
