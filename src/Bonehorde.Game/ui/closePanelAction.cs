using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Marks the button that closes a panel; Escape presses the topmost shown one before it opens the pause menu.</summary>
public class closePanelAction : Component
{
    public UiButton? button;

    /// <summary>Presses the button if it can be pressed; returns whether it was.</summary>
    public bool press() => button != null && button.Press();
}
