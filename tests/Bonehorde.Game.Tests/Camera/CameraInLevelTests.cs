/*
 * Steers the rider through built levels with the joystick and checks what its position does to the
 * follow offset, the agent's obstacle avoidance and the hidden walls. RideTo is the shared driver:
 * it steps the game itself and reports whether the goal was reached in time, so its result has to
 * be asserted before anything that depends on the place. One test only compares the bounds and
 * positions of the scene's objects.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Army;
using Bonehorde.Game.Tests.Fixtures;
using Bonehorde.Game.Tests.Level;

namespace Bonehorde.Game.Tests.Camera;

/// <summary>The follow camera and the wall-hiding rig on the shipped level scenes, driven by the joystick.</summary>
public class CameraInLevelTests
{
    /// <summary>Rides the rider towards <paramref name="goal"/> (on the ground) until it is within half a unit, for at most <paramref name="seconds"/>.</summary>
    private static bool RideTo(TestGame game, Vector3 goal, float seconds = 20f)
    {
        var hero = game.Game.currHero!.Transform;
        for (int frame = 0; frame < (int)(seconds / TestGame.FrameTime); frame++)
        {
            var way = goal - hero.Position;
            // Height is left out, so a goal given at ground level can be reached whatever the
            // rider's own Y.
            var flat = new Vector2(way.X, way.Z);
            // Checked before the direction is normalized, which also keeps a zero vector out of
            // Normalize, where it would give NaN.
            if (flat.Length() < 0.5f)
            {
                game.World.Joystick.SetInput(Vector2.Zero);
                // One more frame lets the released joystick take effect before the caller looks at
                // the game.
                game.Step();
                return true;
            }
            // Aimed afresh each frame, because walls or other units may push the rider off its
            // line.
            game.World.Joystick.SetInput(Vector2.Normalize(flat));
            game.Step();
        }
        game.World.Joystick.SetInput(Vector2.Zero);
        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_camera_lowers_as_the_rider_rides_into_the_field_and_rises_again_when_it_rides_back_to_the_start(int level)
    {
        var game = BuiltLevel.Start(level);
        var follow = game.Game.mainCamera.GetComponent<PlayerFollow>()!;
        var agent = game.Game.currHero!.GetComponent<NavAgent>()!;
        var start = game.Game.currHero.Transform.Position;
        var normal = follow.CameraOffset;
        game.Step(10);
        Assert.Equal(normal, follow.CameraOffset);

        Assert.True(RideTo(game, new Vector3(0f, 0f, 0f)));
        // The offset is that of a single entry into battle mode: 1.8 lower and 1 further along Z.
        // Entering twice on the way would double it.
        Assert.Equal(normal + new Vector3(0f, -1.8f, 1f), follow.CameraOffset);
        Assert.Equal(ObstacleAvoidance.None, agent.ObstacleAvoidance);

        Assert.True(RideTo(game, start));
        Assert.Equal(normal, follow.CameraOffset);
        Assert.Equal(ObstacleAvoidance.LowQuality, agent.ObstacleAvoidance);
    }

    [Fact]
    public void The_buildings_and_the_door_stand_outside_the_battle_area_and_the_boss_inside()
    {
        var game = BuiltLevel.Start();
        var area = game.Level.GetComponent<BoxCollider>()!.Bounds;
        // Compares X and Z only, with the border itself counting as outside.
        bool inside(Vector3 point) => point.X > area.Min.X && point.X < area.Max.X && point.Z > area.Min.Z && point.Z < area.Max.Z;
        foreach (var building in new[] { game.Level.collectObj, game.Level.heroUpdateObj, game.Level.heroAssetUpdateObj, game.Level.shopObj })
        {
            // Buildings are tested by their whole volume, since a corner inside the area would
            // already fail; the door and the two spots are tested as points.
            var volume = building.GetComponent<BoxCollider>()!.Bounds;
            Assert.False(volume.Intersects(area), $"{building.Name} reaches into the battle area");
        }
        Assert.False(inside(game.Level.levelDoor!.Transform.Position));
        Assert.False(inside(game.Level.heroOriPos.Position));
        Assert.True(inside(game.Level.bossPos.Position));
    }

    [Fact]
    public void A_full_army_never_pins_the_rider_at_the_edge_of_the_field()
    {
        var game = new ArmyGame();
        game.Do(() => game.Level.allPeopleLevelPassDead());
        game.RaiseArmy(40);
        var hero = game.Hero.Transform;
        game.Test.StepSeconds(3f);
        // The legs run between the middle, the south edge and a corner, each starting where the
        // last one ended, so the army has to give way at the edge and on the way back.
        foreach (var goal in new[] { new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, -29f), new Vector3(0f, 0f, -6f), new Vector3(-18f, 0f, -27f), new Vector3(8f, 0f, -14f) })
            Assert.True(RideTo(game.Test, goal, 15f), $"the rider was held at {hero.Position} on its way to {goal}");
    }

    [Theory]
    [InlineData(1, -24f)]
    [InlineData(2, 8f)]
    [InlineData(3, 24f)]
    public void A_wall_between_the_camera_and_the_rider_by_the_south_wall_is_hidden_and_shown_again_once_the_view_is_clear(int level, float x)
    {
        var game = BuiltLevel.Start(level);
        var rig = game.Game.mainCamera.GetComponent<ThirdPersonCameraControl>()!;
        var walls = game.Level.currLevelScene!.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.CompareTag("hidenWall")).ToList();
        Assert.True(RideTo(game, new Vector3(x, 0f, -29f)));
        // Gives the camera time to catch up with the rider and the rig time to react.
        game.Step(30);
        // ShadowsOnly is the hidden state: the wall is not drawn but still casts its shadow.
        var hidden = walls.Where(wall => wall.ShadowMode == ShadowMode.ShadowsOnly).ToList();
        var wallBehind = Assert.Single(hidden);
        Assert.Same(wallBehind.Transform, rig.Obstruction);
        // The wall has to be the one at the rider's place, with its centre within 7 units along X.
        Assert.InRange(x, wallBehind.Transform.Position.X - 7f, wallBehind.Transform.Position.X + 7f);

        // Half the X and nine units north, for example from (-24, -29) to (-12, -20), which takes
        // the wall out of the line of sight.
        Assert.True(RideTo(game, new Vector3(x * 0.5f, 0f, -20f)));
        game.Step(30);
        Assert.All(walls, wall => Assert.Equal(ShadowMode.On, wall.ShadowMode));
        Assert.Null(rig.Obstruction);
    }
}
