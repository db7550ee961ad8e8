using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Presses buttons through the canvas at their place on screen, as a pointer would.</summary>
public static class AutopilotButtons
{
    /// <summary>Presses the first pressable button inside <paramref name="panel"/>; false when there is none or the press missed.</summary>
    public static bool PressFirstButton(UIController ui, GameObject panel)
    {
        var canvas = ui.GetComponent<UiCanvas>() ?? ui.GetComponentInParent<UiCanvas>();
        if (canvas == null) return false;
        foreach (var button in panel.GetComponentsInChildren<UiButton>())
        {
            if (!button.CanPress || button.GetComponent<UiRect>() is not { } rect) continue;
            var point = rect.ScreenRect.Center;
            canvas.PointerDown(point);
            return canvas.PointerUp(point);
        }
        return false;
    }
}
