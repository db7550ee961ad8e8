using System.Numerics;

namespace Bonehorde.Rendering;

/// <summary>
/// The sun's orthographic view for the shadow map, fitted around what the camera sees of the ground (and of what stands
/// on it, up to <see cref="ReceiverHeight"/>) no further than <see cref="Reach"/>, so the map's texels go where they show.
/// </summary>
public static class ShadowFrame
{
    /// <summary>How far from the camera shadows are still drawn; the haze has washed most of the view out by then.</summary>
    public const float Reach = 55f;
    /// <summary>How high a shadowed surface may stand: a roof, a treetop, the boss's head.</summary>
    public const float ReceiverHeight = 6f;
    /// <summary>Room around the fitted area for the shadows of what stands just outside the view.</summary>
    private const float Margin = 2f;
    private const float Near = 1f, Far = 160f, Backoff = 80f;
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));

    /// <summary>Which way the scene's light shines, or the default sun's way in a scene without one.</summary>
    public static Vector3 SunDirection(SceneCollector scene) => scene.Sun != null ? scene.Sun.Transform.Forward : DefaultSun;

    public static (Matrix4x4 View, Matrix4x4 Projection) Fit(Engine.Camera camera, Vector3 sunDirection)
    {
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Span<Vector3> corners = stackalloc Vector3[8];
        var size = camera.ScreenSize;
        int n = 0;
        foreach (var screen in (ReadOnlySpan<Vector2>)[new(0, 0), new(size.X, 0), new(0, size.Y), new(size.X, size.Y)])
        {
            var ray = camera.ScreenPointToRay(screen);
            corners[n++] = OnPlane(ray.Origin, ray.Direction, 0f);
            corners[n++] = OnPlane(ray.Origin, ray.Direction, ReceiverHeight);
        }
        var center = Vector3.Zero;
        foreach (var corner in corners) center += corner / corners.Length;
        var view = Matrix4x4.CreateLookAt(center - dir * Backoff, center, up);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, view);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        // OpenGL-style orthographic projection (depth −1…1).
        var projection = new Matrix4x4(
            2f / (max.X - min.X), 0, 0, 0,
            0, 2f / (max.Y - min.Y), 0, 0,
            0, 0, -2f / (Far - Near), 0,
            -(max.X + min.X) / (max.X - min.X), -(max.Y + min.Y) / (max.Y - min.Y), -(Far + Near) / (Far - Near), 1);
        return (view, projection);
    }

    /// <summary>Where the ray meets the level at <paramref name="height"/>, or its point at <see cref="Reach"/> when it does not before.</summary>
    private static Vector3 OnPlane(Vector3 origin, Vector3 direction, float height)
    {
        float t = direction.Y < -1e-4f ? (height - origin.Y) / direction.Y : Reach;
        if (t < 0f || t > Reach) t = Reach;
        return origin + direction * t;
    }
}
