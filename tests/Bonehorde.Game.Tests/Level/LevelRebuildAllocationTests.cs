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
}
