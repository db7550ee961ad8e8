namespace Bonehorde.Engine;

/// <summary>Runs the tweens of one world.</summary>
public sealed class TweenSystem
{
    private readonly World world;

    internal TweenSystem(World world) => this.world = world;

    internal World World => world;

    internal void Step(float dt) { }
}
