/*
 * Checks which scene a level gets, what stands in it, and how scenes are kept between levels. A
 * scene that is left is hidden and shown again later, so it must come back as if new: door shut
 * and walls drawn. The exception is a scene whose dummy has lost a limb, which is destroyed and
 * built afresh. NextLevel moves between levels by setting the number in the data and running the
 * level chain.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Level;

public class LevelSceneTests
{
    [Theory]
    [InlineData(1, "LevelScene_Farm")]
    [InlineData(2, "LevelScene_Forest")]
    [InlineData(3, "LevelScene_Village")]
    public void Each_level_builds_the_scene_of_its_scene_id_with_ground_door_walls_and_building_places(int level, string scene)
    {
        var game = BuiltLevel.Start(level);
        var built = game.Level.currLevelScene!;
        Assert.Equal(scene, built.Name);
        // A level and its scene are matched by sceneID, not by position, with level 1 at index 0
        // of levelConfigs.
        Assert.Equal(game.Level.levelConfigs[level - 1].sceneID, game.Level.levelSceness.First(s => s.scenePrefab!.Name == scene).sceneID);
        Assert.Same(game.Level.levelSceneGrp.Transform, built.Transform.Parent);

        var ground = game.Level.currScene!.GetComponent<BoxCollider>()!;
        Assert.Equal(LevelSceneTemplates.PlacementSize, ground.Bounds.Size.X, 3);
        // The ground's top lies at height 0.
        Assert.Equal(0f, ground.Bounds.Max.Y, 3);
        Assert.True(game.World.Navigation.IsWalkable(game.Level.heroOriPos.Position));

        var door = game.Level.levelDoor!;
        Assert.Equal("levelDoor", door.Tag);
        // A shut door blocks the way as an obstacle while its box collider is off, so the hero can
        // neither walk through it nor win by touching it.
        Assert.True(door.GetComponent<NavObstacle>()!.Enabled);
        Assert.False(door.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(ModelIds.Door, door.GetComponent<MeshRenderer>()!.ModelId);

        Assert.Contains(built.GetComponentsInChildren<MeshRenderer>(), r => r.GameObject.CompareTag("hidenWall"));
        // Building places are found by the enum's own names, so renaming a BUILDING_TYPE value
        // without its place in the scene would fail here.
        for (int type = 0; type < 4; type++)
            Assert.NotNull(built.Transform.Find("buildingPlaces/" + (BUILDING_TYPE)type));
    }

    [Fact]
    public void The_next_level_shows_its_own_scene_and_hides_the_last()
    {
        var game = BuiltLevel.Start(1);
        var first = game.Level.currLevelScene!;
        NextLevel(game, 2);
        Assert.False(first.IsDestroyed);
        Assert.False(first.ActiveSelf);
        Assert.Equal("LevelScene_Forest", game.Level.currLevelScene!.Name);
        // The group also holds things such as pick-ups, so children are picked by name before
        // exactly one active scene is asked for.
        Assert.Single(game.Level.levelSceneGrp.Transform.Children, c => c.Name.StartsWith("LevelScene") && c.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_met_again_is_the_one_kept_with_its_door_shut_and_walls_drawn_unless_its_dummy_was_cut(bool cut)
    {
        var game = BuiltLevel.Start(1);
        var first = game.Level.currLevelScene!;
        using (game.MakeCurrent())
        {
            // Passing the level and leaving a wall that draws only its shadow gives the later
            // return something to undo.
            game.Level.levelPass(true);
            first.Transform.Find("walls/wall0")!.GameObject.GetComponent<MeshRenderer>()!.ShadowMode = ShadowMode.ShadowsOnly;
            // Cutting one limb from the dummy is what decides between the two cases: the scene is
            // then replaced and the first one destroyed.
            if (cut) first.GetComponentsInChildren<limbDM>().First(limb => limb.LHand).dismemberMe();
        }
        game.Step();
        NextLevel(game, 2);
        NextLevel(game, 1);

        var scene = game.Level.currLevelScene!;
        Assert.Equal(!cut, ReferenceEquals(first, scene));
        Assert.Equal(cut, first.IsDestroyed);
        var door = game.Level.levelDoor!;
        Assert.Same(scene, door.Transform.Parent!.GameObject);
        Assert.True(door.GetComponent<NavObstacle>()!.Enabled);
        Assert.False(door.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(ModelIds.Door, door.GetComponent<MeshRenderer>()!.ModelId);
        // The place of the door must really be closed to navigation, which the obstacle's flag
        // alone wouldn't show.
        Assert.False(game.World.Navigation.IsWalkable(door.Transform.Position));
        Assert.All(scene.Transform.Find("walls")!.Children, wall => Assert.Equal(ShadowMode.On, wall.GameObject.GetComponent<MeshRenderer>()!.ShadowMode));
        // This holds in both cases: an uncut dummy was kept whole, and a cut one came back with
        // the new scene.
        Assert.False(scene.GetComponentInChildren<dismembermentManager>()!.anyGone);
    }

    private static void NextLevel(TestGame game, int level)
    {
        // The number goes in before the start call, and the chain's time then has to pass before
        // the new scene, hero and villagers can be looked at.
        game.Data.currGameLevel = level;
        using (game.MakeCurrent()) game.Game.startNextLevel();
        game.StepSeconds(BuiltLevel.ChainSeconds);
    }
}
