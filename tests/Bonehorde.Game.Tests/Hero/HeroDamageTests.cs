/*
 * Checks how the hero loses life, dies and shows its blood bar. Each test takes a fresh level from
 * BuiltLevel.Start, calls the hero directly inside a MakeCurrent scope, and then moves simulated
 * time with StepSeconds to reach whatever follows later. The delayed effects, the lost result and
 * the hiding of the bar, are checked just before and just after they fall due.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Level;

namespace Bonehorde.Game.Tests.Hero;

public class HeroDamageTests
{
    [Fact]
    public void A_blow_to_exactly_zero_kills_the_hero_and_the_lost_result_follows_two_seconds_later()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        using (game.MakeCurrent())
        {
            hero.currAtkEnemyList.Add(BuiltLevel.Villagers(game)[0].GameObject);
            // Halving a float and taking it away twice lands on exactly 0, so this pair tests the
            // boundary itself: the first blow must leave the hero alive and the second must kill.
            hero.getHit(hero.currHeroAttrib.MaxLife / 2);
            Assert.Equal(HERO_STATE.IDLE, hero.currHeroAttrib.state);
            hero.getHit(hero.currHeroAttrib.MaxLife / 2);
        }
        Assert.Equal((HERO_STATE.DEAD, 0f), (hero.currHeroAttrib.state, hero.currHeroAttrib.CurrLife));
        Assert.Empty(hero.currAtkEnemyList);
        Assert.Equal(0f, hero.bloodBar!.Value);

        var fallenAt = hero.Transform.Position;
        // Half a second of full joystick input would carry a living hero away, so an unchanged
        // position shows that a dead one ignores it.
        game.World.Joystick.SetInput(new System.Numerics.Vector2(1f, 0f));
        game.StepSeconds(0.5f);
        game.World.Joystick.SetInput(System.Numerics.Vector2.Zero);
        Assert.Equal(fallenAt, hero.Transform.Position);
        Assert.Equal("death", hero.heroAnimatior.CurrentStateName());
        var failPanel = game.Game.uiController.levelFailInfor!;
        // The 0.5 s already stepped plus 1.4 s makes 1.9 s since death, with the panel still
        // hidden; the next 0.1 s completes the two seconds.
        game.StepSeconds(1.4f);
        Assert.False(failPanel.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.True(failPanel.ActiveSelf);

        using (game.MakeCurrent())
        {
            // Neither a start of running nor a further blow may revive the dead hero or push its
            // life below 0.
            hero.runStart();
            hero.getHit(5f);
        }
        Assert.Equal((HERO_STATE.DEAD, 0f), (hero.currHeroAttrib.state, hero.currHeroAttrib.CurrLife));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blow_takes_life_and_shows_its_number_unless_the_strong_skill_is_on_and_the_bar_is_refreshed_either_way(bool strong)
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        using var _ = game.MakeCurrent();
        // An entry under SKILL_STRONG is enough to turn the skill on; the hero's own transform
        // only fills the value.
        if (strong) hero.skillEffectDic[SKILL_TYPE.SKILL_STRONG] = hero.Transform;
        float max = hero.currHeroAttrib.MaxLife;
        // Starting from half life keeps both outcomes apart from a full bar: a quarter of max is
        // lost, leaving 0.25, or nothing is, leaving 0.5.
        hero.currHeroAttrib.CurrLife = max / 2;

        hero.getHit(max / 4);

        float life = strong ? max / 2 : max / 4;
        Assert.Equal(life, hero.currHeroAttrib.CurrLife, 4);
        Assert.Equal(life / max, hero.bloodBar!.Value, 4);
        var numbers = game.World.Pool.Active(game.World.Pool.GetTemplate(PoolItems.getHitTxt));
        Assert.Equal(strong ? 0 : 1, numbers.Count);
    }

    [Fact]
    public void The_blood_bar_shows_for_five_seconds_from_the_latest_call_and_stays_once_the_boss_was_touched()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        var bar = hero.bloodBar!;
        using (game.MakeCurrent()) hero.showBloodBarShortly();
        // The second call comes at 3 s and starts the count anew. At 3 + 4.9 = 7.9 s the first
        // call's five seconds are long over yet the bar is shown; 0.15 s later the second call's
        // have passed too.
        game.StepSeconds(3f);
        using (game.MakeCurrent()) hero.showBloodBarShortly();
        game.StepSeconds(4.9f);
        Assert.True(bar.Shown);
        game.StepSeconds(0.15f);
        Assert.False(bar.Shown);

        using (game.MakeCurrent()) hero.showBloodBarShortly();
        // The flag is set after the call, so a hide that is already due must still respect it when
        // its time comes.
        hero.isFighWithBoss = true;
        game.StepSeconds(6f);
        Assert.True(bar.Shown);
    }
}
