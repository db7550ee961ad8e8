using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// The rectangle of a UI object, anchored in its parent's rectangle. Screen and canvas coordinates are in
/// pixels with the origin at the bottom-left corner and y pointing up. The object's transform stays the truth
/// for its position: <see cref="AnchoredPosition"/> reads and writes <see cref="Transform.LocalPosition"/>, so a
/// label placed by setting its world position to a screen point lands there exactly.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 size = new(100f, 100f);
    private Vector2 keptRectSize;
    private int keptRectSizeVersion = -1;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) Change(ref anchorMin, value); } }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) Change(ref anchorMax, value); } }

    /// <summary>The point of the rectangle, as a fraction of its size, that sits at its position.</summary>
    public Vector2 Pivot { get => pivot; set { if (pivot != value) Change(ref pivot, value); } }

    /// <summary>Added to the span between the anchors; the rectangle's own size when the anchors meet.</summary>
    public Vector2 Size { get => size; set { if (size != value) Change(ref size, value); } }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReference();
        }
        set
        {
            var point = AnchorReference() + value;
            Transform.LocalPosition = new Vector3(point, Transform.LocalPosition.Z);
        }
    }

    /// <summary>Width and height in the object's own units.</summary>
    public Vector2 RectSize
    {
        get
        {
            // The size follows only the anchors and sizes of this rectangle and those above it, so it is kept until one changes.
            var world = GameObject.World;
            if (keptRectSizeVersion == world.UiLayoutVersion) return keptRectSize;
            keptRectSize = ParentSize() * (anchorMax - anchorMin) + size;
            keptRectSizeVersion = world.UiLayoutVersion;
            return keptRectSize;
        }
    }

    /// <summary>The rectangle relative to the pivot, in the object's own units.</summary>
    public UiRectangle LocalRect
    {
        get
        {
            var rectSize = RectSize;
            var min = -pivot * rectSize;
            return new UiRectangle(min, rectSize);
        }
    }

    /// <summary>The rectangle in screen pixels (bottom-left origin), scaled by every parent's scale.</summary>
    public UiRectangle ScreenRect
    {
        get
        {
            var position = Transform.Position;
            var lossy = Transform.LossyScale;
            var scale = new Vector2(lossy.X, lossy.Y);
            var local = LocalRect;
            var min = new Vector2(position.X, position.Y) + local.Min * scale;
            var extent = local.Size * scale;
            // A negative scale mirrors the rectangle; keep Min at the lower-left corner.
            if (extent.X < 0) { min.X += extent.X; extent.X = -extent.X; }
            if (extent.Y < 0) { min.Y += extent.Y; extent.Y = -extent.Y; }
            return new UiRectangle(min, extent);
        }
    }

    /// <summary>Sets anchors, pivot, size and anchored position in one go (used by layouts).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 anchoredPosition)
    {
        var children = SnapshotDescendants();
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.size = size;
        GameObject.World.UiLayoutChanged();
        AnchoredPosition = anchoredPosition;
        Restore(children);
    }

    private UiRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UiRect>();

    private Vector2 ParentSize() => ParentRect?.RectSize ?? Vector2.Zero;

    /// <summary>Where, relative to the parent's pivot, the anchors place this rectangle's pivot.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var parentSize = parent.RectSize;
        var parentMin = -parent.pivot * parentSize;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentMin + anchor * parentSize;
    }

    /// <summary>Changes one of the rectangle's own values, keeping its anchored position and its children's.</summary>
    private void Change(ref Vector2 field, Vector2 value)
    {
        var children = SnapshotDescendants();
        var anchored = AnchoredPosition;
        field = value;
        GameObject.World.UiLayoutChanged();
        AnchoredPosition = anchored;
        Restore(children);
    }

    /// <summary>The anchored positions of every UI descendant, parents before their children.</summary>
    private List<(UiRect Rect, Vector2 Anchored)> SnapshotDescendants()
    {
        var into = new List<(UiRect, Vector2)>();
        Collect(this, into);
        return into;

        static void Collect(UiRect rect, List<(UiRect, Vector2)> into)
        {
            var transform = rect.Transform;
            for (int i = 0; i < transform.ChildCount; i++)
            {
                var childRect = transform.GetChild(i).GameObject.GetComponent<UiRect>();
                if (childRect == null) continue;
                into.Add((childRect, childRect.AnchoredPosition));
                Collect(childRect, into);
            }
        }
    }

    private static void Restore(List<(UiRect Rect, Vector2 Anchored)> children)
    {
        foreach (var (rect, anchored) in children) rect.AnchoredPosition = anchored;
    }
}
