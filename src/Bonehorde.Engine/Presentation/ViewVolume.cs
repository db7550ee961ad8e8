using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// The six planes of what a view-projection matrix sees (row vectors, OpenGL clip depth −1…1), for telling
/// whether a bounding sphere can show at all. Works for perspective and orthographic projections alike.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector4 left, right, bottom, top, near, far;

    public ViewVolume(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalized(w + x);
        right = Normalized(w - x);
        bottom = Normalized(w + y);
        top = Normalized(w - y);
        near = Normalized(w + z);
        far = Normalized(w - z);
    }

    public static ViewVolume Of(Camera camera) => new(camera.View * camera.Projection);

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(left, center) >= -radius && Distance(right, center) >= -radius &&
        Distance(bottom, center) >= -radius && Distance(top, center) >= -radius &&
        Distance(near, center) >= -radius && Distance(far, center) >= -radius;

    /// <summary>
    /// Whether a sphere moved along the straight line from <paramref name="from"/> to <paramref name="to"/> can show:
    /// false only when both ends lie wholly outside one same plane.
    /// </summary>
    public bool IntersectsSwept(Vector3 from, Vector3 to, float radius) =>
        Reaches(left, from, to, radius) && Reaches(right, from, to, radius) && Reaches(bottom, from, to, radius) &&
        Reaches(top, from, to, radius) && Reaches(near, from, to, radius) && Reaches(far, from, to, radius);

    private static bool Reaches(Vector4 plane, Vector3 from, Vector3 to, float radius) =>
        Distance(plane, from) >= -radius || Distance(plane, to) >= -radius;

    private static float Distance(Vector4 plane, Vector3 point) => plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W;

    private static Vector4 Normalized(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
