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
        using (game.MakeCurrent()) AddStandInArmyTemplates(game.World);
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

    /// <summary>Skeleton templates under the sheet's names for worlds where the army's own are not yet in the catalogue.</summary>
    private static void AddStandInArmyTemplates(World world)
    {
        foreach (var name in new[] { "Skeleton_1", "Skeleton_2", "Skeleton_3", "Skeleton_4", "Skeleton_5", "Skeleton_6", "Skeleton_7", "Skeleton_8" })
            if (!world.Pool.HasTemplate(name))
                world.Pool.Register(new Template(name, root =>
                {
                    root.Tag = "skeleton";
                    root.AddComponent<NavAgent>();
                    root.AddComponent<SkeletonController>();
                }));
        if (!world.Pool.HasTemplate("Fx_kulou_chongsheng"))
            world.Pool.Register(new Template("Fx_kulou_chongsheng", static _ => { }));
    }
}
