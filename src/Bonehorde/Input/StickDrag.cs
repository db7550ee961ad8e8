using System.Numerics;

namespace Bonehorde.Input;

/// <summary>
/// The on-screen stick: a press off the UI plants its ring there and dragging moves the knob within the ring.
/// Positions are window pixels from the top-left corner.
/// </summary>
public sealed class StickDrag
{
    /// <summary>The ring's radius in pixels; it grows with the UI's scale.</summary>
    public float Radius { get; private set; } = 100f;
    public bool Dragging { get; private set; }
    public Vector2 Centre { get; private set; }
    public Vector2 Knob { get; private set; }

    /// <summary>The radius for a UI drawn at <paramref name="uiScale"/>.</summary>
    public void ScaleTo(float uiScale) => Radius = 70f * uiScale + 30f;

    public void Begin(Vector2 at)
    {
        Dragging = true;
        Centre = at;
        Knob = at;
    }

    public void End() => Dragging = false;

    /// <summary>Follows the pointer; the stick's value, y up and at most 1 long, or zero when not dragging.</summary>
    public Vector2 Follow(Vector2 pointer)
    {
        if (!Dragging) return Vector2.Zero;
        var offset = pointer - Centre;
        if (offset.Length() > Radius) offset = Vector2.Normalize(offset) * Radius;
        Knob = Centre + offset;
        return new Vector2(offset.X, -offset.Y) / Radius;
    }
}
