using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The level's boss.</summary>
public class BossController : Component
{
}
