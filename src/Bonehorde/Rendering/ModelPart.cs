using System.Numerics;

namespace Bonehorde.Rendering;

/// <summary>
/// One shape of a model: a primitive of <see cref="Size"/> centred at <see cref="Center"/>, hung from
/// <see cref="Pivot"/> on its <see cref="Joint"/>. <see cref="Tinted"/> parts take the renderer's colour. A part with a
/// <see cref="Bone"/> belongs to that child of the drawn object and is hidden while the child is scaled to nothing.
/// A part with <see cref="Variants"/> takes one of them, picked by the figure it belongs to.
/// </summary>
public readonly record struct ModelPart(
    Primitive Shape,
    Joint Joint,
    Vector3 Center,
    Vector3 Size,
    Vector3 Color,
    Vector3 Pivot,
    Quaternion Tilt,
    bool Tinted,
    string? Bone = null,
    Vector3[]? Variants = null)
{
    /// <summary>The colour for a figure of <paramref name="variety"/> (0–1); parts with palettes of other lengths pick apart.</summary>
    public Vector3 ColorFor(float variety) => Variants is { Length: > 0 } palette ? palette[(int)(variety * 65535f) % palette.Length] : Color;
}
