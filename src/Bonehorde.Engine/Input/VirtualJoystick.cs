namespace Bonehorde.Engine;

/// <summary>The on-screen stick: move-start, move and move-end events, and axes that drive a bound transform.</summary>
public sealed class VirtualJoystick
{
    private readonly World world;

    internal VirtualJoystick(World world) => this.world = world;

    internal World World => world;
}
