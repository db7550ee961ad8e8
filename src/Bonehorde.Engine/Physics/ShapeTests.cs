/*
 * Decides whether two world-space shapes touch and where a ray enters one, keeping no state
 * between calls. Overlap picks its test by the pair of kinds: two boxes look for a separating
 * axis, while any pair with a round shape compares a distance from its core segment with the
 * radii. A sphere goes through the segment code as a segment of zero length. Ray tests narrow a
 * near-to-far interval for boxes and solve a quadratic for round shapes; the capsule test builds
 * on the sphere test.
 */
using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>Exact overlap and ray tests between the world shapes of colliders.</summary>
internal static class ShapeTests
{
    /// <summary>
    /// Compared with lengths, squared lengths and direction components alike; as a squared length
    /// it stands for a length of 0.001.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Touching counts as overlap in every branch. The mixed cases swap arguments so that the box
    /// always comes third, and the round shape must have both segment ends filled in.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b);
        if (a.Kind == ShapeKind.Box) return SegmentTouchesBox(b.SegmentA, b.SegmentB, a, b.Radius);
        if (b.Kind == ShapeKind.Box) return SegmentTouchesBox(a.SegmentA, a.SegmentB, b, a.Radius);
        float reach = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB) <= reach * reach;
    }

    /// <summary>Distance along the unit <paramref name="direction"/> at which the ray enters the shape; false if it misses or starts inside.</summary>
    public static bool Ray(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance)
    {
        return shape.Kind switch
        {
            ShapeKind.Box => RayBox(shape, origin, direction, out distance),
            ShapeKind.Sphere => RaySphere(shape.Center, shape.Radius, origin, direction, out distance),
            _ => RayCapsule(shape, origin, direction, out distance),
        };
    }

    /// <summary>
    /// Starting the interval at 0 and maxDistance clips it to the stretch of ray in use, so an
    /// origin inside the bounds is a hit here, unlike in RayBox.
    /// </summary>
    public static bool RayBounds(in Bounds bounds, Vector3 origin, Vector3 direction, float maxDistance)
    {
        float near = 0f, far = maxDistance;
        return Slab(origin.X, direction.X, bounds.Min.X, bounds.Max.X, ref near, ref far) &&
               Slab(origin.Y, direction.Y, bounds.Min.Y, bounds.Max.Y, ref near, ref far) &&
               Slab(origin.Z, direction.Z, bounds.Min.Z, bounds.Max.Z, ref near, ref far);
    }

    /// <summary>
    /// Measures the point along each box axis, clamps to the half extents and rebuilds the
    /// position. The axes must be unit length and perpendicular; a point inside comes back as
    /// itself, giving distance zero.
    /// </summary>
    public static Vector3 ClosestPointOnBox(Vector3 point, in WorldShape box)
    {
        var offset = point - box.Center;
        float x = Math.Clamp(Vector3.Dot(offset, box.AxisX), -box.HalfExtents.X, box.HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(offset, box.AxisY), -box.HalfExtents.Y, box.HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(offset, box.AxisZ), -box.HalfExtents.Z, box.HalfExtents.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // A segment this short would make the division below meaningless, and either end is a good
        // enough answer.
        if (lengthSquared < Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Whether a segment comes within <paramref name="radius"/> of a box. The distance to a box is convex along the
    /// segment, so a golden-section search narrows in on its least value, stopping as soon as a probe touches.
    /// </summary>
    private static bool SegmentTouchesBox(Vector3 a, Vector3 b, in WorldShape box, float radius)
    {
        float reach = radius * radius;
        // The search below probes only between the ends, so they are tested here; this also
        // settles spheres, whose ends coincide.
        if (PointBoxDistanceSquared(a, box) <= reach || PointBoxDistanceSquared(b, box) <= reach) return true;
        float length = Vector3.Distance(a, b);
        if (length < Epsilon) return false;
        // The inverse golden ratio lets one probe be reused each turn. From 0 to 1 the probes sit
        // at 0.382 and 0.618; if high drops to 0.618, the old 0.382 is already the new upper
        // probe.
        const float Ratio = 0.618034f;
        // A world length turned into a fraction of the segment: radius 0.5 and length 2 give 0.005
        // / 2 = 0.0025, reached in 13 turns.
        float tolerance = MathF.Max(1e-3f, radius * 1e-2f) / length;
        float low = 0f, high = 1f;
        float t1 = high - Ratio * (high - low), t2 = low + Ratio * (high - low);
        float d1 = PointBoxDistanceSquared(Vector3.Lerp(a, b, t1), box);
        float d2 = PointBoxDistanceSquared(Vector3.Lerp(a, b, t2), box);
        while (high - low > tolerance)
        {
            if (d1 <= reach || d2 <= reach) return true;
            // By convexity the least value cannot lie beyond the worse probe, so that end of the
            // range is dropped.
            if (d1 < d2)
            {
                high = t2; t2 = t1; d2 = d1;
                t1 = high - Ratio * (high - low);
                d1 = PointBoxDistanceSquared(Vector3.Lerp(a, b, t1), box);
            }
            else
            {
                low = t1; t1 = t2; d1 = d2;
                t2 = low + Ratio * (high - low);
                d2 = PointBoxDistanceSquared(Vector3.Lerp(a, b, t2), box);
            }
        }
        // The last turn computed a probe that the loop has not compared yet.
        return MathF.Min(d1, d2) <= reach;
    }

    private static float PointBoxDistanceSquared(Vector3 point, in WorldShape box) =>
        Vector3.DistanceSquared(point, ClosestPointOnBox(point, box));

    /// <summary>
    /// Finds the fractions s and t of the closest points on the two segments. Segments shorter than
    /// the threshold are treated as points, which keeps a and e from being zero divisors.
    /// </summary>
    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) return r.LengthSquared();
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // The denominator nears zero for parallel segments, where many pairs are equally
                // close, so s starts at 0 and t follows from it.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Two boxes are apart exactly when one of 15 axes separates them: three face directions from
    /// each and nine cross products of their edges.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        Span<Vector3> axes = [a.AxisX, a.AxisY, a.AxisZ, b.AxisX, b.AxisY, b.AxisZ];
        for (int i = 0; i < 6; i++)
            if (Separated(axes[i], t, a, b)) return false;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 3; j < 6; j++)
            {
                var axis = Vector3.Cross(axes[i], axes[j]);
                // Parallel edges give a cross product near zero, which names no direction; the
                // face axes cover that case.
                if (axis.LengthSquared() > Epsilon && Separated(axis, t, a, b)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The axis need not be unit length, since both sides grow with it. The added Epsilon makes
    /// near contact count as touching despite rounding.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 offset, in WorldShape a, in WorldShape b) =>
        MathF.Abs(Vector3.Dot(offset, axis)) > Projection(axis, a) + Projection(axis, b) + Epsilon;

    private static float Projection(Vector3 axis, in WorldShape box) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(axis, box.AxisX)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(axis, box.AxisY)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(axis, box.AxisZ));

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance)
    {
        var offset = origin - box.Center;
        var localOrigin = new Vector3(Vector3.Dot(offset, box.AxisX), Vector3.Dot(offset, box.AxisY), Vector3.Dot(offset, box.AxisZ));
        var localDirection = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        // Left open below zero so that an origin inside shows up as a negative near, as does a box
        // behind the ray.
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        distance = 0f;
        if (!Slab(localOrigin.X, localDirection.X, -box.HalfExtents.X, box.HalfExtents.X, ref near, ref far) ||
            !Slab(localOrigin.Y, localDirection.Y, -box.HalfExtents.Y, box.HalfExtents.Y, ref near, ref far) ||
            !Slab(localOrigin.Z, localDirection.Z, -box.HalfExtents.Z, box.HalfExtents.Z, ref near, ref far))
            return false;
        if (near < 0f) return false;
        distance = near;
        return true;
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float near, ref float far)
    {
        // A ray parallel to the two planes never crosses them, so it passes only if it already
        // lies between them, and the interval stays as it was.
        if (MathF.Abs(direction) < Epsilon) return origin >= min && origin <= max;
        float t1 = (min - origin) / direction, t2 = (max - origin) / direction;
        // A negative direction meets the max plane first; near must take the entry and far the
        // exit.
        if (t1 > t2) (t1, t2) = (t2, t1);
        near = MathF.Max(near, t1);
        far = MathF.Min(far, t2);
        return near <= far;
    }

    /// <summary>
    /// Leaves out the quadratic's leading coefficient, so direction must be unit length. From (-3,
    /// 0, 0) along +X at a unit sphere on the origin, c = 8, b = -3, and the distance is 3 - 1 = 2.
    /// </summary>
    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var offset = origin - center;
        float c = offset.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(offset, direction);
        // With the origin known to be outside, a positive b means the ray is heading away.
        if (b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        distance = -b - MathF.Sqrt(discriminant);
        return true;
    }

    private static bool RayCapsule(in WorldShape capsule, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        float radiusSquared = capsule.Radius * capsule.Radius;
        // Must come first: from inside the capsule, a ray could still enter an end sphere and
        // report a false hit.
        if (Vector3.DistanceSquared(origin, ClosestPointOnSegment(origin, capsule.SegmentA, capsule.SegmentB)) <= radiusSquared) return false;
        float best = float.PositiveInfinity;
        if (RaySphere(capsule.SegmentA, capsule.Radius, origin, direction, out float t)) best = t;
        if (RaySphere(capsule.SegmentB, capsule.Radius, origin, direction, out t)) best = MathF.Min(best, t);
        var axis = capsule.SegmentB - capsule.SegmentA;
        float length = axis.Length();
        if (length > Epsilon)
        {
            axis /= length;
            var offset = origin - capsule.SegmentA;
            // Removing the parts along the axis reduces the side to a circle test. What is left of
            // direction is no longer unit length, hence the division by a.
            var dPerp = direction - axis * Vector3.Dot(direction, axis);
            var oPerp = offset - axis * Vector3.Dot(offset, axis);
            float a = dPerp.LengthSquared();
            // A ray running along the axis can enter only through an end sphere.
            if (a > Epsilon)
            {
                float b = Vector3.Dot(oPerp, dPerp);
                float discriminant = b * b - a * (oPerp.LengthSquared() - radiusSquared);
                if (discriminant >= 0f)
                {
                    t = (-b - MathF.Sqrt(discriminant)) / a;
                    float along = Vector3.Dot(offset + direction * t, axis);
                    // The side is solved as an endless cylinder, so hits beyond the segment's ends
                    // are dropped.
                    if (t >= 0f && along >= 0f && along <= length) best = MathF.Min(best, t);
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        return true;
    }
}
