using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// A layer of the canvas that covers it and holds content laid out for <see cref="ContentSize"/>: on a canvas smaller
/// than that, the layer is drawn smaller so that all of its content shows, and still covers the whole canvas. The
/// canvas fits its layers whenever its size or scale changes.
/// </summary>
public sealed class UiFitInside : Component
{
    private Vector2 contentSize;

    /// <summary>The canvas units the content needs.</summary>
    public Vector2 ContentSize { get => contentSize; set { contentSize = value; Fit(); } }

    /// <summary>The share of its size the layer is drawn at, 1 when the canvas holds the content.</summary>
    public float Shrink { get; private set; } = 1f;

    /// <summary>Scales the layer to fit its content into the parent, keeping it stretched over the parent's whole rectangle.</summary>
    public void Fit()
    {
        var rect = GetComponent<UiRect>();
        var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        if (rect == null || parent == null || contentSize.X <= 0f || contentSize.Y <= 0f) return;
        var room = parent.RectSize;
        Shrink = MathF.Min(1f, MathF.Min(room.X / contentSize.X, room.Y / contentSize.Y));
        if (!(Shrink > 0f)) Shrink = 1f;
        Transform.LocalScale = new Vector3(Shrink, Shrink, 1f);
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), room * (1f / Shrink - 1f), Vector2.Zero);
    }
}
