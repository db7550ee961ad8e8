/*
 * Checks how GameController starts a game, when it saves, how it treats stored progress that the
 * tables do not cover, and how it ties the hero to the camera and joystick. Progress is put into a
 * store before the TestGame is built and is loaded on the first frame. The tests then step frame
 * by frame, using the three frame constants to stop just before or just after the level, hero or
 * villagers appear. Direct calls into the controllers are made inside a MakeCurrent scope.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Core;

public class GameControllerTests
{
    // Start runs on frame 1 (t = 1/60): the level is built 0.1 s later, the hero 0.1 s after it,
    // and the villagers 0.2 s after the level.
    private const int LevelFrame = 7;
    /// <summary>
    /// At 60 frames a second 0.1 s is 6 frames, so the level comes at 1 + 6 = 7, the hero at 7 + 6
    /// = 13 and the villagers at 7 + 12 = 19. Changing a start-up delay means changing these
    /// constants.
    /// </summary>
    private const int HeroFrame = 13;
    private const int VillagerFrame = 19;

    [Fact]
    public void First_frame_loads_progress_and_tables_then_level_hero_and_villagers_follow_a_tenth_of_a_second_apart()
    {
        var game = new TestGame(prefs: Store(("currGameLevel", 3), ("currSoulNum", 40)));
        game.Step();
        Assert.Equal(3, game.Data.currGameLevel);
        Assert.Equal(40, game.Data.currSoulNum);
        Assert.NotEmpty(game.Level.characterDic);
        Assert.NotEmpty(game.Level.levelConfigs);
        Assert.NotEmpty(game.Level.heroUpdateDic);
        // The date stamp is already written on the first frame, long before the hero exists. A
        // later test has to delete it to see it written again.
        Assert.Equal("20260314", game.Prefs.GetString(game.Game.onlineRewardController.timeKey));
        Assert.Equal(60, game.World.TargetFrameRate);

        var seen = new List<(bool level, bool hero, bool started, bool villagers)>();
        for (int frame = 2; frame <= VillagerFrame; frame++)
        {
            game.Step();
            seen.Add((game.Level.currLevelScene != null, game.Game.currHero != null, game.Game.isGameStarted, game.Level.peopleGrps.Count > 0));
        }
        // The first entry of the list is frame 2, hence the offset. If nothing matches, FindIndex
        // gives -1 and the result is 1, which equals none of the expected frames, so the assertion
        // fails.
        int FirstFrame(Func<(bool level, bool hero, bool started, bool villagers), bool> test) => seen.FindIndex(s => test(s)) + 2;
        Assert.Equal(LevelFrame, FirstFrame(s => s.level));
        Assert.Equal(HeroFrame, FirstFrame(s => s.hero));
        Assert.Equal(HeroFrame, FirstFrame(s => s.started));
        Assert.Equal(VillagerFrame, FirstFrame(s => s.villagers));
        // The whole list is compared, so an extra event or a different order fails too. The label
        // carries the stored level 3, not the default 1.
        Assert.Equal([(RecordingAnalyticsSink.InitializeKind, ""), (RecordingAnalyticsSink.ProgressionKind, "Level3")],
            game.Analytics.Events.Select(e => (e.Kind, e.Label)));
    }

    [Fact]
    public void Pausing_before_the_first_hero_saves_nothing_but_quitting_always_saves()
    {
        var game = new TestGame();
        // One frame short of the hero: the level is already built and the progress loaded, but a
        // pause or resume must not write yet.
        game.Step(HeroFrame - 1);
        game.Pause();
        game.Resume();
        Assert.False(game.Prefs.HasKey("currGameLevel"));
        Assert.False(game.Prefs.HasKey(game.Game.shopController.timeKey));

        // Quitting does not wait for the hero; loaded progress is enough for it to save.
        game.Quit();
        Assert.Equal(1, game.Prefs.GetInt("currGameLevel"));
        Assert.StartsWith("-", game.Prefs.GetString(game.Game.shopController.timeKey));
    }

    [Fact]
    public void Quitting_before_the_progress_is_loaded_leaves_the_stored_progress_as_it_was()
    {
        var store = Store(("currGameLevel", 5), ("currHeroID", 1003), ("currSoulNum", 250), ("HERO_SKIN_ORC", 1));
        store.SetString("bonehordeLastShopOffTime", "-8584000000000000000");
        var game = new TestGame(prefs: store);
        // No frame has run, so the data controller has not read the store. Saving now would
        // replace level 5 and the 250 souls with values that were never loaded.
        game.Quit();
        Assert.Equal((5, 1003, 250, 1), (store.GetInt("currGameLevel"), store.GetInt("currHeroID"), store.GetInt("currSoulNum"), store.GetInt("HERO_SKIN_ORC")));
        Assert.Equal("-8584000000000000000", store.GetString("bonehordeLastShopOffTime"));

        // The same game can still start afterwards and finds the stored level.
        game.Step();
        Assert.Equal(5, game.Data.currGameLevel);
    }

    /// <summary>
    /// Lets a theory row name a field by its stored key. A key added to the rows below needs an
    /// entry here, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<DataController, int>> ProgressFields = new()
    {
        ["currGameLevel"] = data => data.currGameLevel,
        ["currHeroID"] = data => data.currHeroID,
        ["currSkeletonID"] = data => data.currSkeletonID,
        ["currSkeletonLevel"] = data => data.currSkeletonLevel,
        ["currHeroLifeLevel"] = data => data.currHeroLifeLevel,
        ["currHeroAtkSpeedLevel"] = data => data.currHeroAtkSpeedLevel,
    };

    /// <summary>
    /// Unusable values are not all treated alike. Level 99 goes back to 1 rather than to the last
    /// level, while attack speed 999 is lowered to 10. Unknown ids fall back to 1001 and 3001, and
    /// 3001 is refused as a hero although it is a valid skeleton id.
    /// </summary>
    public static TheoryData<string, int, int> ProgressOutsideTheTables => new()
    {
        // stored key, stored value, the value the game goes on with
        { "currGameLevel", 0, 1 },
        { "currGameLevel", -3, 1 },
        { "currGameLevel", 99, 1 },
        { "currHeroID", 9999, 1001 },
        { "currHeroID", 3001, 1001 },
        { "currSkeletonID", 9999, 3001 },
        { "currSkeletonLevel", 0, 1 },
        { "currSkeletonLevel", -2, 1 },
        { "currHeroLifeLevel", -1, 0 },
        { "currHeroAtkSpeedLevel", 999, 10 },
    };

    [Theory]
    [MemberData(nameof(ProgressOutsideTheTables))]
    public void Stored_progress_the_tables_cannot_serve_is_brought_back_with_a_warning_and_the_game_plays_on(string key, int stored, int expected)
    {
        var game = new TestGame(prefs: Store((key, stored)));
        game.Step(VillagerFrame);
        Assert.Equal(expected, ProgressFields[key](game.Data));
        // The warning has to contain the refused value itself, so that the log shows what the save
        // held.
        Assert.Contains(game.World.Log.Recent, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.NotNull(game.Game.currHero);

        using (game.MakeCurrent())
        {
            // Loading without an exception is not enough. Opening the upgrade screen, showing the
            // tip of five attributes and raising a villager put the corrected ids and levels to
            // use.
            var ui = game.Game.uiController;
            ui.showHeroUpdateUI();
            for (int attribute = 0; attribute < 5; attribute++) ui.clickShowHeroUpdateAttribTip(attribute);
            game.Level.peopleGrps.First(g => g.PGrp.Count > 0).PGrp[0].GetComponent<PeopleController>()!.changeToSkeleton();
        }
        game.Step(30);
        // The one raised villager must count as summoned, which shows that play really went on.
        Assert.Equal(1, game.Game.currHero!.currHeroAttrib.CurrSummonNum);
    }

    [Fact]
    public void Stored_progress_the_tables_can_serve_is_kept_as_it_was()
    {
        // These values differ from the defaults but lie within the tables. Life level 10 must pass
        // without a warning, so the correction may not start too low.
        var game = new TestGame(prefs: Store(("currHeroID", 1003), ("currSkeletonID", 3002), ("currSkeletonLevel", 1), ("currHeroLifeLevel", 10)));
        game.Step(HeroFrame);
        Assert.Equal((1003, 3002, 1, 10), (game.Data.currHeroID, game.Data.currSkeletonID, game.Data.currSkeletonLevel, game.Data.currHeroLifeLevel));
        Assert.DoesNotContain(game.World.Log.Recent, entry => entry.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The integer keys a save must contain. A new stored integer should be added here, or the test
    /// below will not notice when it is not written.
    /// </summary>
    private static readonly string[] ProgressIntKeys =
    [
        "currHeroLevel", "currGameLevel", "currHeroID", "currSkeletonLevel", "currHeroLifeLevel", "currHeroAtkLevel",
        "currHeroAtkSpeedLevel", "currHeroRunSpeedLevel", "currHeroSummonLevel", "lastSkeletonUpdateSoulCost", "currSkeletonID",
        "isCollectPointUnLocked", "isHeroUpdatePointUnLocked", "isHeroAssetUpdatePointUnLocked", "isShopPointUnLocked",
        "currBloodPoolLevel", "currTotemLevel", "currSoulNum", "currDiamondNum", "playGameDays", "watchVideoNumInOneTime",
        "watchVideoNumInOneDay", "getLoginDayReward",
    ];

    [Fact]
    public void Two_seconds_of_play_then_quitting_writes_every_progress_key_and_both_time_stamps()
    {
        var game = new TestGame();
        game.Step(120);
        game.Quit();
        // An unlikely default stands for a missing key. Unlike HasKey, this also reports a key
        // stored as another kind, because GetInt then returns the default.
        var missing = ProgressIntKeys.Where(key => game.Prefs.GetInt(key, int.MinValue) == int.MinValue).ToList();
        foreach (var skin in game.Data.heroSkinConfig)
            foreach (string key in new[] { skin.type.ToString(), skin.type + "IsUsed" })
                if (game.Prefs.GetInt(key, int.MinValue) == int.MinValue) missing.Add(key);
        // NaN is unequal to itself, so it needs IsNaN where the integers use a plain comparison.
        if (float.IsNaN(game.Prefs.GetFloat("currShopRefreshTime", float.NaN))) missing.Add("currShopRefreshTime");
        foreach (string key in new[] { "bonehordeLastOffTime", "bonehordeLastShopOffTime" })
            if (game.Prefs.GetString(key, "") == "") missing.Add(key);
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_or_resuming_once_the_hero_exists_saves_the_progress_and_both_time_stamps(bool paused)
    {
        var game = new TestGame();
        game.Step(HeroFrame);
        game.Data.currSoulNum = 77;
        // The first frame already wrote this stamp, so it is deleted to prove that the pause or
        // resume writes it again.
        game.Prefs.DeleteKey(game.Game.onlineRewardController.timeKey);
        game.World.SetApplicationPaused(paused);
        Assert.Equal(77, game.Prefs.GetInt("currSoulNum"));
        Assert.True(game.Prefs.HasKey(game.Game.shopController.timeKey));
        Assert.Equal("20260314", game.Prefs.GetString(game.Game.onlineRewardController.timeKey));
    }

    [Fact]
    public void A_skin_change_reruns_only_the_hero_step_and_puts_the_camera_back()
    {
        var game = new TestGame();
        game.Step(HeroFrame);
        var camera = game.Game.mainCamera.Transform;
        // Taken while the camera is still where start-up put it; the lines below then move it away
        // so that a reset can be seen.
        var start = (camera.Position, camera.EulerAngles);
        camera.Position = new Vector3(40, 3, 40);
        camera.EulerAngles = new Vector3(10, 90, 0);
        var scene = game.Level.currLevelScene;

        using (game.MakeCurrent()) game.Game.creatDelayHero();

        // The same scene object shows that the level was not rebuilt. The joystick and the follow
        // camera must both point at the hero that is current after the call.
        Assert.Same(scene, game.Level.currLevelScene);
        Assert.Same(game.Game.currHero!.Transform, game.World.Joystick.BoundTransform);
        Assert.Same(game.Game.currHero.Transform, game.Game.mainCamera.GetComponent<PlayerFollow>()!.PlayerTransform);
        Assert.Equal(start.Position, camera.Position);
        Assert.True(Vector3.Distance(start.EulerAngles, camera.EulerAngles) < 1e-3f);
    }

    [Fact]
    public void A_second_game_controller_does_not_replace_the_first()
    {
        var game = new TestGame();
        using var _ = game.MakeCurrent();
        game.World.CreateObject("another").AddComponent<GameController>();
        Assert.Same(game.Game, GameController.Instance);
    }

    [Fact]
    public void The_joystick_drives_the_hero_bound_last_and_only_it_hears_the_events()
    {
        var game = new TestGame();
        using var _ = game.MakeCurrent();
        var stick = game.World.Joystick;
        foreach (string name in new[] { "first", "second" })
        {
            var hero = game.World.CreateObject(name).AddComponent<HeroController>();
            game.Game.currHero = hero;
            game.Game.setJoyStickHero(hero.Transform);
        }
        Assert.Equal("second", stick.BoundTransform?.Name);
        // Two heroes were bound, yet each event has one listener. Binding must drop the earlier
        // hero's listeners, or one stick movement would drive both.
        Assert.Equal((1, 1, 1), (stick.OnMoveStart.ListenerCount, stick.OnMove.ListenerCount, stick.OnMoveEnd.ListenerCount));
    }

    private static PreferenceStore Store(params (string key, int value)[] ints)
    {
        var store = new PreferenceStore();
        foreach (var (key, value) in ints) store.SetInt(key, value);
        return store;
    }
}
