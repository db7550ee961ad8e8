using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Music and sound effects.</summary>
public class audioController : Component
{
}
