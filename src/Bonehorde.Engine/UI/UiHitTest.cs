using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>Walks a UI tree front to back: later siblings and children are drawn over earlier ones.</summary>
internal static class UiHitTest
{
    /// <summary>The topmost pointer target under the point. <paramref name="blocked"/> tells whether any target was hit.</summary>
    public static UiButton? Find(Transform node, Vector2 point, out bool blocked)
    {
        blocked = false;
        return Visit(node, point, ref blocked);
    }

    private static UiButton? Visit(Transform node, Vector2 point, ref bool blocked)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy || IsMaskedOut(gameObject, point)) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var found = Visit(node.GetChild(i), point, ref blocked);
            if (found != null) return found;
            if (blocked) break;
        }
        var button = gameObject.GetComponent<UiButton>();
        // A press on a button's own picture or icon belongs to the button.
        if (blocked) return button != null && button.CanPress ? button : null;
        var rect = gameObject.GetComponent<UiRect>();
        if (rect == null || !rect.ScreenRect.Contains(point)) return null;
        if (button != null && button.CanPress)
        {
            blocked = true;
            return button;
        }
        var image = gameObject.GetComponent<UiImage>();
        if (image != null && image.BlocksPointer && image.IsActiveAndEnabled) blocked = true;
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
