using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Marks the button a panel's keyboard default (Enter) presses while the panel is shown.</summary>
public class defaultPanelAction : Component
{
    public UiButton? button;

    /// <summary>Presses the button if it can be pressed; returns whether it was.</summary>
    public bool press() => button != null && button.Press();

    /// <summary>
    /// Presses the default button of the topmost shown panel under <paramref name="root"/> that has one, so a panel
    /// covered by another, such as a result panel under the pause menu, is not pressed; false when none is shown.
    /// </summary>
    public static bool pressTopmost(GameObject root)
    {
        var actions = root.GetComponentsInChildren<defaultPanelAction>();
        for (int i = actions.Count - 1; i >= 0; i--)
            if (actions[i].IsActiveAndEnabled) return actions[i].press();
        return false;
    }
}
