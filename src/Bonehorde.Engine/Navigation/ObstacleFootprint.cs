using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>An obstacle's box seen from above: a turned rectangle on the ground plane.</summary>
internal readonly record struct ObstacleFootprint(Vector2 Center, Vector2 AxisX, Vector2 AxisZ, Vector2 HalfExtents)
{
    // Field by field: the generated comparison made the runtime's equality comparer for vectors at its first use.
    public bool Equals(ObstacleFootprint other) =>
        Center.Equals(other.Center) && AxisX.Equals(other.AxisX) && AxisZ.Equals(other.AxisZ) && HalfExtents.Equals(other.HalfExtents);

    public override int GetHashCode() => HashCode.Combine(Center, AxisX, AxisZ, HalfExtents);

    /// <summary>Corners of the axis-aligned rectangle around the footprint grown by <paramref name="margin"/>.</summary>
    public void Rectangle(float margin, out Vector2 min, out Vector2 max)
    {
        var reach = Vector2.Abs(AxisX) * HalfExtents.X + Vector2.Abs(AxisZ) * HalfExtents.Y + new Vector2(margin);
        min = Center - reach;
        max = Center + reach;
    }

    /// <summary>Whether <paramref name="point"/> lies inside the footprint or closer to it than <paramref name="margin"/>.</summary>
    public bool Covers(Vector2 point, float margin)
    {
        var offset = point - Center;
        float x = MathF.Max(0f, MathF.Abs(Vector2.Dot(offset, AxisX)) - HalfExtents.X);
        float z = MathF.Max(0f, MathF.Abs(Vector2.Dot(offset, AxisZ)) - HalfExtents.Y);
        return x * x + z * z < margin * margin || (x == 0f && z == 0f);
    }

    public static ObstacleFootprint Of(Transform transform, Vector3 center, Vector3 size)
    {
        var rotation = transform.Rotation;
        var scale = Vector3.Abs(transform.LossyScale);
        var worldCenter = transform.TransformPoint(center);
        return new ObstacleFootprint(
            new Vector2(worldCenter.X, worldCenter.Z),
            Flat(Vector3.Transform(Vector3.UnitX, rotation), Vector2.UnitX),
            Flat(Vector3.Transform(Vector3.UnitZ, rotation), Vector2.UnitY),
            new Vector2(MathF.Abs(size.X) * scale.X, MathF.Abs(size.Z) * scale.Z) * 0.5f);
    }

    private static Vector2 Flat(Vector3 axis, Vector2 fallback)
    {
        var flat = new Vector2(axis.X, axis.Z);
        float length = flat.Length();
        return length < 1e-4f ? fallback : flat / length;
    }
}
