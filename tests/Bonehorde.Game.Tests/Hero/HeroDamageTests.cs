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
            hero.getHit(hero.currHeroAttrib.MaxLife / 2);
            Assert.Equal(HERO_STATE.IDLE, hero.currHeroAttrib.state);
            hero.getHit(hero.currHeroAttrib.MaxLife / 2);
        }
        Assert.Equal((HERO_STATE.DEAD, 0f), (hero.currHeroAttrib.state, hero.currHeroAttrib.CurrLife));
        Assert.Empty(hero.currAtkEnemyList);
        Assert.Equal(0f, hero.bloodBar!.Value);

        game.Step();
        Assert.Equal("death", hero.heroAnimatior.CurrentStateName());
        var failPanel = game.Game.uiController.levelFailInfor!;
        game.StepSeconds(1.9f);
        Assert.False(failPanel.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.True(failPanel.ActiveSelf);

        using (game.MakeCurrent())
        {
            hero.runStart();
            hero.getHit(5f);
        }
        Assert.Equal((HERO_STATE.DEAD, 0f), (hero.currHeroAttrib.state, hero.currHeroAttrib.CurrLife));
    }

    [Fact]
    public void Under_the_strong_skill_a_blow_takes_no_life_but_refreshes_the_bar()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        using var _ = game.MakeCurrent();
        hero.skillEffectDic[SKILL_TYPE.SKILL_STRONG] = hero.Transform;
        hero.currHeroAttrib.CurrLife = hero.currHeroAttrib.MaxLife / 4;

        hero.getHit(1000f);

        Assert.Equal(hero.currHeroAttrib.MaxLife / 4, hero.currHeroAttrib.CurrLife);
        Assert.Equal(0.25f, hero.bloodBar!.Value, 4);
    }

    [Fact]
    public void The_blood_bar_shows_for_five_seconds_from_the_latest_call_and_stays_once_the_boss_was_touched()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        var bar = hero.bloodBar!;
        using (game.MakeCurrent()) hero.showBloodBarShortly();
        game.StepSeconds(3f);
        using (game.MakeCurrent()) hero.showBloodBarShortly();
        game.StepSeconds(4.9f);
        Assert.True(bar.Shown);
        game.StepSeconds(0.15f);
        Assert.False(bar.Shown);

        using (game.MakeCurrent()) hero.showBloodBarShortly();
        hero.isFighWithBoss = true;
        game.StepSeconds(6f);
        Assert.True(bar.Shown);
    }
}
