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
        using (game.MakeCurrent()) game.Level.restarLevel();
        game.StepSeconds(1.2f);

        var villagers = BuiltLevel.Villagers(game);
        Assert.NotEmpty(villagers);

        long before = ThreadAllocations.Start();
        using (game.MakeCurrent()) game.Level.resetSpawneryItems();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.DoesNotContain(villagers, villager => villager.GameObject.ActiveSelf);
    }

    [Fact]
    public void Restarting_a_level_again_allocates_nothing_while_it_is_built_and_its_villagers_come_out()
    {
        var game = BuiltLevel.Start();
        void Restart()
        {
            using (game.MakeCurrent()) game.Level.restarLevel();
            game.StepSeconds(1.2f);
        }
        game.StepSeconds(1f);
        Restart();
        int built = game.Level.LevelsBuilt;

        long before = ThreadAllocations.Start();
        Restart();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(built + 1, game.Level.LevelsBuilt);
        Assert.NotEmpty(BuiltLevel.Villagers(game));
    }
}
