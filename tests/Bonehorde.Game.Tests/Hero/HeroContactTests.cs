/*
 * Checks what the hero's contacts set off: touching a boss, splashing villagers beside it,
 * bursting a bucket and fighting without a horse. The tests place the hero or a target within
 * reach, then step the world so that contact is found, or call attack directly. They read the
 * outcome from the hero, its targets and the level.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Army;
using Bonehorde.Game.Tests.Level;

namespace Bonehorde.Game.Tests.Hero;

public class HeroContactTests
{
    /// <summary>
    /// Both cases share one set-up, and the expected values derive from whether the boss lives. A
    /// dead boss must leave the army, the bar and the guide as they were.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Touching_a_live_boss_releases_the_army_keeps_the_bar_shown_and_stops_the_guide(bool bossDead)
    {
        var game = new ArmyGame();
        var army = game.RaiseArmy(3);
        var boss = game.ShowBoss();
        var hero = game.Hero;
        var guide = game.Level.pathController!;
        // The guide has to be showing beforehand, or its stopping would prove nothing.
        Assert.True(game.Level.isShowPath);
        if (bossDead) boss.currMonsterAttrib.state = ENEMY_STATE.DEAD;
        // Life at 40% of the cap gives the bar a value of 0.4, which a full or empty bar could not
        // pass for.
        hero.currHeroAttrib.CurrLife = hero.currHeroAttrib.MaxLife * 0.4f;

        hero.Transform.Position = boss.Transform.Position + new Vector3(0f, 0f, 2f);
        game.Test.Step();

        bool touched = !bossDead;
        Assert.Equal(touched, hero.currAtkEnemyList.Contains(boss.GameObject));
        Assert.Equal(touched, hero.isAllSkeletonToFightBoss);
        Assert.All(army, skeleton => Assert.Equal(touched, skeleton.isAttackBoss));
        // The three raised skeletons leave the follow group when they are sent at the boss, and
        // stay in it otherwise.
        Assert.Equal(touched ? 0 : 3, game.Follow.agents.Count);
        Assert.Equal((touched, touched, !touched), (hero.bloodBar!.Shown, hero.isFighWithBoss, game.Level.isShowPath));
        Assert.Equal(touched, guide.IsStopped);
        if (touched) Assert.Equal(0.4f, hero.bloodBar.Value, 4);
    }

    [Fact]
    public void With_the_boss_first_in_reach_the_splash_hits_the_villagers_near_it_and_the_boss_takes_the_full_blow()
    {
        var game = new ArmyGame();
        var boss = game.ShowBoss();
        var hero = game.Hero;
        var villagers = BuiltLevel.Villagers(game.Test);
        // The drops list starts at 0 while the buff's number is one higher than its place, hence
        // the minus 1.
        var sputter = game.Data.bucketConfig.drops[(int)HERO_BUFF_STATE.BUFF_SPUTTER - 1];
        (sputter.effectArea, sputter.effectValue) = (3f, 0.5f);
        var (near, far) = (villagers[0], villagers[1]);
        game.Do(() =>
        {
            foreach (var villager in new[] { near, far })
            {
                // Pending calls and tweens are stopped so that the villagers stay where the test
                // puts them.
                villager.CancelInvoke();
                game.World.Tweens.Kill(villager.GameObject);
                villager.currMonsterAttrib.CurrLife = 100f;
            }
            // The splash reaches 3 units from the boss: this villager at 2 is inside it, the other
            // at 4 is outside.
            near.Transform.Position = boss.Transform.Position + new Vector3(2f, 0f, 0f);
            far.Transform.Position = boss.Transform.Position + new Vector3(0f, 0f, 4f);
            boss.currMonsterAttrib.CurrLife = boss.currMonsterAttrib.MaxLife = 500f;
            hero.buffStateList.Add(HERO_BUFF_STATE.BUFF_SPUTTER);
            hero.currHeroAttrib.Atk = 8f;
            hero.currAtkEnemyList.Add(boss.GameObject);

            hero.attack();
        });

        // The boss loses the full 8 of 500, the near villager half of that, 100 - 8 * 0.5 = 96,
        // and the far one nothing.
        Assert.Equal((492f, 96f, 100f), (boss.currMonsterAttrib.CurrLife, near.currMonsterAttrib.CurrLife, far.currMonsterAttrib.CurrLife));
    }

    [Fact]
    public void Riding_into_a_bucket_bursts_it_with_a_swing_that_keeps_the_state_and_lists_no_enemy()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        // RUN is set beforehand so that a swing which switched the state to ATTACK would show.
        hero.currHeroAttrib.state = HERO_STATE.RUN;
        propController bucket;
        using (game.MakeCurrent())
            bucket = game.World.Pool.Spawn(PropTemplates.Bucket, hero.Transform.Position + new Vector3(0f, 0f, 1f), Quaternion.Identity,
                game.Level.levelSceneGrp.Transform).GetComponent<propController>()!;

        game.Step();

        Assert.False(bucket.GameObject.ActiveSelf);
        // Only the prefix is checked, so whichever attack clip is playing will do.
        Assert.StartsWith("attack", hero.heroAnimatior.CurrentStateName());
        Assert.True(hero.swordEffect!.ActiveSelf);
        Assert.Equal(HERO_STATE.RUN, hero.currHeroAttrib.state);
        Assert.Empty(hero.currAtkEnemyList);
    }

    [Fact]
    public void A_rider_without_a_horse_rides_stops_and_strikes_alone()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        // With no horse animator, each later step must drive the rider's animator alone.
        hero.horseAnimatior = null;
        game.World.Joystick.SetInput(new Vector2(1f, 0f));
        game.StepSeconds(0.3f);
        Assert.Equal("run", hero.heroAnimatior.CurrentStateName());
        game.World.Joystick.SetInput(Vector2.Zero);
        game.Step(2);
        Assert.Equal("idle", hero.heroAnimatior.CurrentStateName());

        var villager = HeroMeleeTests.StillVillagerInReach(game);
        // Life worth ten times the hero's attack lets a blow show as a loss while leaving the
        // villager alive.
        float life = villager.currMonsterAttrib.CurrLife = villager.currMonsterAttrib.MaxLife = hero.currHeroAttrib.Atk * 10f;
        game.Step(2);
        Assert.Equal(HERO_STATE.ATTACK, hero.currHeroAttrib.state);
        // One attack period is 1 / AtkSpeed seconds, 0.8 at a speed of 1.25, which gives the swing
        // time to land.
        game.StepSeconds(1f / hero.currHeroAttrib.AtkSpeed);
        Assert.True(villager.currMonsterAttrib.CurrLife < life);
    }
}
