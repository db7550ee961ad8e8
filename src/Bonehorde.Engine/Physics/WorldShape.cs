using System.Numerics;

namespace Bonehorde.Engine;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>A collider's volume in world space, refreshed when its transform moves.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Box orientation: the world directions of the box's local axes.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    /// <summary>Capsule core segment; both ends equal the centre for a sphere.</summary>
    public Vector3 SegmentA, SegmentB;
    public float Radius;
    public Bounds Bounds;
}
