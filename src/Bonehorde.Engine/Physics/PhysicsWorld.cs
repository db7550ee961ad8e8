namespace Bonehorde.Engine;

/// <summary>Colliders of one world: trigger pairs and ray casts.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal World World => world;

    /// <summary>Syncs collider positions, finds trigger pairs and sends enter, stay and exit.</summary>
    internal void Step() { }
}
