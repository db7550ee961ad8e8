using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Marks a panel, a tip or a page whose buttons the keyboard and a pad move between while it is the topmost one shown;
/// the focus starts on <see cref="defaultButton"/> when it can be pressed, otherwise on the first button on the screen.
/// </summary>
public sealed class panelFocus : Component
{
    public UiButton? defaultButton;
    /// <summary>Where the focus was last in this panel, to come back to when a tip or a page over it closes.</summary>
    public UiButton? lastFocused;
}
