/*
 * Follows the hero's melee from a villager coming into reach, through the swing and the damage
 * sum, to the villager's death and rise. Some tests step the game so that colliders fill
 * currAtkEnemyList and the attack starts by itself. Others add enemies to that list and call
 * attack directly, which leaves only the damage to check. StillVillagerInReach prepares a villager
 * that won't wander off in the meantime.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;
using Bonehorde.Game.Tests.Level;

namespace Bonehorde.Game.Tests.Hero;

public class HeroMeleeTests
{
    /// <summary>Stops a villager's wandering and puts it right in front of the hero.</summary>
    internal static PeopleController StillVillagerInReach(TestGame game, int index = 0)
    {
        var villager = BuiltLevel.Villagers(game)[index];
        using var _ = game.MakeCurrent();
        // Cancelling the pending calls stops new moves and killing the tweens stops one under way.
        // Both come before the placing, since a tween still running would pull the villager off
        // its spot again.
        villager.CancelInvoke();
        game.World.Tweens.Kill(villager.GameObject);
        BuiltLevel.InReach(game, villager);
        return villager;
    }

    [Fact]
    public void A_villager_ridden_into_is_struck_on_the_swing_dies_counts_towards_the_boss_and_rises()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        var villager = StillVillagerInReach(game);
        // Life of one and a half times Atk makes the villager outlast the first hit with 0.5 Atk
        // left and die of the second, whose surplus must not take life below 0.
        villager.currMonsterAttrib.CurrLife = villager.currMonsterAttrib.MaxLife = hero.currHeroAttrib.Atk * 1.5f;

        game.Step(2);
        Assert.Equal([villager.GameObject], hero.currAtkEnemyList);
        Assert.Equal(HERO_STATE.ATTACK, hero.currHeroAttrib.state);
        Assert.StartsWith("attack", hero.heroAnimatior.CurrentStateName());

        // One attack lasts 1 / AtkSpeed seconds and deals one hit, so stepping that long brings
        // exactly the first: 1.5 Atk - Atk = 0.5 Atk. The progress count stays at 0 because only a
        // death raises it.
        game.StepSeconds(1f / hero.currHeroAttrib.AtkSpeed);
        Assert.Equal(hero.currHeroAttrib.Atk * 0.5f, villager.currMonsterAttrib.CurrLife, 3);
        Assert.Equal(0, game.Level.currGameSummonProgressNum);

        game.StepSeconds(1f / hero.currHeroAttrib.AtkSpeed);
        Assert.Equal(ENEMY_STATE.DEAD, villager.currMonsterAttrib.state);
        Assert.Equal(0f, villager.currMonsterAttrib.CurrLife);
        Assert.Equal(1, game.Level.currGameSummonProgressNum);
        var progress = game.Game.uiController.levelProgressInfor!.Transform.Find("progress")!.GameObject.GetComponent<UiImage>()!;
        // The bar fills by deaths over currBossShowNum, so one death out of, say, 20 would show
        // 0.05.
        Assert.Equal(1f / game.Level.currBossShowNum, progress.FillAmount, 4);
        Assert.Empty(hero.currAtkEnemyList);
        Assert.False(villager.aliveModle.ActiveSelf);
        Assert.True(villager.deadModle.ActiveSelf);

        // The dead model lies for the rise time before the villager's object goes inactive and the
        // hero's summon count goes up, which is why the count is checked only after this wait.
        game.StepSeconds(CreatureAnimators.VillagerRiseTime);
        Assert.False(villager.GameObject.ActiveSelf);
        Assert.Equal(1, hero.currHeroAttrib.CurrSummonNum);
    }

    [Fact]
    public void Every_new_swing_plays_an_attack_other_than_the_one_playing()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        var villager = StillVillagerInReach(game);
        game.Step(2);
        using var _ = game.MakeCurrent();
        string previous = hero.heroAnimatior.CurrentStateName();
        var seen = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            // With the villager still listed, runStop begins a new swing at once, so thirty swings
            // can be compared without stepping the game.
            hero.runStop();
            string now = hero.heroAnimatior.CurrentStateName();
            Assert.NotEqual(previous, now);
            Assert.StartsWith("attack", now);
            seen.Add(now);
            previous = now;
        }
        // Three different names over thirty swings show that the choice ranges over all the
        // attacks and doesn't just alternate between two.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_dead_villager_in_reach_is_not_listed_and_starts_no_attack()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        var villager = StillVillagerInReach(game);
        // The state is set before the first step, so the hero meets a villager that is already
        // dead when it comes into reach.
        villager.currMonsterAttrib.state = ENEMY_STATE.DEAD;
        game.Step(2);
        Assert.Empty(hero.currAtkEnemyList);
        Assert.Equal(HERO_STATE.IDLE, hero.currHeroAttrib.state);
    }

    [Fact]
    public void A_villager_whose_two_colliders_both_enter_is_listed_once_by_its_root_and_leaves_the_list_on_exit()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        var villager = StillVillagerInReach(game, 0);
        var other = StillVillagerInReach(game, 1);
        // Both villagers were put at the same spot in front of the hero; half a unit sideways
        // parts them while keeping this one in reach.
        other.Transform.Position += new Vector3(0.5f, 0f, 0f);
        Assert.True(villager.GameObject.GetComponentsInChildren<Collider>().Count >= 2);

        game.Step(2);
        Assert.Equal(2, hero.currAtkEnemyList.Count);
        // Each villager brings at least two colliders, so listing per collider would give four
        // entries or more, or child objects without a PeopleController. Two entries, each holding
        // that component, show that colliders are traced to their root and counted once.
        Assert.Equal(1, hero.currAtkEnemyList.Count(o => o == villager.GameObject));
        Assert.All(hero.currAtkEnemyList, o => Assert.NotNull(o.GetComponent<PeopleController>()));

        villager.Transform.Position += new Vector3(0f, 0f, 20f);
        game.Step(2);
        Assert.Equal([other.GameObject], hero.currAtkEnemyList);
        // The hero is idle although the other villager is still listed, because leaving a volume
        // sets it idle whatever else is in reach.
        Assert.Equal(HERO_STATE.IDLE, hero.currHeroAttrib.state);
    }

    [Theory]
    [InlineData(false, false, 10f)]
    [InlineData(true, false, 20f)]
    [InlineData(false, true, 7.5f)]
    [InlineData(true, true, 15f)]
    public void A_hit_multiplies_by_the_double_attack_factor_then_by_what_the_reduce_attack_fraction_leaves(bool doubled, bool reduced, float dealt)
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        var villager = StillVillagerInReach(game);
        using var _ = game.MakeCurrent();
        var drops = game.Data.bucketConfig.drops;
        // A buff's record sits at its enum value minus one. For the double attack effectValue is a
        // factor, for the reduced attack it is the fraction taken away, so with both on a blow of
        // 10 deals 10 * 2 * (1 - 0.25) = 15.
        drops[(int)HERO_BUFF_STATE.BUFF_DOUBLE_ATK - 1].effectValue = 2f;
        drops[(int)HERO_BUFF_STATE.DEBUFF_REDUCE_ATK - 1].effectValue = 0.25f;
        if (doubled) hero.buffStateList.Add(HERO_BUFF_STATE.BUFF_DOUBLE_ATK);
        if (reduced) hero.buffStateList.Add(HERO_BUFF_STATE.DEBUFF_REDUCE_ATK);
        hero.currHeroAttrib.Atk = 10f;
        villager.currMonsterAttrib.CurrLife = 100f;
        // Listing the villager by hand lets attack find its target without a physics step, so
        // nothing but this one blow changes the life.
        hero.currAtkEnemyList.Add(villager.GameObject);

        hero.attack();

        Assert.Equal(100f - dealt, villager.currMonsterAttrib.CurrLife, 4);
    }

    [Fact]
    public void The_sputter_splash_hits_villagers_near_the_first_enemy_but_not_it_twice()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        var villagers = BuiltLevel.Villagers(game);
        using var _ = game.MakeCurrent();
        // With an area of 3 and a value of 0.5, a blow of 4 splashes 2. The near villager stands 2
        // away from the first and drops to 98, while the far one at 9 keeps its 100.
        var sputter = game.Data.bucketConfig.drops[(int)HERO_BUFF_STATE.BUFF_SPUTTER - 1];
        (sputter.effectArea, sputter.effectValue) = (3f, 0.5f);
        hero.buffStateList.Add(HERO_BUFF_STATE.BUFF_SPUTTER);
        hero.currHeroAttrib.Atk = 4f;
        var (first, near, far) = (villagers[0], villagers[1], villagers[2]);
        foreach (var v in new[] { first, near, far })
        {
            v.currMonsterAttrib.CurrLife = 100f;
            v.CancelInvoke();
            game.World.Tweens.Kill(v.GameObject);
        }
        first.Transform.Position = new Vector3(0f, 0f, 10f);
        near.Transform.Position = new Vector3(2f, 0f, 10f);
        far.Transform.Position = new Vector3(9f, 0f, 10f);
        // Only the first villager is listed, so the near one can lose life only through the
        // splash. The first must end at 96; 94 would mean that its own splash had hit it as well.
        hero.currAtkEnemyList.Add(first.GameObject);

        hero.attack();

        Assert.Equal((96f, 98f, 100f), (first.currMonsterAttrib.CurrLife, near.currMonsterAttrib.CurrLife, far.currMonsterAttrib.CurrLife));
    }
}
