using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Late every frame, after the buildings have placed their name labels over themselves, keeps each shown label whole
/// on the screen and off the HUD: a label that would cross an edge is pushed back inside, one that would lie on a
/// HUD element is moved beside it, and one whose building is far off screen, or that finds no free place, is not
/// drawn in that frame.
/// </summary>
public class nameLabelKeeper : Component
{
    /// <summary>How far, in label sizes, a label may stick out of the screen and still be pushed back in.</summary>
    private const float PushableShare = 1f;
    /// <summary>Screen pixels kept free between a moved label and the HUD element it made room for.</summary>
    private const float Gap = 8f;
    private const int Moves = 6;

    public UiCanvas? canvas;
    public GameObject? hud;

    private readonly List<UiRectangle> hudRects = [];

    /// <summary>Room for every element of the HUD at once, so that more of it showing than ever before makes no garbage.</summary>
    protected override void Start() => hudRects.EnsureCapacity(hudArea.elements(hud));

    protected override void LateUpdate()
    {
        if (canvas == null) return;
        hudArea.collect(hud, hudRects);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var label = children[i].GameObject;
            if (!label.ActiveSelf || label.GetComponent<UiRect>() is not { } rect) continue;
            show(label.Transform, keep(label.Transform, rect));
        }
    }

    /// <summary>Draws or leaves out the label's panel and text; the label itself stays shown, as its building left it.</summary>
    private static void show(Transform node, bool shown)
    {
        if (node.GameObject.GetComponent<UiImage>() is { } image) image.Enabled = shown;
        if (node.GameObject.GetComponent<UiText>() is { } text) text.Enabled = shown;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) show(children[i], shown);
    }

    /// <summary>Moves the label to a whole, free place on the screen; false when it has none and is to be hidden.</summary>
    private bool keep(Transform label, UiRect rect)
    {
        // A label placed at a point behind the camera would show mirrored.
        if (label.Position.Z <= 0f) return false;
        var screen = canvas!.ScreenSize;
        var area = rect.ScreenRect;
        var size = area.Size;
        if (size.X > screen.X || size.Y > screen.Y) return false;
        var inside = Vector2.Clamp(area.Min, Vector2.Zero, screen - size);
        var pushed = inside - area.Min;
        if (MathF.Abs(pushed.X) > size.X * PushableShare || MathF.Abs(pushed.Y) > size.Y * PushableShare) return false;
        var min = inside;
        for (int move = 0; move < Moves; move++)
        {
            int hit = firstOverlap(new UiRectangle(min, size));
            if (hit < 0)
            {
                var delta = min - area.Min;
                label.Position += new Vector3(delta.X, delta.Y, 0f);
                return true;
            }
            if (!besideOf(hudRects[hit], size, screen, min, out min)) return false;
        }
        return false;
    }

    /// <summary>The nearest place for a rectangle of <paramref name="size"/> at <paramref name="from"/> that clears <paramref name="hudRect"/> and stays on the screen.</summary>
    private static bool besideOf(UiRectangle hudRect, Vector2 size, Vector2 screen, Vector2 from, out Vector2 to)
    {
        Span<Vector2> places =
        [
            new(from.X, hudRect.Min.Y - Gap - size.Y),
            new(from.X, hudRect.Max.Y + Gap),
            new(hudRect.Min.X - Gap - size.X, from.Y),
            new(hudRect.Max.X + Gap, from.Y),
        ];
        to = from;
        float best = float.MaxValue;
        foreach (var place in places)
        {
            if (place.X < 0f || place.Y < 0f || place.X + size.X > screen.X || place.Y + size.Y > screen.Y) continue;
            float distance = Vector2.DistanceSquared(place, from);
            if (distance >= best) continue;
            best = distance;
            to = place;
        }
        return best < float.MaxValue;
    }

    private int firstOverlap(UiRectangle area)
    {
        for (int i = 0; i < hudRects.Count; i++)
            if (overlaps(area, hudRects[i])) return i;
        return -1;
    }

    public static bool overlaps(UiRectangle a, UiRectangle b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
