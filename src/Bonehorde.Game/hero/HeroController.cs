using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The live hero.</summary>
public class HeroController : Component
{
}
