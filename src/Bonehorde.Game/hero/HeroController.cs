using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The live hero.</summary>
public class HeroController : Component
{
    public void runStart() { }

    public void running(Vector2 move) { }

    public void runStop() { }
}
