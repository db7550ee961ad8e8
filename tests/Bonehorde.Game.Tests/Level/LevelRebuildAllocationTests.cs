/*
 * Checks that clearing, restarting and returning to a level allocates nothing once its pools have
 * been filled. Each test first plays through what it is about to measure, then reads the thread's
 * allocated bytes before and after doing it again. Checks on villagers, level number or levels
 * built make sure that the measured stretch did real work.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;
using Bonehorde.Testing;

namespace Bonehorde.Game.Tests.Level;

/// <summary>A level rebuilt over pools the same level has already filled.</summary>
public class LevelRebuildAllocationTests
{
    [Fact]
    public void Putting_a_played_level_back_in_the_pools_allocates_nothing_once_done_before()
    {
        var game = BuiltLevel.Start();
        game.StepSeconds(1f);
        // The first restart is the unmeasured run; the 1.2 s after it bring the villagers back, so
        // the measured reset has a full level to clear.
        using (game.MakeCurrent()) game.Level.restarLevel();
        game.StepSeconds(1.2f);

        // Villagers builds a new list, so it is called before the measuring starts.
        var villagers = BuiltLevel.Villagers(game);
        Assert.NotEmpty(villagers);

        long before = ThreadAllocations.Start();
        using (game.MakeCurrent()) game.Level.resetSpawneryItems();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.DoesNotContain(villagers, villager => villager.GameObject.ActiveSelf);
    }

    [Fact]
    public void Going_back_to_a_level_after_the_army_grew_elsewhere_allocates_nothing()
    {
        // Level 2 is built first so that its scene and pools exist by the time the game returns to
        // it from level 1.
        var game = BuiltLevel.Start(level: 2);
        KeepNoEvents(game);
        ToLevel(game, 1);
        game.StepSeconds(1f);
        // The souls pay for the upgrade. The larger list capacity checked below confirms that the
        // army's room grew on level 1, and the return to level 2 must manage without growing
        // anything further.
        game.Data.currSoulNum = 5000;
        int room = game.Game.currHero!.currSkeletonList.Capacity;
        using (game.MakeCurrent()) game.Game.uiController.heroUpdateBtnClick(SummonUpgrade);
        Assert.True(game.Game.currHero.currSkeletonList.Capacity > room);

        long before = ThreadAllocations.Start();
        ToLevel(game, 2);
        game.StepSeconds(1.2f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, game.Data.currGameLevel);
        Assert.NotEmpty(BuiltLevel.Villagers(game));
    }

    [Fact]
    public void Restarting_a_level_again_and_again_allocates_nothing_while_it_is_built_and_its_villagers_come_out()
    {
        var game = BuiltLevel.Start();
        void Restart()
        {
            // Entering the scope and stepping the game both fall inside the measured stretch, so
            // they too have to run without allocating.
            using (game.MakeCurrent()) game.Level.restarLevel();
            game.StepSeconds(1.2f);
        }
        KeepNoEvents(game);
        game.StepSeconds(1f);
        Restart();
        // Without this count, restarts that built nothing would also pass as free of allocation.
        int built = game.Level.LevelsBuilt;

        long before = ThreadAllocations.Start();
        Restart();
        Restart();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(built + 2, game.Level.LevelsBuilt);
        Assert.NotEmpty(BuiltLevel.Villagers(game));
    }

    /// <summary>The hero upgrade that raises how many skeletons the hero can lead.</summary>
    private const int SummonUpgrade = 5;

    /// <summary>The fixture's recorder keeps every event it hears, its list growing now and then; a game's own sink keeps none.</summary>
    private static void KeepNoEvents(TestGame game) => game.Level.analytics = NullAnalyticsSink.Instance;

    private static void ToLevel(TestGame game, int level)
    {
        // The level number has to be set before startNextLevel, which builds the level the data
        // names.
        game.Data.currGameLevel = level;
        using (game.MakeCurrent()) game.Game.startNextLevel();
        game.StepSeconds(BuiltLevel.ChainSeconds);
    }
}
