/*
 * Checks how DataController loads, saves and changes the player's progress. Loading tests fill a
 * PreferenceStore and hand it to Read, which builds a TestGame over it and runs readData, then
 * compare the fields that come back. Tests that save or change values build their own TestGame and
 * hold its MakeCurrent scope open while they call into game.Data. The last test covers the ring of
 * points that CalculationRadian lays out.
 */
using System.Globalization;
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Core;

public class DataControllerTests
{
    /// <summary>
    /// No frame is stepped here, so the fields are as readData left them, before anything the game
    /// does with them on its first frame. The MakeCurrent scope ends on return, so callers only
    /// look at fields afterwards.
    /// </summary>
    private static DataController Read(PreferenceStore store)
    {
        var game = new TestGame(prefs: store);
        using var _ = game.MakeCurrent();
        game.Data.readData();
        return game.Data;
    }

    [Fact]
    public void An_empty_store_gives_a_new_game()
    {
        var data = Read(new PreferenceStore());
        Assert.Equal((1001, 3001, 1, 1, 1, 1, 0), (data.currHeroID, data.currSkeletonID, data.currGameLevel, data.currHeroLevel, data.currSkeletonLevel, data.currBloodPoolLevel, data.currTotemLevel));
        Assert.Equal((0, 0, 0, 0, 0, 0), (data.currHeroLifeLevel, data.currHeroAtkLevel, data.currHeroAtkSpeedLevel, data.currHeroRunSpeedLevel, data.currHeroSummonLevel, data.lastSkeletonUpdateSoulCost));
        Assert.Equal((0, 0, 1, 0, 0, 0), (data.currSoulNum, data.currDiamondNum, data.playGameDays, data.watchVideoNumInOneTime, data.watchVideoNumInOneDay, data.getLoginDayReward));
        Assert.False(data.isCollectPointUnLocked || data.isHeroUpdatePointUnLocked || data.isHeroAssetUpdatePointUnLocked || data.isShopPointUnLocked);
        // The expected time comes from the shop's own configuration, so retuning it does not break
        // this test.
        Assert.Equal(data.shopConfig.refreshTime, data.currShopRefreshTime);
        Assert.True(data.heroSkinConfig[0].isUnlocked && data.heroSkinConfig[0].isUsed);
        Assert.All(data.heroSkinConfig.Skip(1), skin => Assert.False(skin.isUnlocked || skin.isUsed));
    }

    [Fact]
    public void A_stored_unlock_key_of_the_first_skin_is_read_as_it_is()
    {
        var store = new PreferenceStore();
        // A stored 0 is not the same as a missing key: with no key the first skin comes unlocked
        // and used. No IsUsed key is stored for it here, yet it must read as unused too, so that
        // default also gives way once the unlock key exists.
        store.SetInt("HERO_SKIN_RIDER", 0);
        store.SetInt("HERO_SKIN_DEMON", 1);
        store.SetInt("HERO_SKIN_DEMONIsUsed", 1);
        var data = Read(store);
        Assert.False(data.heroSkinConfig[0].isUnlocked || data.heroSkinConfig[0].isUsed);
        Assert.True(data.heroSkinConfig[1].isUnlocked && data.heroSkinConfig[1].isUsed);
    }

    [Fact]
    public void A_skeleton_level_beyond_the_upgrade_table_is_lowered_to_its_length()
    {
        var store = new PreferenceStore();
        // Levels count from 1, so the highest one allowed equals the number of rows in the upgrade
        // table.
        store.SetInt("currSkeletonLevel", 99);
        var data = Read(store);
        Assert.Equal(data.skeletonUpdateConfig.Length, data.currSkeletonLevel);
    }

    /// <summary>
    /// Flags are stored as integers. The rows 2 and -1 show that the test is for equality with 1,
    /// not for being non-zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_the_integer_1_reads_as_true(int stored, bool expected)
    {
        var store = new PreferenceStore();
        store.SetInt("isShopPointUnLocked", stored);
        Assert.Equal(expected, Read(store).isShopPointUnLocked);
    }

    /// <summary>
    /// The values differ from those of a new game, so a field that was not saved would come back as
    /// its default and fail. The negative soul balance must survive as well, and 123.5 has an exact
    /// float form, so it can be compared for equality.
    /// </summary>
    [Fact]
    public void Saved_progress_reads_back_unchanged()
    {
        var game = new TestGame();
        using var _ = game.MakeCurrent();
        var data = game.Data;
        data.readData();
        (data.currHeroID, data.currSkeletonID, data.currGameLevel, data.currSkeletonLevel, data.currHeroSummonLevel) = (1003, 3004, 7, 4, 6);
        (data.currSoulNum, data.currDiamondNum, data.playGameDays, data.getLoginDayReward, data.currShopRefreshTime) = (-20, 12, 5, 3, 123.5f);
        data.isHeroUpdatePointUnLocked = true;
        data.heroSkinConfig[0].isUsed = false;
        data.heroSkinConfig[2].isUnlocked = data.heroSkinConfig[2].isUsed = true;
        data.saveData();

        // The raw keys are checked apart from the round trip, which would still pass if saving and
        // loading agreed on a changed key name and so lost existing saves.
        Assert.Equal(1, game.Prefs.GetInt("isHeroUpdatePointUnLocked"));
        Assert.Equal(0, game.Prefs.GetInt("HERO_SKIN_RIDERIsUsed"));
        Assert.Equal(1, game.Prefs.GetInt("HERO_SKIN_ORCIsUsed"));

        // Read builds a second game over the same store, so these values can only have come
        // through the stored keys.
        var again = Read(game.Prefs);
        Assert.Equal((1003, 3004, 7, 4, 6), (again.currHeroID, again.currSkeletonID, again.currGameLevel, again.currSkeletonLevel, again.currHeroSummonLevel));
        Assert.Equal((-20, 12, 5, 3, 123.5f), (again.currSoulNum, again.currDiamondNum, again.playGameDays, again.getLoginDayReward, again.currShopRefreshTime));
        Assert.True(again.isHeroUpdatePointUnLocked);
        Assert.Equal((true, false), (again.heroSkinConfig[0].isUnlocked, again.heroSkinConfig[0].isUsed));
        Assert.Equal((true, true), (again.heroSkinConfig[2].isUnlocked, again.heroSkinConfig[2].isUsed));
    }

    [Fact]
    public void Time_stamps_are_the_eight_digit_date_and_the_local_date_time_encoding()
    {
        // The single-digit month and day show that the date is padded to eight digits. Two seconds
        // before midnight, a stamp taken in another time zone could fall on a different day.
        var now = new DateTime(2027, 1, 5, 23, 59, 58, DateTimeKind.Local);
        var game = new TestGame(now: now);
        using var _ = game.MakeCurrent();
        game.Data.saveOnlineRewardTimeToString();
        game.Data.saveCurrentTimeToString();

        Assert.Equal("20270105", game.Prefs.GetString("bonehordeLastOffTime"));
        string moment = game.Prefs.GetString("bonehordeLastShopOffTime");
        // DateTime.ToBinary sets the top bit for a local time, which makes the number negative as
        // a long. The minus sign therefore shows that the local kind was stored.
        Assert.StartsWith("-", moment);
        var back = DateTime.FromBinary(long.Parse(moment, CultureInfo.InvariantCulture));
        // DateTime equality compares the ticks and ignores the kind, so the kind is compared
        // separately.
        Assert.Equal((DateTimeKind.Local, now), (back.Kind, back));
    }

    /// <summary>
    /// Spending more than is held goes below zero: 30 - 50 gives -20 souls, and 0 - 1 gives -1
    /// diamond. A caller that must not overspend has to compare the balance first.
    /// </summary>
    [Fact]
    public void Currency_changes_do_not_check_the_balance()
    {
        var game = new TestGame();
        using var _ = game.MakeCurrent();
        game.Data.currSoulNum = 30;
        game.Data.soulChange(-50);
        game.Data.diamondChange(-1);
        Assert.Equal((-20, -1), (game.Data.currSoulNum, game.Data.currDiamondNum));
    }

    /// <summary>
    /// Plain int addition would wrap: int.MaxValue - 10 + 60 would turn negative, and here it must
    /// stop at int.MaxValue. The third row shows that a full balance can still be spent from.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 60, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 60, int.MaxValue)]
    [InlineData(int.MaxValue, -50, int.MaxValue - 50)]
    [InlineData(int.MinValue + 10, -20, int.MinValue)]
    public void Currencies_stop_at_the_ends_of_their_range_instead_of_wrapping(int held, int change, int expected)
    {
        var game = new TestGame();
        using var _ = game.MakeCurrent();
        (game.Data.currSoulNum, game.Data.currDiamondNum) = (held, held);
        game.Data.soulChange(change);
        game.Data.diamondChange(change);
        Assert.Equal((expected, expected), (game.Data.currSoulNum, game.Data.currDiamondNum));
    }

    [Fact]
    public void A_full_purse_stays_full_through_the_level_rewards()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("currSoulNum", int.MaxValue);
        var game = new TestGame(prefs: prefs);
        // The stored balance is loaded during this first second, so it has to pass before the
        // levels are advanced.
        game.StepSeconds(1);
        using var _ = game.MakeCurrent();
        for (int level = 0; level < 3; level++)
        {
            game.Level.goToNextLevel();
            game.StepSeconds(1);
        }
        // The store holds no level, so the game starts at 1 and three advances give 4. A reward
        // added with wrapping would have made the balance negative.
        Assert.Equal((4, int.MaxValue), (game.Data.currGameLevel, game.Data.currSoulNum));
    }

    /// <summary>
    /// The step is 360 / index in whole degrees. Seven points give 51, so the last lies at 357 and
    /// the ring does not quite close. With 400 points the step is 0 and they all fall at angle 0.
    /// Zero or negative counts give an empty list.
    /// </summary>
    public static TheoryData<int, float, float[]> Circles => new()
    {
        { 6, 2f, [60, 120, 180, 240, 300, 360] },
        { 7, 1f, [51, 102, 153, 204, 255, 306, 357] },
        { 400, 3f, Enumerable.Repeat(0f, 400).ToArray() },
        { 0, 1f, [] },
        { -3, 1f, [] },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void CalculationRadian_spaces_points_by_whole_degree_steps_starting_one_step_in(int index, float r, float[] degrees)
    {
        var game = new TestGame();
        using var _ = game.MakeCurrent();
        var centre = new Vector2(5, -2);
        var points = game.Data.CalculationRadian(index, centre, r);
        Assert.Equal(degrees.Length, points.Count);
        for (int i = 0; i < degrees.Length; i++)
        {
            // Angles run from the positive X axis. For six points of radius 2 around (5, -2) the
            // first is at 60 degrees, about (6, -0.27).
            float a = degrees[i] * MathF.PI / 180f;
            var expected = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            Assert.True(Vector2.Distance(expected, points[i]) < 1e-4f, $"point {i}: {points[i]} is not {expected}");
        }
        // Only the six-point case is checked for this message; its last angle is 6 * 60 = 360.
        if (index == 6) Assert.Contains(game.World.Log.Recent, entry => entry.Message == "360angle");
    }
}
