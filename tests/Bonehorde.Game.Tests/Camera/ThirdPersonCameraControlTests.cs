/*
 * Builds a camera at the origin, a hero on the Z axis and walls between them, then steps the rig
 * and reads the shadow modes, its Obstruction and the camera's position. setTarget makes the hero
 * the first Obstruction; after that a step either hides the wall it meets and shows the one
 * before, or finds the hero and clears the Obstruction. The camera creeps in or backs off along Z
 * by zoomSpeed times the step, depending on how near things are.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game.Tests.Camera;

/// <summary>The wall-hiding rig in a small world: a camera looking down +Z at a hero with walls between.</summary>
public class ThirdPersonCameraControlTests
{
    /// <summary>
    /// A long step, so that one frame of movement is large enough to tell from none.
    /// </summary>
    private const float Dt = 0.5f;
    private readonly World world = new();
    private readonly ThirdPersonCameraControl rig;
    private readonly GameObject hero;

    public ThirdPersonCameraControlTests()
    {
        using var _ = world.MakeCurrent();
        var camera = world.CreateObject("Main Camera");
        rig = camera.AddComponent<ThirdPersonCameraControl>();
        hero = Solid("hero", new Vector3(0f, 0f, 8f), "hero");
    }

    /// <summary>
    /// The collider is what the rig's sight line meets, the tag tells a wall from the hero, and the
    /// renderer carries the shadow mode that hides it.
    /// </summary>
    private GameObject Solid(string name, Vector3 position, string tag)
    {
        var solid = world.CreateObject(name);
        solid.Tag = tag;
        solid.Transform.Position = position;
        solid.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        solid.AddComponent<MeshRenderer>().ModelId = "wall";
        return solid;
    }

    private static ShadowMode ModeOf(GameObject gameObject) => gameObject.GetComponent<MeshRenderer>()!.ShadowMode;

    [Fact]
    public void First_clear_frame_after_set_target_shows_the_hero_normally_and_clears_the_obstruction()
    {
        // Hidden beforehand, because a hero already shown normally would not prove that the clear
        // frame restores the Obstruction.
        hero.GetComponent<MeshRenderer>()!.ShadowMode = ShadowMode.ShadowsOnly;
        rig.setTarget(hero.Transform);
        Assert.Same(hero.Transform, rig.Obstruction);
        world.Step(Dt);
        Assert.Null(rig.Obstruction);
        Assert.Equal(ShadowMode.On, ModeOf(hero));
    }

    [Fact]
    public void A_wall_in_the_way_is_hidden_and_the_camera_creeps_in_then_the_next_wall_takes_its_place()
    {
        var first = Solid("wall1", new Vector3(0f, 0f, 4f), Tags.hidenWall);
        rig.setTarget(hero.Transform);
        world.Step(Dt);
        Assert.Same(first.Transform, rig.Obstruction);
        Assert.Equal(ShadowMode.ShadowsOnly, ModeOf(first));
        // The wall at 4 is more than 3 away and the hero at 8 more than 1.5, so the camera may
        // move in.
        Assert.Equal(rig.zoomSpeed * Dt, rig.Transform.Position.Z, 4);

        // Stands in front of the first wall, so the sight line meets it first and the first wall
        // has to be shown again.
        var second = Solid("wall2", new Vector3(0f, 0f, 2f), Tags.hidenWall);
        world.Step(Dt);
        Assert.Same(second.Transform, rig.Obstruction);
        Assert.Equal(ShadowMode.On, ModeOf(first));
        Assert.Equal(ShadowMode.ShadowsOnly, ModeOf(second));
        // The second wall is closer than 3 to the camera: hidden, but the camera holds.
        Assert.Equal(rig.zoomSpeed * Dt, rig.Transform.Position.Z, 4);
    }

    [Fact]
    public void Camera_closer_than_one_and_a_half_to_the_hero_hides_the_wall_but_does_not_move()
    {
        hero.Transform.Position = new Vector3(0f, 0f, 1.4f);
        var wall = Solid("wall", new Vector3(0f, 0f, 0.8f), Tags.hidenWall);
        // The wall reaches from 0.7 to 0.9, clear of the hero's box, which begins at 1.15.
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 2f, 0.2f);
        rig.setTarget(hero.Transform);
        world.Step(Dt);
        Assert.Equal(ShadowMode.ShadowsOnly, ModeOf(wall));
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
    }

    [Fact]
    public void Clear_view_shows_the_hidden_wall_again_and_backs_off_while_closer_than_four_and_a_half()
    {
        hero.Transform.Position = new Vector3(0f, 0f, 4f);
        var wall = Solid("wall", new Vector3(0f, 0f, 2f), Tags.hidenWall);
        rig.setTarget(hero.Transform);
        world.Step(Dt);
        Assert.Equal(ShadowMode.ShadowsOnly, ModeOf(wall));

        wall.SetActive(false);
        world.Step(Dt);
        Assert.Null(rig.Obstruction);
        Assert.Equal(ShadowMode.On, ModeOf(wall));
        // The hero at 4 is nearer than 4.5, so the camera backs away. It starts from 0, as the
        // wall at 2 was too near for the first step to move it in.
        Assert.Equal(-rig.zoomSpeed * Dt, rig.Transform.Position.Z, 4);
    }

    [Fact]
    public void Nothing_within_reach_changes_nothing()
    {
        hero.Transform.Position = new Vector3(0f, 0f, 30f);
        rig.setTarget(hero.Transform);
        world.Step(Dt);
        // With nothing met, not even the hero, the step leaves the Obstruction as setTarget set
        // it, instead of clearing it.
        Assert.Same(hero.Transform, rig.Obstruction);
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
    }
}
