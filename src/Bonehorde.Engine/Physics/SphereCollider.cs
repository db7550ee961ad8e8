/*
 * Builds a world-space ball from a local centre and radius, marking the shape dirty when the
 * radius is set.
 */
using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>A ball; its radius grows with the largest scale of its object.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    private protected override void BuildShape(Transform transform, ref WorldShape shape)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        shape.Kind = ShapeKind.Sphere;
        shape.Center = transform.TransformPoint(Center);
        shape.SegmentA = shape.SegmentB = shape.Center;
        // Scale (1, -3, 2) on radius 0.5 gives 1.5; the absolute values keep mirroring from
        // flipping the sign.
        shape.Radius = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        shape.Bounds = Bounds.FromCenter(shape.Center, new Vector3(shape.Radius));
    }
}
