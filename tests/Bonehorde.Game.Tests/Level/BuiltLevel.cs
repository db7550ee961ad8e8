using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Level;

/// <summary>A headless game taken through its level chain until the hero and the villagers stand in the level.</summary>
internal static class BuiltLevel
{
    /// <summary>Reset at 0, level at 0.1 s, hero at 0.2 s, villagers at 0.3 s.</summary>
    public const float ChainSeconds = 0.35f;

    public static TestGame Start(int level = 1, int seed = 1, Action<TestGame>? beforeStart = null)
    {
        var game = new TestGame(seed, prefs: LevelPrefs(level));
        beforeStart?.Invoke(game);
        game.StepSeconds(ChainSeconds);
        return game;
    }

    public static PreferenceStore LevelPrefs(int level)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("currGameLevel", level);
        return prefs;
    }

    /// <summary>Every villager now standing in the level, group by group.</summary>
    public static List<PeopleController> Villagers(TestGame game)
    {
        var villagers = new List<PeopleController>();
        foreach (var group in game.Level.peopleGrps)
            foreach (var villager in group.PGrp) villagers.Add(villager.GetComponent<PeopleController>()!);
        return villagers;
    }

    /// <summary>Puts <paramref name="villager"/> right in front of the hero, inside its reach.</summary>
    public static void InReach(TestGame game, PeopleController villager)
    {
        var hero = game.Game.currHero!.Transform;
        villager.Transform.Position = hero.Position + new Vector3(0f, 0f, 1f);
    }
}
