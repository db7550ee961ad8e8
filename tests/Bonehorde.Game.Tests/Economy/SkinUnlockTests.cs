/*
 * Checks when checkUnlockHeroSkin unlocks a hero skin and that it leaves the skin's use alone. The
 * first two tests replace the skin config with a single skin and call the check directly with the
 * world made current. The last one reaches the same result by moving a running game on to the next
 * level.
 */
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Economy;

public class SkinUnlockTests
{
    private const int KnownHero = 1002;
    private const int UnknownHero = 9999;

    /// <summary>
    /// A level skin needs a level above its number: 5 fails at level 5 and passes at level 6. Video
    /// skins pass once the matching counter reaches the number, so 2 passes with 2 videos, and the
    /// one-day way ignores the other counter.
    /// </summary>
    [Theory]
    [InlineData(GET_WAY_TYPE.PASS_LEVEL, 5, 5, 0, 0, KnownHero, false)]
    [InlineData(GET_WAY_TYPE.PASS_LEVEL, 5, 6, 0, 0, KnownHero, true)]
    [InlineData(GET_WAY_TYPE.PASS_LEVEL, 5, 6, 0, 0, UnknownHero, false)]
    [InlineData(GET_WAY_TYPE.VIDEO_ADS, 0, 1, 0, 0, KnownHero, true)]
    [InlineData(GET_WAY_TYPE.VIDEO_ADS, 1, 1, 0, 0, KnownHero, false)]
    [InlineData(GET_WAY_TYPE.VIDEO_ADS, 2, 1, 2, 0, KnownHero, true)]
    [InlineData(GET_WAY_TYPE.VIDEO_ADS, 0, 1, 0, 0, UnknownHero, false)]
    [InlineData(GET_WAY_TYPE.VIDEO_ADS_ONE_DAY, 2, 1, 5, 1, KnownHero, false)]
    [InlineData(GET_WAY_TYPE.VIDEO_ADS_ONE_DAY, 2, 1, 0, 2, KnownHero, true)]
    [InlineData(GET_WAY_TYPE.LOGIN_DAY, 0, 9, 9, 9, KnownHero, false)]
    [InlineData(GET_WAY_TYPE.WAY_NONE, 0, 9, 9, 9, KnownHero, false)]
    public void A_skin_unlocks_when_its_way_is_met_and_its_hero_exists(GET_WAY_TYPE way, int wayNum, int level, int videosOnce, int videosDay, int heroID, bool unlocked)
    {
        var test = new TestGame();
        test.Step();
        var data = test.Data;
        var skin = new heroSkinAttrib { heroID = heroID, getWayType = way, getWayNum = wayNum };
        // The config is replaced after the first step, so the check below sees this skin alone.
        data.heroSkinConfig = [skin];
        data.currGameLevel = level;
        data.watchVideoNumInOneTime = videosOnce;
        data.watchVideoNumInOneDay = videosDay;

        using (test.MakeCurrent()) test.Level.heroAssetUpdateObj.GetComponent<heroAssetUpdatePointController>()!.checkUnlockHeroSkin();

        Assert.Equal(unlocked, skin.isUnlocked);
        Assert.False(skin.isUsed);
    }

    [Fact]
    public void An_unlocked_skin_stays_unlocked_and_in_use_whatever_its_way()
    {
        var test = new TestGame();
        test.Step();
        // The level asked for is far above that of a new game, so the skin would not be unlocked
        // now if it were not already.
        var skin = new heroSkinAttrib { heroID = KnownHero, getWayType = GET_WAY_TYPE.PASS_LEVEL, getWayNum = 50, isUnlocked = true, isUsed = true };
        test.Data.heroSkinConfig = [skin];

        using (test.MakeCurrent()) test.Level.heroAssetUpdateObj.GetComponent<heroAssetUpdatePointController>()!.checkUnlockHeroSkin();

        Assert.Equal((true, true), (skin.isUnlocked, skin.isUsed));
    }

    [Fact]
    public void Building_the_level_after_the_one_a_skin_asks_for_unlocks_it()
    {
        var game = new BuildingGame(level: 2);
        var demon = Array.Find(game.Data.heroSkinConfig, s => s.getWayType == GET_WAY_TYPE.PASS_LEVEL)!;
        Assert.Equal(2, demon.getWayNum);
        Assert.False(demon.isUnlocked);

        // Going from level 2 to 3 passes the skin's number of 2, and the check has to run as part
        // of building the level.
        game.Do(game.Level.goToNextLevel);
        game.Test.StepSeconds(0.5f);

        Assert.Equal(3, game.Data.currGameLevel);
        Assert.True(demon.isUnlocked);
        Assert.False(demon.isUsed);
    }
}
