using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Where the HUD covers the screen: the rectangles of the pictures, panels and texts it draws this frame.</summary>
public static class hudArea
{
    /// <summary>Fills <paramref name="into"/> with the rectangle of every element of <paramref name="hud"/> drawn this frame.</summary>
    public static void collect(GameObject? hud, List<UiRectangle> into)
    {
        into.Clear();
        if (hud is { ActiveInHierarchy: true }) collect(hud.Transform, into);
    }

    private static void collect(Transform node, List<UiRectangle> into)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveSelf) return;
        if (gameObject.GetComponent<UiRect>() is { } rect && isDrawn(gameObject)) into.Add(rect.ScreenRect);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) collect(children[i], into);
    }

    /// <summary>How many elements <paramref name="hud"/> has, shown or not.</summary>
    public static int elements(GameObject? hud) => hud == null ? 0 : elements(hud.Transform);

    private static int elements(Transform node)
    {
        int count = node.GameObject.GetComponent<UiRect>() != null ? 1 : 0;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) count += elements(children[i]);
        return count;
    }

    private static bool isDrawn(GameObject element) =>
        element.GetComponent<UiImage>() is { Enabled: true, Color.A: > 0f } || element.GetComponent<UiText>() is { Enabled: true, TextLength: > 0 };
}
