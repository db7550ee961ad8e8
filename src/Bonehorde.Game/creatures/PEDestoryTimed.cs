using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Marks an effect whose lifetime is handled elsewhere; does nothing.</summary>
public class PEDestoryTimed : Component
{
}
