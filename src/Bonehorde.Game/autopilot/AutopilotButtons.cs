using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Presses buttons through the canvas at their place on screen, as a pointer would.</summary>
public static class AutopilotButtons
{
    [ThreadStatic] private static List<UiButton>? buttonScratch;

    /// <summary>Room in this thread's list of buttons for every button of the canvas, so the first press in play makes none.</summary>
    public static void MakeRoom(UIController ui)
    {
        var buttons = buttonScratch ??= [];
        var canvas = ui.GetComponent<UiCanvas>() ?? ui.GetComponentInParent<UiCanvas>();
        (canvas?.GameObject ?? ui.GameObject).GetComponentsInChildren(buttons, includeInactive: true);
        buttons.Clear();
    }

    /// <summary>Presses the first pressable button inside <paramref name="panel"/>; false when there is none or the press missed.</summary>
    public static bool PressFirstButton(UIController ui, GameObject panel)
    {
        var buttons = buttonScratch ??= [];
        panel.GetComponentsInChildren(buttons);
        UiButton? first = null;
        foreach (var button in buttons)
        {
            if (!button.CanPress || button.GetComponent<UiRect>() == null) continue;
            first = button;
            break;
        }
        buttons.Clear();
        return first != null && Press(ui, first);
    }

    /// <summary>Clicks <paramref name="button"/> at its centre; false when it cannot be pressed or the click hit something else.</summary>
    public static bool Press(UIController ui, UiButton? button)
    {
        var canvas = ui.GetComponent<UiCanvas>() ?? ui.GetComponentInParent<UiCanvas>();
        if (canvas == null || button is not { CanPress: true } || button.GetComponent<UiRect>() is not { } rect) return false;
        var point = rect.ScreenRect.Center;
        canvas.PointerDown(point);
        return canvas.PointerUp(point);
    }

    /// <summary>
    /// Scrolls the scroll area of <paramref name="viewport"/> as a mouse wheel would, until <paramref name="button"/>'s centre
    /// lies inside it; false when it already does or cannot be reached.
    /// </summary>
    public static bool ScrollIntoView(UIController ui, UiButton button, Transform? viewport)
    {
        var canvas = ui.GetComponent<UiCanvas>() ?? ui.GetComponentInParent<UiCanvas>();
        if (canvas == null || viewport?.GameObject.GetComponent<UiRect>() is not { } view || button.GetComponent<UiRect>() is not { } rect) return false;
        var centre = rect.ScreenRect.Center;
        var area = view.ScreenRect;
        if (area.Contains(centre)) return false;
        return canvas.Scroll(area.Center, new System.Numerics.Vector2(0f, area.Center.Y - centre.Y));
    }
}
