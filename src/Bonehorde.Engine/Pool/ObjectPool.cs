namespace Bonehorde.Engine;

/// <summary>Reuses objects built from templates: despawned objects wait, inactive, to be spawned again.</summary>
public sealed class ObjectPool
{
    private readonly World world;

    internal ObjectPool(World world) => this.world = world;

    internal World World => world;
}
