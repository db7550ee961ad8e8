namespace Bonehorde.Engine;

/// <summary>Advances every active animator of one world and fires its events.</summary>
public sealed class AnimationSystem
{
    private readonly World world;

    internal AnimationSystem(World world) => this.world = world;

    internal World World => world;

    internal void Step(float dt) { }
}
