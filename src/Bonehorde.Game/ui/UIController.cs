using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The one user-interface component: the heads-up display and every panel.</summary>
public class UIController : Component
{
    public void refreshGameUI() { }
}
