/*
 * Ties the game's animator controllers to the poses the renderer draws. GameControllers finds the
 * controllers by reflection, and the tests check that their states have a motion and that
 * Poser.KindOf turns it into the expected pose. A last test starts the level twice to show that
 * the figures' idle offsets repeat between runs and differ within one.
 */
using System.Reflection;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Rendering;
using Bonehorde.Tests.Fixtures;

namespace Bonehorde.Tests.Rendering;

public class PoseContractTests
{
    /// <summary>Every animator controller the game defines, found on the classes that build them.</summary>
    private static List<AnimatorController> GameControllers()
    {
        var found = new List<AnimatorController>();
        foreach (var type in typeof(GameController).Assembly.GetTypes())
        {
            var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.PropertyType == typeof(AnimatorController)).ToList();
            // Only classes with a public constructor without parameters can be created here;
            // others are passed over silently. The list of known names in the test below guards
            // against missing one that way.
            if (properties.Count == 0 || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null) continue;
            object owner = Activator.CreateInstance(type)!;
            found.AddRange(properties.Select(p => (AnimatorController)p.GetValue(owner)!));
        }
        return found;
    }

    [Fact]
    public void Every_state_of_every_controller_of_the_game_says_what_the_figure_does()
    {
        var controllers = GameControllers();
        // Failures are listed as controller/layer/state, so the message shows which state lacks a
        // motion.
        var unset = controllers.SelectMany(c => c.Layers.SelectMany(l => l.States.Where(s => s.Motion == AnimatorMotion.Unset).Select(s => $"{c.Name}/{l.Name}/{s.Name}"))).ToList();

        // The named controllers must be among those found; further ones are allowed. Without this,
        // an empty search would pass the next check.
        Assert.Superset(new HashSet<string> { "villager", "villagerDead", "rider", "horse", "skeleton", "boss", "trainingDummy" }, controllers.Select(c => c.Name).ToHashSet());
        Assert.Empty(unset);
    }

    [Theory]
    [InlineData("villager", "death", PoseKind.Die)]
    [InlineData("villagerDead", "lie", PoseKind.Dead)]
    [InlineData("skeleton", "revive", PoseKind.Rise)]
    [InlineData("skeleton", "getHit", PoseKind.Hit)]
    [InlineData("boss", "attack", PoseKind.Attack)]
    [InlineData("rider", "attack3", PoseKind.Attack)]
    [InlineData("rider", "run", PoseKind.Run)]
    [InlineData("villager", "idle2", PoseKind.Idle)]
    [InlineData("trainingDummy", "oneLegged", PoseKind.Hop)]
    [InlineData("trainingDummy", "noLegs", PoseKind.Crawl)]
    public void A_state_is_posed_by_its_motion(string controller, string state, PoseKind expected)
    {
        // Single also demands that the controller's name is unique and that the state's name
        // occurs in just one of its layers.
        var definition = GameControllers().Single(c => c.Name == controller).Layers.SelectMany(l => l.States).Single(s => s.Name == state);

        Assert.Equal(expected, Poser.KindOf(definition.Motion));
    }

    [Fact]
    public void Figures_keep_their_idle_offsets_from_one_run_to_the_next_and_neighbours_differ()
    {
        using var first = new TestSession();
        using var second = new TestSession();
        first.StartLevel();
        second.StartLevel();

        var phases = Phases(first);
        // Compared in order and exactly, so both the figures' order and their offsets have to
        // repeat.
        Assert.Equal(phases, Phases(second));
        // With too few figures the check for differing offsets would prove little.
        Assert.True(phases.Count > 5, $"only {phases.Count} figures in the level");
        Assert.True(phases.Distinct().Count() == phases.Count, "two figures share an idle offset");
        Assert.All(phases, phase => Assert.InRange(phase, 0f, 1f));
    }

    private static List<float> Phases(TestSession session) =>
        session.Game.peopleGrp.GetComponentsInChildren<Collider>().Select(FigurePoser.PhaseOf).ToList();
}
