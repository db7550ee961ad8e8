/*
 * Turns a local box into the world shape that contacts and queries read. Setting a measure only
 * marks the shape dirty; the base class calls the build when the shape or bounds are next read.
 */
using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>A box volume, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    private protected override void BuildShape(Transform transform, ref WorldShape shape)
    {
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        shape.Kind = ShapeKind.Box;
        shape.Center = transform.TransformPoint(Center);
        shape.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        shape.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // The absolute value keeps the extents positive under a mirrored scale or negative size.
        shape.HalfExtents = Vector3.Abs(size * scale) * 0.5f;
        shape.SegmentA = shape.SegmentB = shape.Center;
        shape.Radius = 0f;
        // Sums each turned axis's reach: half extents of 1 turned 45 degrees about Y reach about
        // 1.41 along X.
        var extents = Vector3.Abs(shape.AxisX) * shape.HalfExtents.X +
                      Vector3.Abs(shape.AxisY) * shape.HalfExtents.Y +
                      Vector3.Abs(shape.AxisZ) * shape.HalfExtents.Z;
        shape.Bounds = Bounds.FromCenter(shape.Center, extents);
    }
}
