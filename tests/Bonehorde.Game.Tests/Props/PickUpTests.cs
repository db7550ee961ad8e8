/*
 * Places props beside the hero in a built level and steps the world, so that the contact itself
 * sets off the effect. The tests then check that the prop is gone and that its skill, buff or
 * damage has reached the hero.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;
using Bonehorde.Game.Tests.Level;

namespace Bonehorde.Game.Tests.Props;

/// <summary>Props met by the hero through the real trigger volumes.</summary>
public class PickUpTests
{
    private readonly TestGame game = BuiltLevel.Start();
    private HeroController Hero => game.Game.currHero!;

    /// <summary>A prop placed the way the level or a bucket places it: floating <paramref name="height"/> above the ground beside the hero.</summary>
    private propController Place(string template, float height, float duration = 0f)
    {
        using var _ = game.MakeCurrent();
        // Two units to the side is near enough for the hero to touch the prop without moving, so a
        // couple of steps suffice.
        var at = Hero.Transform.Position + new Vector3(2f, height, 0f);
        var prop = game.World.Pool.Spawn(template, at, Quaternion.Identity, game.Level.levelSceneGrp.Transform).GetComponent<propController>()!;
        prop.duration = duration;
        return prop;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(3f)]
    public void A_skill_pick_up_touched_by_the_hero_is_gone_and_its_button_shows(float height)
    {
        var pickUp = Place("prop_skill_ice", height);
        game.Step(2);
        Assert.False(pickUp.GameObject.ActiveSelf);
        Assert.Equal(1, Hero.skillDic[SKILL_TYPE.SKILL_ICE]);
        Assert.True(game.Game.uiController.skillBtnInfor!.Transform.Find("skillGrp/skillButton3")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_buff_pick_up_gives_its_buff_for_the_pick_ups_own_duration()
    {
        // The duration of 1.5 seconds belongs to this pick-up; the buff is on after two steps and
        // must have ended once another 1.6 seconds have passed.
        var pickUp = Place("prop_buff_double_atk", 3f, duration: 1.5f);
        game.Step(2);
        Assert.False(pickUp.GameObject.ActiveSelf);
        Assert.True(Hero.isBuffEffect(HERO_BUFF_STATE.BUFF_DOUBLE_ATK));
        game.StepSeconds(1.6f);
        Assert.False(Hero.isBuffEffect(HERO_BUFF_STATE.BUFF_DOUBLE_ATK));
    }

    [Fact]
    public void A_bucket_ridden_into_explodes_once_from_the_heros_side()
    {
        // A rate of 1 makes the bucket hurt the hero instead of dropping pick-ups.
        game.Data.bucketConfig.exploreRate = 1f;
        Hero.currHeroAttrib.CurrLife = 100f;
        var bucket = Place(PropTemplates.Bucket, 0f);
        game.Step(2);
        Assert.False(bucket.GameObject.ActiveSelf);
        // The share of life is taken once; a second explosion from the same contact would leave
        // less than this.
        Assert.Equal(100f * (1 - game.Data.bucketConfig.lostLifeValue), Hero.currHeroAttrib.CurrLife, 3);
    }
}
