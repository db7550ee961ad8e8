/*
 * Checks the training dummy where it stands in a built level, next to the hero, the villagers and
 * the navigation. Each test starts a level through BuiltLevel, fetches the dummy from the current
 * level scene, and then inspects it, clicks it or rides into it.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;
using Bonehorde.Game.Tests.Level;

namespace Bonehorde.Game.Tests.Dismemberment;

public class TrainingDummyInLevelTests
{
    /// <summary>
    /// The lookup goes through the current level scene, so it works only once a level has been
    /// built.
    /// </summary>
    private static GameObject Dummy(TestGame game) =>
        game.Level.currLevelScene!.Transform.Find("scenery/" + TrainingDummyTemplates.Name)!.GameObject;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_level_scene_has_a_whole_dummy_standing_on_open_ground_that_is_no_villager(int level)
    {
        var game = BuiltLevel.Start(level);
        var dummy = Dummy(game);

        Assert.False(dummy.GetComponent<Ragdoll>()!.IsKilled);
        Assert.Equal(13, dummy.GetComponentsInChildren<limbDM>().Count);
        Assert.True(game.World.Navigation.IsWalkable(dummy.Transform.Position));
        // Together with the walkable ground above, this shows that the dummy does not block the
        // way for navigation.
        Assert.Null(dummy.GetComponentInChildren<NavObstacle>());
        Assert.All(dummy.GetComponentsInChildren<Collider>(), c => Assert.Equal("Untagged", c.GameObject.Tag));
        Assert.False(dummy.Transform.IsChildOf(game.Game.peopleGrp.Transform));
    }

    [Fact]
    public void A_click_through_the_main_camera_on_the_dummys_head_cuts_it_off_and_kills_the_dummy()
    {
        var game = BuiltLevel.Start();
        var dummy = Dummy(game);
        var camera = Engine.Camera.FindMain(game.World)!;
        var head = dummy.Transform.Find("Head")!;

        var screen = camera.WorldToScreenPoint(head.Position);
        game.World.Pointer.Press(new Vector2(screen.X, screen.Y));
        game.Step();

        Assert.True(dummy.GetComponent<dismembermentManager>()!.HeadGone);
        Assert.True(dummy.GetComponent<Ragdoll>()!.IsKilled);
    }

    [Fact]
    public void Riding_into_the_dummy_cuts_what_the_horse_touches_and_leaves_the_hero_as_it_was()
    {
        var game = BuiltLevel.Start();
        var dummy = Dummy(game);
        var hero = game.Game.currHero!;
        // The hero starts three units short of the dummy on z and faces along positive z, so
        // pushing the joystick fully forward takes it straight in.
        hero.Transform.SetPositionAndRotation(dummy.Transform.Position + new Vector3(0f, 0f, -3f), Quaternion.Identity);
        game.Step();

        game.World.Joystick.SetInput(new Vector2(0f, 1f));
        game.StepSeconds(0.5f);
        game.World.Joystick.SetInput(Vector2.Zero);
        game.Step();

        // One shrunk bone is enough, since which parts the horse touches depends on the ride.
        Assert.Contains(dummy.Transform.Children, bone => bone.LocalScale == Vector3.Zero);
        // The dummy must not count as an enemy: nothing enters the attack list and the hero does
        // not go into its attack state.
        Assert.Empty(hero.currAtkEnemyList);
        Assert.NotEqual(HERO_STATE.ATTACK, hero.currHeroAttrib.state);
    }
}
