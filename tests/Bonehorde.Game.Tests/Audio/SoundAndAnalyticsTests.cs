/*
 * Runs whole games with a recording audio backend or recorded analytics events and checks which
 * calls reach them. The volume tests change a setting by pressing the real button in the pause
 * menu, then look for the effect in the recorded calls. The backend has to be in place before the
 * frames whose sounds are checked, and work outside a step runs with the game's world made
 * current, through MakeCurrent or the Do helper.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Army;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Audio;

/// <summary>Music and effects through the sound player at the player's volumes, and the level events sent to analytics.</summary>
public class SoundAndAnalyticsTests
{
    /// <summary>Opens the pause menu, presses one of its buttons and resumes.</summary>
    private static void PressInMenu(GameController game, string path)
    {
        var menu = game.uiController.GetComponentInChildren<pauseMenuController>(includeInactive: true)!;
        menu.open();
        Assert.True(menu.panel!.Transform.Find(path)!.GameObject.GetComponent<UiButton>()!.Press());
        menu.resume();
    }

    [Fact]
    public void Music_loops_from_the_first_frame_and_follows_the_music_volume_of_the_pause_menu()
    {
        var prefs = new PreferenceStore();
        prefs.SetFloat(gameSettings.MusicVolumeKey, 0.4f);
        var game = new TestGame(prefs: prefs);
        var backend = new RecordingAudioBackend();
        // Set before the first step, so that the Play call of the very first frame is recorded.
        game.World.Audio = backend;
        game.Step();
        var play = Assert.Single(backend.Calls);
        Assert.Equal((AudioCallKind.Play, "gameBgMusic", 0.4f), (play.Kind, play.ClipId, play.Volume));
        Assert.True(play.Source!.Loop);

        using var _ = game.MakeCurrent();
        PressInMenu(game.Game, "musicRow/downBtn");
        var change = Assert.Single(backend.Calls, c => c.Kind == AudioCallKind.Volume);
        // One press takes a tenth off: 0.4 becomes 0.3, compared to five places because the
        // subtraction is done in floats.
        Assert.Equal(0.3f, change.Volume, 5);
        game.Game.audioController.pauseBgMusic();
        game.Game.audioController.playBgMusic();
        Assert.Equal([AudioCallKind.Pause, AudioCallKind.Play], backend.Calls.TakeLast(2).Select(c => c.Kind));
    }

    [Fact]
    public void Two_villagers_dying_in_one_frame_sound_twice_at_the_effects_volume()
    {
        var game = new ArmyGame();
        var backend = new RecordingAudioBackend();
        game.World.Audio = backend;
        game.Do(() => PressInMenu(game.Game, "effectsRow/downBtn"));
        var villagers = game.Level.peopleGrps[0].PGrp.Take(2).Select(v => v.GetComponent<PeopleController>()!).ToList();
        game.Do(() =>
        {
            // A blow of the full maximum life kills at once, and both blows fall inside one Do, so
            // a player that merged equal clips of a frame would record one call instead of two.
            foreach (var villager in villagers) villager.getHit(villager.currMonsterAttrib.MaxLife);
        });
        string clip = game.Game.audioController.peopleDeadEffect;
        var plays = backend.Calls.Where(c => c.Kind == AudioCallKind.OneShot && c.ClipId == clip).ToList();
        Assert.Equal(2, plays.Count);
        Assert.All(plays, call => Assert.Equal(0.7f, call.Volume, 5));
    }

    [Fact]
    public void A_level_lost_restarted_and_won_reports_start_start_complete_and_level_one_comes_back_after_the_last()
    {
        var game = new ArmyGame();
        game.Data.currGameLevel = game.Level.levelConfigs.Length;
        // Starting the game may already have reported events; only those after this count are
        // compared.
        int before = game.Test.Analytics.Events.Count;
        game.Do(game.Level.restarLevel);
        game.Test.StepSeconds(0.5f);
        game.Do(game.Level.restarLevel);
        game.Test.StepSeconds(0.5f);
        var boss = game.Game.currBoss!;
        game.Do(() => boss.getHit(boss.currMonsterAttrib.MaxLife));
        game.Do(game.Level.goToNextLevel);
        game.Test.StepSeconds(0.5f);

        string last = "Level" + game.Level.levelConfigs.Length;
        // Each restart reports a second Start with no event for the lost try, and winning the last
        // level gives Complete for it, then Start for Level1.
        Assert.Equal([(ProgressionStatus.Start, last), (ProgressionStatus.Start, last), (ProgressionStatus.Complete, last), (ProgressionStatus.Start, "Level1")],
            game.Test.Analytics.Events.Skip(before).Select(e => (e.Status, e.Label)));
    }
}
