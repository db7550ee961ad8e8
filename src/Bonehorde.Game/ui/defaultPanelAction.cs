using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Marks the button a panel's keyboard default (Enter) presses while the panel is shown.</summary>
public class defaultPanelAction : Component
{
    public UiButton? button;

    /// <summary>Presses the button if it can be pressed; returns whether it was.</summary>
    public bool press() => button != null && button.Press();
}
