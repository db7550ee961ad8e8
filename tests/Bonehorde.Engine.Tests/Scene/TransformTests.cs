/*
 * Checks the rotation helpers in MathX and the hierarchy of transforms: conversion between local
 * and world placement, reparenting and lookup by path. Yaw turns +z towards +x and angles are in
 * degrees, which the expected positions rely on. Floating-point vectors are compared through Near,
 * since rotations rarely give exact values.
 */
using System.Numerics;

namespace Bonehorde.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Allows a distance below 0.0001, measured over the whole vector and not per component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(10f, 200f, 15f)]
    [InlineData(0f, 0f, 270f)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        // Angles come back in the form given: 200 and 270 must not return as −160 and −90, though
        // those are the same turns.
        Near(new Vector3(x, y, z), MathX.ToEuler(MathX.Euler(x, y, z)));
    }

    [Fact]
    public void Yaw_turns_forward_from_plus_z_towards_plus_x_and_look_rotation_faces_its_direction()
    {
        Near(Vector3.UnitX, MathX.Forward(MathX.Euler(0, 90, 0)));
        var direction = Vector3.Normalize(new Vector3(1, 2, -3));
        Near(direction, MathX.Forward(MathX.LookRotation(direction)));
        Near(Vector3.UnitY, MathX.Up(MathX.LookRotation(Vector3.UnitX)));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(3f, 0f)]
    [InlineData(-2f, 0.5f)]
    [InlineData(-1f, -4f)]
    [InlineData(0.001f, -1f)]
    public void A_heading_rotation_is_the_look_rotation_of_its_heading(float x, float z)
    {
        var expected = MathX.LookRotation(new Vector3(x, 0, z));
        var actual = MathX.HeadingRotation(x, z);
        // A quaternion and its negative stand for the same rotation, so the size of the dot
        // product is compared with 1 and its sign is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-6f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(30f, 10f)]
    [InlineData(90f, 120f)]
    [InlineData(170f, 45f)]
    public void Rotate_towards_turns_at_most_the_step_and_lands_on_a_target_within_it(float apart, float step)
    {
        var from = MathX.Euler(0, 20, 0);
        var to = MathX.Euler(0, 20 + apart, 0);
        var turned = MathX.RotateTowards(from, to, step);
        // With 30 degrees apart and a step of 10 the turn is 10; with 90 apart and a step of 120
        // it is 90, and the result must then equal the target exactly.
        Assert.Equal(MathF.Min(apart, step), MathX.Angle(from, turned), 2);
        if (apart <= step) Assert.Equal(to, turned);
    }

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        var world = new World();
        var parent = world.CreateObject("horse").Transform;
        var child = world.CreateObject("rider", parent).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        child.LocalPosition = new Vector3(0, 1, 1);

        // The local (0, 1, 1) is doubled to (0, 2, 2), turned by the yaw of 90 to (2, 2, 0), then
        // moved by 10 along x.
        Near(new Vector3(12, 2, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 1, 1), parent.InverseTransformPoint(child.Position));
        Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorldMatrix));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        var world = new World();
        var group = world.CreateObject("group").Transform;
        group.Position = new Vector3(5, 0, 5);
        group.Rotation = MathX.Euler(0, 180, 0);
        var skeleton = world.CreateObject("skeleton").Transform;
        skeleton.Position = new Vector3(1, 0, 0);

        skeleton.SetParent(group);
        Near(new Vector3(1, 0, 0), skeleton.Position);
        Near(Vector3.UnitZ, skeleton.Forward);
        // The group is turned by 180 degrees, so to keep facing +z in the world the skeleton must
        // face −z locally.
        Near(new Vector3(0, 0, -1), MathX.Forward(skeleton.LocalRotation));

        skeleton.SetParent(null, worldPositionStays: false);
        // Local placement is now kept as it was. Under the group it was (1, 0, 0) − (5, 0, 5) =
        // (−4, 0, −5), turned by 180 degrees to (4, 0, 5), and this becomes the world position.
        Near(new Vector3(4, 0, 5), skeleton.Position);
        Assert.Contains(skeleton.GameObject, world.Roots);
        skeleton.SetParent(group);
        // The skeleton is again a child of the group, so this would close a loop and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => group.SetParent(skeleton));
    }

    [Fact]
    public void Paths_find_nested_children_and_the_world_finds_only_active_objects()
    {
        var world = new World();
        var canvas = world.CreateObject("Canvas");
        var hud = world.CreateObject("hud", canvas.Transform);
        var soul = world.CreateObject("soul", hud.Transform);

        Assert.Same(soul.Transform, canvas.Transform.Find("hud/soul"));
        Assert.Null(canvas.Transform.Find("hud/missing"));
        Assert.Same(soul, world.Find("Canvas/hud/soul"));

        hud.SetActive(false);
        // The soul itself is still active, but its parent is not, which hides it from the world's
        // search. A search from a transform ignores the active state.
        Assert.Null(world.Find("Canvas/hud/soul"));
        Assert.Same(soul.Transform, canvas.Transform.Find("hud/soul"));
    }
}
