/*
 * Checks a boss inside a running ArmyGame: its set-up, its health bar and death, its multi-target
 * strike and its behaviour by distance. The tests call ShowBoss and then act on the boss through
 * game.Do, or let frames run with game.Test.Step, and read the result from its attributes,
 * collider and Bar. Values that shape the boss, such as the character's scale or the strike
 * counts, are written before ShowBoss. xUnit builds a new instance of the class for every test, so
 * changes to the game field's data do not carry over.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Game.Tests.Army;

namespace Bonehorde.Game.Tests.Creatures;

public class BossTests
{
    private readonly ArmyGame game = new();

    /// <summary>
    /// The level number counts from 1 and levelConfigs from 0, hence the subtraction.
    /// </summary>
    private int bossID => game.Level.levelConfigs[game.Data.currGameLevel - 1].bossID;

    [Fact]
    public void Set_up_scales_the_model_and_speed_from_the_character_and_putting_away_restores_the_skeleton()
    {
        var character = game.Level.characterDic[bossID];
        // Both values must be in place before ShowBoss reads them. The assertions below expect 1.5
        // to become a scale of 3 on each axis and 100 to become an agent speed of 4.
        character.modleScale = 1.5f;
        character.moveSpeed = 100;
        var boss = game.ShowBoss();
        var bossObject = boss.GameObject;
        Assert.Equal(new Vector3(3f), bossObject.Transform.LocalScale);
        Assert.Equal(4f, boss.navAgent!.Speed, 5);
        Assert.Equal(("boss", true, 1f), (bossObject.Tag, bossObject.GetComponent<CapsuleCollider>()!.IsTrigger, bossObject.GetComponent<Bar>()!.Value));
        Assert.False(bossObject.GetComponent<SkeletonController>()!.Enabled);

        // The boss borrows a pooled skeleton's object, so putting it away must undo the tag,
        // trigger, scale and enabled controller, or the next skeleton spawned from it would still
        // look like a boss.
        game.Do(() => game.World.Pool.Despawn(bossObject));
        Assert.Equal(("skeleton", false, Vector3.One), (bossObject.Tag, bossObject.GetComponent<CapsuleCollider>()!.IsTrigger, bossObject.Transform.LocalScale));
        Assert.True(bossObject.GetComponent<SkeletonController>()!.Enabled);
        Assert.False(boss.Enabled);
        Assert.Empty(boss.currAtkEnemyList);
    }

    [Fact]
    public void The_health_bar_follows_life_and_a_dead_boss_ignores_hits()
    {
        var boss = game.ShowBoss();
        var bar = boss.GetComponent<Bar>()!;
        float max = boss.currMonsterAttrib.MaxLife;
        game.Do(() => boss.getHit(max / 4));
        Assert.Equal(0.75f, bar.Value, 5);
        // Three quarters of the life is left, so a hit of the full amount overshoots; life and bar
        // must stop at 0, not go negative.
        game.Do(() => boss.getHit(max));
        Assert.Equal((ENEMY_STATE.DEAD, 0f, 0f), (boss.currMonsterAttrib.state, boss.currMonsterAttrib.CurrLife, bar.Value));
        Assert.True(game.Level.levelDoor!.GetComponent<BoxCollider>()!.Enabled);
        game.Do(() => boss.getHit(10));
        Assert.Equal(0f, boss.currMonsterAttrib.CurrLife);
    }

    [Fact]
    public void A_strike_hits_distinct_targets_between_the_configured_counts()
    {
        game.Data.minBossAtkNum = 1;
        game.Data.maxBossAtkNum = 3;
        var boss = game.ShowBoss();
        var targets = game.RaiseArmy(2);
        var struckCounts = new HashSet<int>();
        for (int round = 0; round < 40; round++)
        {
            // Life is refilled each round so that a loss is either 0 or exactly one Atk. A target
            // picked twice in one strike would lose two and fail the check.
            foreach (var target in targets) target.currMonsterAttrib.CurrLife = 1000;
            boss.currAtkEnemyList.Clear();
            boss.currAtkEnemyList.AddRange(targets.Select(target => target.GameObject));
            game.Do(() => boss.multiAttack(true));
            var losses = targets.Select(target => 1000 - target.currMonsterAttrib.CurrLife).ToList();
            Assert.All(losses, loss => Assert.True(loss == 0 || loss == boss.currMonsterAttrib.Atk));
            struckCounts.Add(losses.Count(loss => loss > 0));
        }
        // The configured range is 1 to 3, but only two targets are in the list, so a pick of 3 can
        // strike no more than 2. Forty rounds give both counts room to turn up.
        Assert.Equal([1, 2], struckCounts.Order());
    }

    [Fact]
    public void A_pick_of_a_dead_hero_strikes_nothing_but_still_counts()
    {
        game.Data.minBossAtkNum = 1;
        game.Data.maxBossAtkNum = 1;
        var boss = game.ShowBoss();
        var skeleton = game.RaiseArmy(1)[0];
        // With one pick per strike and the dead hero beside a live skeleton, a pick of the hero
        // uses up the strike. Were dead targets skipped, the skeleton would be struck in all 40
        // rounds, above the upper bound of 35.
        game.Hero.currHeroAttrib.CurrLife = 0;
        int struck = 0;
        for (int round = 0; round < 40; round++)
        {
            skeleton.currMonsterAttrib.CurrLife = 1000;
            boss.currAtkEnemyList.Clear();
            boss.currAtkEnemyList.Add(game.Hero.GameObject);
            boss.currAtkEnemyList.Add(skeleton.GameObject);
            game.Do(() => boss.multiAttack(true));
            if (skeleton.currMonsterAttrib.CurrLife < 1000) struck++;
        }
        Assert.Equal(0f, game.Hero.currHeroAttrib.CurrLife);
        Assert.InRange(struck, 5, 35);
    }

    [Fact]
    public void Within_range_the_boss_alternates_between_chasing_and_attacking_its_contacts()
    {
        var boss = game.ShowBoss();
        // At a distance of 3 both sides must list each other as contacts. The states of six frames
        // are collected because the boss does not hold a single state here.
        game.Hero.Transform.Position = boss.Transform.Position + new Vector3(3, 0, 0);
        var states = new List<ENEMY_STATE>();
        for (int frame = 0; frame < 6; frame++)
        {
            game.Test.Step();
            states.Add(boss.currMonsterAttrib.state);
        }
        Assert.Contains(ENEMY_STATE.CHASING, states);
        Assert.Contains(boss.GameObject, game.Hero.currAtkEnemyList);
        Assert.Contains(game.Hero.GameObject, boss.currAtkEnemyList);

        // At 25 away the boss has to drop back to IDLE within three frames.
        game.Hero.Transform.Position = boss.Transform.Position + new Vector3(25, 0, 0);
        game.Test.Step(3);
        Assert.Equal(ENEMY_STATE.IDLE, boss.currMonsterAttrib.state);
    }
}
