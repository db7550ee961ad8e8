/*
 * Checks how a hero's attributes follow from a base record, a table of upgrade effects and the
 * upgrade levels held in the game data. HeroWithTables swaps in small round numbers for hero 1, so
 * the expected values can be worked out by hand. The tests then set levels or attributes, call
 * setOriAttrib or creatHeroAttrib directly, and read the result from the hero. Those calls run
 * outside a step, so each test first makes the world current.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;
using Bonehorde.Game.Tests.Level;

namespace Bonehorde.Game.Tests.Hero;

public class HeroAttributeTests
{
    private const int HeroId = 1;
    private static readonly characterAttrib Record = new() { maxLife = 100, atk = 10, atkSpeed = 1.25f, moveSpeed = 60, maxSummonNum = 10 };

    /// <summary>A started level whose hero reads hero 1 from small tables: +15 life, +2 attack, +0.1 speed, +3 run and +0.5 army per level.</summary>
    private static (TestGame game, HeroController hero) HeroWithTables()
    {
        var game = BuiltLevel.Start();
        // This scope ends when the method returns, so the caller has to open its own.
        using var _ = game.MakeCurrent();
        var level = game.Level;
        level.characterDic[HeroId] = Record;
        float[] effects = [15, 2, 0.1f, 3, 0.5f];
        // Fills levels 1 to 10 of attributes 1 to 5. The key joins the digits, so hero 1,
        // attribute 2, level 3 is 123. Each level of an attribute has the same effect, so the sum
        // up to level n is n times that effect.
        for (int attribute = 1; attribute <= 5; attribute++)
            for (int l = 1; l <= 10; l++)
                level.heroUpdateDic[int.Parse($"{HeroId}{attribute}{l}")] = new heroUpdateAttrib { soulNum = 10, effect = effects[attribute - 1] };
        game.Data.currHeroID = HeroId;
        return (game, game.Game.currHero!);
    }

    /// <summary>
    /// Each level adds 0.5 to the base of 10: level 1 gives 10.5, cut to 10, and level 3 gives
    /// 11.5, cut to 11. Cutting each step on its own would lose every half and stay at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(2, 11)]
    [InlineData(3, 11)]
    public void Army_upgrades_are_summed_as_floats_and_cut_to_a_whole_number_once(int summonLevel, int expected)
    {
        var (game, hero) = HeroWithTables();
        using var _ = game.MakeCurrent();
        game.Data.currHeroSummonLevel = summonLevel;
        hero.setOriAttrib();
        Assert.Equal(expected, hero.currHeroAttrib.MaxSummonNum);
    }

    [Fact]
    public void Each_attribute_adds_its_levels_from_keys_of_hero_attribute_and_level_joined_as_text()
    {
        var (game, hero) = HeroWithTables();
        using var _ = game.MakeCurrent();
        var data = game.Data;
        (data.currHeroLifeLevel, data.currHeroAtkLevel, data.currHeroAtkSpeedLevel, data.currHeroRunSpeedLevel) = (10, 3, 5, 2);

        hero.setOriAttrib();

        var attrib = hero.currHeroAttrib;
        Assert.Equal(100 + 10 * 15, attrib.MaxLife);
        Assert.Equal(10 + 3 * 2, attrib.Atk);
        // Compared to four decimals, because 0.1 has no exact float value and the sum carries
        // rounding.
        Assert.Equal(1.25f + 0.5f, attrib.AtkSpeed, 4);
        Assert.Equal(60 + 2 * 3, attrib.RunSpeed);
        Assert.Equal(1110, hero.upgradeKey(1, 1, 10));
        // upgradeKey leaves its text in this field, so it must be read before the next call
        // overwrites it.
        Assert.Equal("1110", hero.pubStringTemp);
        Assert.Equal(2310, hero.upgradeKey(2, 3, 10));
        Assert.Equal(113, hero.upgradeKey(1, 1, 3));
    }

    /// <summary>
    /// Level 2 puts the cap at 100 + 2 * 15 = 130. Full life means that life equals the old cap
    /// when setOriAttrib runs, which is why the test sets both values by hand first.
    /// </summary>
    [Theory]
    // at full life a life upgrade raises both
    [InlineData(115f, 115f, 2, 130f, 130f)]
    // wounded, only the cap rises
    [InlineData(115f, 40f, 2, 130f, 40f)]
    // at level 0 the cap goes back to the record and life is left alone
    [InlineData(130f, 130f, 0, 100f, 130f)]
    public void A_life_upgrade_fills_life_only_when_the_hero_was_at_full_life(float maxBefore, float lifeBefore, int lifeLevel, float maxAfter, float lifeAfter)
    {
        var (game, hero) = HeroWithTables();
        using var _ = game.MakeCurrent();
        (hero.currHeroAttrib.MaxLife, hero.currHeroAttrib.CurrLife) = (maxBefore, lifeBefore);
        game.Data.currHeroLifeLevel = lifeLevel;

        hero.setOriAttrib();

        Assert.Equal((maxAfter, lifeAfter), (hero.currHeroAttrib.MaxLife, hero.currHeroAttrib.CurrLife));
    }

    [Fact]
    public void Swings_runs_and_the_joystick_follow_the_attack_and_run_speeds()
    {
        var (game, hero) = HeroWithTables();
        using var _ = game.MakeCurrent();
        // Level 10 gives a run speed of 60 + 10 * 3 = 90, so the run clip's value is 1.5 times its
        // length and the joystick's speed is 9. The attack speed keeps its base of 1.25.
        game.Data.currHeroRunSpeedLevel = 10;
        hero.setOriAttrib();

        var animator = hero.heroAnimatior;
        foreach (var state in new[] { "attackSpeed1", "attackSpeed2", "attackSpeed3" })
            Assert.Equal(CreatureAnimators.RiderAttackClip * 1.25f, animator.GetFloat(state), 4);
        float runClip = animator.Clips.First(c => c.Name == "run").Length;
        Assert.Equal(runClip * 90f / 60f, animator.GetFloat("runSpeed"), 4);
        Assert.Equal(9f, game.World.Joystick.HorizontalSpeed, 4);
        Assert.Same(game.Game.heroeGrp.Transform, hero.heroEnd!.Parent);
    }

    [Fact]
    public void A_fresh_hero_starts_at_full_life_idle_with_empty_lists_and_its_bar_hidden()
    {
        var (game, hero) = HeroWithTables();
        using var _ = game.MakeCurrent();
        // Each value set here is a leftover that creatHeroAttrib has to clear; without them the
        // checks below could pass on a hero that was fresh already.
        hero.currHeroAttrib.CurrLife = 3;
        hero.currAtkEnemyList.Add(game.World.CreateObject("stale"));
        hero.buffStateList.Add(HERO_BUFF_STATE.BUFF_BURN);
        hero.bloodBar!.Shown = true;
        hero.currHeroAttrib.state = HERO_STATE.DEAD;

        hero.creatHeroAttrib();

        Assert.Equal(Record.maxLife, hero.currHeroAttrib.CurrLife);
        Assert.Equal(HERO_STATE.IDLE, hero.currHeroAttrib.state);
        Assert.Empty(hero.currAtkEnemyList);
        Assert.Empty(hero.buffStateList);
        Assert.False(hero.bloodBar.Shown);
        Assert.True(hero.GetComponent<NavAgent>()!.Enabled);
    }
}
