using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>A bar over its object showing a value from 0 to 1.</summary>
public sealed class Bar : Component
{
    private float value = 1f;

    public float Value { get => value; set => this.value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    public bool Shown { get; set; } = true;
    /// <summary>Offset of the bar's centre from the object along the world axes, grown or shrunk with the object's scale.</summary>
    public Vector3 Offset { get; set; } = new(0f, 2.5f, 0f);
    /// <summary>Width and height in screen pixels at the canvas's reference resolution.</summary>
    public Vector2 Size { get; set; } = new(120f, 14f);
    public UiColor Color { get; set; } = new(0.85f, 0.1f, 0.1f);
    public UiColor BackColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    public bool IsDrawn => Shown && IsActiveAndEnabled;
    public Vector3 WorldPosition => Transform.Position + Offset * Transform.LossyScale;
}
