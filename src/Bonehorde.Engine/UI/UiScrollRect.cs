using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>Scrolls <see cref="Content"/> inside <see cref="Viewport"/>, kept within the content's edges.</summary>
public sealed class UiScrollRect : Component
{
    public UiRect? Content { get; set; }
    public UiRect? Viewport { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Moves the content by a screen-pixel delta (positive y shows what lies further down).</summary>
    public void ScrollBy(Vector2 screenDelta)
    {
        if (Content == null || Viewport == null) return;
        var scale = Content.Transform.LossyScale;
        var delta = new Vector2(scale.X == 0 ? 0 : screenDelta.X / scale.X, scale.Y == 0 ? 0 : screenDelta.Y / scale.Y);
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        Content.AnchoredPosition += delta;
        Clamp();
    }

    /// <summary>Keeps the content covering the viewport where it is larger, and at its start where it is smaller.</summary>
    public void Clamp()
    {
        if (Content == null || Viewport == null) return;
        var view = Viewport.ScreenRect;
        var content = Content.ScreenRect;
        var scale = Content.Transform.LossyScale;
        var shift = Vector2.Zero;
        // Vertical content starts at the top; horizontal content starts at the left.
        float overflowY = MathF.Max(0f, content.Size.Y - view.Size.Y);
        float topGap = content.Max.Y - view.Max.Y;
        if (topGap < 0) shift.Y = -topGap;
        else if (topGap > overflowY) shift.Y = overflowY - topGap;
        float overflowX = MathF.Max(0f, content.Size.X - view.Size.X);
        float leftGap = view.Min.X - content.Min.X;
        if (leftGap < 0) shift.X = leftGap;
        else if (leftGap > overflowX) shift.X = leftGap - overflowX;
        if (!Vertical) shift.Y = 0;
        if (!Horizontal) shift.X = 0;
        if (shift == Vector2.Zero) return;
        Content.AnchoredPosition += new Vector2(scale.X == 0 ? 0 : shift.X / scale.X, scale.Y == 0 ? 0 : shift.Y / scale.Y);
    }
}
