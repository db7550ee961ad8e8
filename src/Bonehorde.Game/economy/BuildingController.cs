using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The base of the four buildings.</summary>
public class BuildingController : Component
{
    /// <summary>Shows the building locked or unlocked for the current level.</summary>
    public void setState() { }
}
