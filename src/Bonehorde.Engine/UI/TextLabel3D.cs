using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>A text label placed in the world at its object's position plus <see cref="Offset"/>, facing the camera.</summary>
public sealed class TextLabel3D : Component
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 1f;
    public UiColor Color { get; set; } = UiColor.White;
    public Vector3 Offset { get; set; }

    public Vector3 WorldPosition => Transform.Position + Offset;
    /// <summary>Line height after the object's own scale (a growing pop-up text).</summary>
    public float WorldSize => Size * MathF.Abs(Transform.LossyScale.Y);
}
