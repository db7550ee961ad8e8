using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Marks the button that closes a panel; Escape presses the topmost shown one before it opens the pause menu.</summary>
public class closePanelAction : Component
{
    public UiButton? button;

    /// <summary>Presses the button if it can be pressed; returns whether it was.</summary>
    public bool press() => button != null && button.Press();

    /// <summary>Presses the close button drawn topmost under <paramref name="root"/>; false when no panel with one is shown.</summary>
    public static bool pressTopmost(GameObject root)
    {
        var actions = root.GetComponentsInChildren<closePanelAction>();
        for (int i = actions.Count - 1; i >= 0; i--)
            if (actions[i].IsActiveAndEnabled && actions[i].press()) return true;
        return false;
    }
}
