/*
 * Puts a camera and a hero in an empty world and checks the follow component by exact positions.
 * setTarget fixes the offset between the two as they stand, so the hero has to be placed before it
 * and moved only after it. From then on each step takes the camera part of the way towards hero
 * plus offset, and battle mode shifts that offset. The interpolation works on positions as vectors
 * from the world origin, which is why lengths and angles are measured from there.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Game.Tests.Camera;

public class PlayerFollowTests
{
    /// <summary>
    /// With the hero's start this gives an offset of (-2, 12, -12).
    /// </summary>
    private static readonly Vector3 CameraStart = new(0f, 12f, -9f);
    private static readonly Vector3 HeroStart = new(2f, 0f, 3f);

    private readonly World world = new();
    private readonly PlayerFollow follow;
    private readonly GameObject hero;

    public PlayerFollowTests()
    {
        using var _ = world.MakeCurrent();
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = CameraStart;
        follow = camera.AddComponent<PlayerFollow>();
        hero = world.CreateObject("hero");
        hero.Transform.Position = HeroStart;
    }

    [Fact]
    public void Camera_stays_put_until_a_target_is_set()
    {
        world.Step(1f / 60);
        Assert.Equal(CameraStart, follow.Transform.Position);
    }

    /// <summary>
    /// Each true adds (0, -1.8, 1) to the current offset, so two in a row add up, and one false
    /// goes back to the first offset however many came before. Two calls with true give (-2, 8.4,
    /// -10).
    /// </summary>
    [Theory]
    [InlineData(new bool[0], 0f, 0f)]
    [InlineData(new[] { true }, -1.8f, 1f)]
    [InlineData(new[] { true, true }, -3.6f, 2f)]
    [InlineData(new[] { true, false }, 0f, 0f)]
    [InlineData(new[] { true, true, false }, 0f, 0f)]
    public void Battle_mode_moves_the_offset_from_the_one_taken_at_set_target(bool[] calls, float dy, float dz)
    {
        follow.setTarget(hero.Transform);
        foreach (bool yes in calls) follow.setToAttackingMode(yes);
        var expected = CameraStart - HeroStart + new Vector3(0f, dy, dz);
        Assert.Equal(expected.X, follow.CameraOffset.X, 5);
        Assert.Equal(expected.Y, follow.CameraOffset.Y, 5);
        Assert.Equal(expected.Z, follow.CameraOffset.Z, 5);
    }

    [Fact]
    public void Camera_at_its_goal_stays_there()
    {
        follow.setTarget(hero.Transform);
        world.Step(1f / 60);
        // Hero plus offset is the start position itself, so the step has nowhere to move the
        // camera.
        AssertNear(CameraStart, follow.Transform.Position);
    }

    [Fact]
    public void Camera_closes_half_the_angle_and_half_the_length_towards_the_goal_each_frame()
    {
        follow.setTarget(hero.Transform);
        hero.Transform.Position = HeroStart + new Vector3(6f, 0f, 0f);
        var goal = hero.Transform.Position + follow.CameraOffset;
        world.Step(1f / 60);

        var moved = follow.Transform.Position;
        // The goal is (6, 12, -9), so the lengths 15 and about 16.16 average to 15.58. A straight
        // blend would end at (3, 12, -9), only about 15.30 long, and fail.
        Assert.Equal((CameraStart.Length() + goal.Length()) / 2f, moved.Length(), 4);
        float toStart = AngleBetween(moved, CameraStart);
        float toGoal = AngleBetween(moved, goal);
        Assert.Equal(toStart, toGoal, 4);
        // Makes sure that the equal angles are not both near zero; here each is about 0.19
        // radians.
        Assert.True(toStart > 0.01f);
    }

    [Fact]
    public void Look_at_player_turns_the_camera_to_the_hero()
    {
        follow.setTarget(hero.Transform);
        follow.LookAtPlayer = true;
        world.Step(1f / 60);
        // Taken from where the camera stands after the step, since it turns once it has moved.
        var towardsHero = Vector3.Normalize(hero.Transform.Position - follow.Transform.Position);
        AssertNear(towardsHero, follow.Transform.Forward);
    }

    /// <summary>
    /// Opposite vectors make the sine in the usual formula zero, and a zero vector has no
    /// direction; either could end in NaN. The length must still be the mean: 1 for the first row,
    /// about 1.73 for the second.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 2f, 2f, 2f)]
    public void Spherical_interpolation_survives_opposite_and_zero_vectors(float ax, float ay, float az, float bx, float by, float bz)
    {
        var result = PlayerFollow.SphericalLerp(new Vector3(ax, ay, az), new Vector3(bx, by, bz), 0.5f);
        Assert.True(float.IsFinite(result.X) && float.IsFinite(result.Y) && float.IsFinite(result.Z));
        float expectedLength = (new Vector3(ax, ay, az).Length() + new Vector3(bx, by, bz).Length()) / 2f;
        Assert.Equal(expectedLength, result.Length(), 4);
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, for which Acos gives NaN,
    /// hence the clamp. Neither vector may be zero.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
