using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>Walks a UI tree front to back: later siblings and children are drawn over earlier ones.</summary>
internal static class UiHitTest
{
    /// <summary>
    /// The topmost pressable button under the point. Buttons that cannot be pressed let the pointer through to
    /// what lies under them; a blocking image stops it. <paramref name="overUi"/> tells whether the point is on
    /// any button or blocking image at all.
    /// </summary>
    public static UiButton? Find(Transform node, Vector2 point, out bool overUi)
    {
        bool blocked = false;
        overUi = false;
        var found = Visit(node, point, ref blocked, ref overUi);
        overUi |= found != null;
        return found;
    }

    private static UiButton? Visit(Transform node, Vector2 point, ref bool blocked, ref bool overUi)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy || IsMaskedOut(gameObject, point)) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var found = Visit(node.GetChild(i), point, ref blocked, ref overUi);
            if (found != null) return found;
            if (blocked) break;
        }
        var button = gameObject.GetComponent<UiButton>();
        // A press on a button's own picture or icon belongs to the button.
        if (blocked) return button != null && button.CanPress ? button : null;
        var rect = gameObject.GetComponent<UiRect>();
        if (rect == null || !rect.ScreenRect.Contains(point)) return null;
        if (button != null && button.IsActiveAndEnabled)
        {
            overUi = true;
            if (button.CanPress)
            {
                blocked = true;
                return button;
            }
        }
        var image = gameObject.GetComponent<UiImage>();
        if (image != null && image.BlocksPointer && image.IsActiveAndEnabled) blocked = overUi = true;
        return null;
    }

    /// <summary>The topmost shown scroll area under the point.</summary>
    public static UiScrollRect? FindScroll(Transform node, Vector2 point)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy || IsMaskedOut(gameObject, point)) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var found = FindScroll(node.GetChild(i), point);
            if (found != null) return found;
        }
        var scroll = gameObject.GetComponent<UiScrollRect>();
        var rect = gameObject.GetComponent<UiRect>();
        return scroll is { Enabled: true } && rect != null && rect.ScreenRect.Contains(point) ? scroll : null;
    }

    private static bool IsMaskedOut(GameObject gameObject, Vector2 point)
    {
        var mask = gameObject.GetComponent<UiMask>();
        if (mask is not { Enabled: true }) return false;
        var rect = gameObject.GetComponent<UiRect>();
        return rect != null && !rect.ScreenRect.Contains(point);
    }
}
