using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Starts the analytics service when the game starts; desktop builds have no tracking request to answer.</summary>
public class gaController : Component
{
    protected override void Start() => World.Analytics.Initialize();
}
