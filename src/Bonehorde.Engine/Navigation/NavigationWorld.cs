namespace Bonehorde.Engine;

/// <summary>The walkable area of one world and the agents that move on it.</summary>
public sealed class NavigationWorld
{
    private readonly World world;

    internal NavigationWorld(World world) => this.world = world;

    internal World World => world;

    internal void Step(float dt) { }
}
