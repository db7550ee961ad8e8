/*
 * Checks the physics queries Raycast and OverlapSphere against a small fixed scene laid out along
 * the z axis. Scene adds the colliders, a test may then move, resize or switch some, and AssertRay
 * or a direct call compares the nearest hit. The ray table runs twice, once with no step taken and
 * once after FarCrowd and a World.Step, so both ways of searching must agree. Changes made after a
 * step must show in the next query without another step.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Physics;

public class QueryTests
{
    private readonly World world = new(1);

    /// <summary>
    /// Name, position and layer are set first, so the collider is added to an object that already
    /// stands in place.
    /// </summary>
    private T Add<T>(string name, Vector3 position, int layer = 0) where T : Collider, new()
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.Layer = layer;
        return go.AddComponent<T>();
    }

    /// <summary>A wall box at z 5 (layer 1), a ball at z 10 (layer 2), a trigger box at z 2 and a capsule lying along x at z 15.</summary>
    private void Scene()
    {
        Add<BoxCollider>("wall", new Vector3(0, 0, 5), layer: 1).Size = new Vector3(4, 4, 1);
        Add<SphereCollider>("ball", new Vector3(0, 0, 10), layer: 2).Radius = 1f;
        Add<BoxCollider>("zone", new Vector3(0, 0, 2)).IsTrigger = true;
        var log = Add<CapsuleCollider>("log", new Vector3(0, 0, 15));
        log.Direction = CapsuleDirection.X;
        log.Radius = 0.5f;
        // The height includes the round ends: the log covers x -3..3, with its cap centres at
        // ±2.5.
        log.Height = 6f;
    }

    /// <summary>Colliders far off the rays, enough that a ray walks the grid's cells rather than every collider.</summary>
    private void FarCrowd()
    {
        for (int i = 0; i < 200; i++) Add<SphereCollider>("crowd", new Vector3(200 + i % 20 * 3, 0, i / 20 * 3));
    }

    /// <summary>
    /// Columns: origin, direction, reach, layer mask, whether triggers count, expected name (null
    /// for a miss) and distance. A direction of length 3 still gives distances in world units, and
    /// a ray starting inside a collider does not hit that one. At x = 2.75 the ray misses wall and
    /// ball and meets the log's cap 0.25 off its centre, at 15 - √(0.5² - 0.25²) ≈ 14.57.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, bool, string?, float> Rays => new()
    {
        { Vector3.Zero, Vector3.UnitZ, 100, PhysicsWorld.AllLayers, false, "wall", 4.5f },
        { Vector3.Zero, Vector3.UnitZ * 3, 100, PhysicsWorld.AllLayers, true, "zone", 1.5f },
        { Vector3.Zero, Vector3.UnitZ, 100, 1 << 2, false, "ball", 9f },
        { Vector3.Zero, Vector3.UnitZ, 100, 1 << 0, false, "log", 14.5f },
        { Vector3.Zero, Vector3.UnitZ, 4.4f, PhysicsWorld.AllLayers, false, null, 0 },
        { new Vector3(0, 0, 5), Vector3.UnitZ, 100, PhysicsWorld.AllLayers, false, "ball", 4f },
        { new Vector3(2.5f, 0, 15), -Vector3.UnitX, 100, PhysicsWorld.AllLayers, false, null, 0 },
        { new Vector3(4, 0, 15), -Vector3.UnitX, 100, PhysicsWorld.AllLayers, false, "log", 1f },
        { new Vector3(0, 5, 5), -Vector3.UnitY, 100, PhysicsWorld.AllLayers, false, "wall", 3f },
        { new Vector3(2.75f, 0, 0), Vector3.UnitZ, 100, PhysicsWorld.AllLayers, false, "log", 15f - MathF.Sqrt(0.25f - 0.0625f) },
        { new Vector3(0, 0, 30), Vector3.UnitZ, 100, PhysicsWorld.AllLayers, false, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_returns_the_nearest_hit_within_reach_on_the_masked_layers(
        Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, string? expected, float distance)
    {
        Scene();
        AssertRay(origin, direction, maxDistance, mask, triggers, expected, distance);
    }

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_after_a_step_finds_the_same_through_the_grid(
        Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, string? expected, float distance)
    {
        Scene();
        FarCrowd();
        world.Step(1f / 60);
        AssertRay(origin, direction, maxDistance, mask, triggers, expected, distance);
    }

    private void AssertRay(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, string? expected, float distance)
    {
        bool hit = world.Physics.Raycast(origin, direction, maxDistance, mask, out var result, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, result.Collider.GameObject.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(origin + Vector3.Normalize(direction) * distance, result.Point);
    }

    [Fact]
    public void Raycast_sees_a_collider_where_it_was_moved_this_frame_and_ignores_switched_off_ones()
    {
        Scene();
        var wall = world.Find("wall")!;
        // The wall is 1 deep, so its near face moves to 7.5, still ahead of the ball's at 9.
        wall.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);

        wall.SetActive(false);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, PhysicsWorld.AllLayers, out hit));
        Assert.Equal("ball", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void Raycast_after_a_step_sees_colliders_moved_in_from_far_grown_switched_off_or_added_since()
    {
        Scene();
        FarCrowd();
        var far = Add<SphereCollider>("far", new Vector3(40, 0, 40));
        world.Step(1f / 60);
        // The world is not stepped again from here on, so each query must notice by itself what
        // changed. The zone at 1.5 is nearer but is a trigger, which these calls leave out.
        far.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(("far", 2.5f), (hit.Collider.GameObject.Name, hit.Distance));

        far.GameObject.SetActive(false);
        // A depth of 5 brings the wall's near face from 4.5 to 5 - 2.5 = 2.5.
        world.Find("wall")!.GetComponent<BoxCollider>()!.Size = new Vector3(4, 4, 5);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, PhysicsWorld.AllLayers, out hit));
        Assert.Equal(("wall", 2.5f), (hit.Collider.GameObject.Name, hit.Distance));

        Add<SphereCollider>("new", new Vector3(0, 0, 1.5f)).Radius = 0.5f;
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, PhysicsWorld.AllLayers, out hit));
        Assert.Equal(("new", 1f), (hit.Collider.GameObject.Name, hit.Distance));
    }

    [Fact]
    public void Raycast_after_a_step_sees_colliders_on_the_layers_they_moved_to_since()
    {
        Scene();
        FarCrowd();
        world.Step(1f / 60);
        var wall = world.Find("wall")!;
        wall.Layer = 2;
        AssertRay(Vector3.Zero, Vector3.UnitZ, 100, 1 << 2, false, "wall", 4.5f);
        // The wall goes back to layer 1 and the ball leaves layer 2, so the mask matches nothing
        // any more.
        wall.Layer = 1;
        world.Find("ball")!.Layer = 3;
        AssertRay(Vector3.Zero, Vector3.UnitZ, 100, 1 << 2, false, null, 0);
    }

    [Fact]
    public void OverlapSphere_lists_touching_colliders_in_creation_order()
    {
        Scene();
        var found = new List<Collider>();
        // The sphere spans z 5.5..9.5. It just touches the wall's back face at 5.5, which counts,
        // and reaches past the ball's front at 9; the zone is out of reach.
        int count = world.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 2f, PhysicsWorld.AllLayers, found);
        Assert.Equal(2, count);
        Assert.Equal(["wall", "ball"], found.Select(c => c.GameObject.Name));

        // Emptied by the test, so the next check sees the results of one query alone.
        found.Clear();
        world.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 2f, 1 << 2, found);
        Assert.Equal(["ball"], found.Select(c => c.GameObject.Name));
    }
}
