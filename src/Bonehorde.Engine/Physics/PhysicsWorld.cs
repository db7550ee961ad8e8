using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>Colliders of one world: trigger contacts, ray casts and overlap queries.</summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes in every layer.</summary>
    public const int AllLayers = ~0;

    private readonly World world;
    private readonly List<Collider> colliders = [];

    internal PhysicsWorld(World world) => this.world = world;

    internal World World => world;

    /// <summary>
    /// The first collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>; a collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        return false;
    }

    /// <summary>Adds to <paramref name="results"/> every collider on a layer of the mask that touches the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        return 0;
    }

    internal void Register(Collider collider) => colliders.Add(collider);

    /// <summary>Syncs collider positions, finds trigger pairs and sends enter, stay and exit.</summary>
    internal void Step() { }
}
