/*
 * Builds a capsule's world shape as a core segment with a radius around it. The base class runs
 * the build on the next read after a measure or the transform has changed.
 */
using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>A capsule along one local axis; <see cref="Height"/> counts both rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { direction = value; MarkShapeDirty(); }
    }

    private protected override void BuildShape(Transform transform, ref WorldShape shape)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        // Length follows the scale along the capsule's axis, while the radius takes the larger of
        // the other two, so the section stays round under uneven scale.
        var (axis, axisScale, radiusScale) = direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        shape.Kind = ShapeKind.Capsule;
        shape.Center = transform.TransformPoint(Center);
        shape.Radius = radius * radiusScale;
        // Height includes both caps, so height 2 and radius 0.5 leave a half core of 0.5. A height
        // below twice the radius gives zero, which makes the capsule a sphere.
        float halfCore = MathF.Max(0f, height * axisScale * 0.5f - shape.Radius);
        var worldAxis = Vector3.Transform(axis, transform.Rotation);
        shape.SegmentA = shape.Center - worldAxis * halfCore;
        shape.SegmentB = shape.Center + worldAxis * halfCore;
        var extents = Vector3.Abs(worldAxis) * halfCore + new Vector3(shape.Radius);
        shape.Bounds = Bounds.FromCenter(shape.Center, extents);
    }
}
