using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z) with its up (+Y) and right (+X).
/// Handedness: the view keeps the transform's axes, so looking along +Z, world +X is on the right of the
/// screen. <see cref="View"/> maps world points to an OpenGL-style view space (x right, y up, looking down −Z);
/// because the transform's frame is left-handed (right = up × forward) the view matrix mirrors, and a renderer
/// that loads these matrices must cull front faces instead of back faces (or keep culling off).
/// <see cref="Projection"/> is OpenGL-style (depth −1…1, as raylib uses). Matrices follow System.Numerics'
/// row-vector convention: clip = world × View × Projection; transpose them for raylib.
/// Screen points are pixels from the bottom-left corner, y up, with z the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public const float DefaultFieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = DefaultFieldOfView;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>The size of the screen in pixels, set by the host; gives the aspect ratio.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);
    public UiColor BackgroundColor { get; set; } = new(0.45f, 0.6f, 0.75f);

    public float Aspect => ScreenSize.Y > 0 ? ScreenSize.X / ScreenSize.Y : 1f;

    public Matrix4x4 View
    {
        get
        {
            var rotation = Transform.Rotation;
            var eye = Transform.Position;
            var right = MathX.Right(rotation);
            var up = MathX.Up(rotation);
            var back = -MathX.Forward(rotation);
            return new Matrix4x4(
                right.X, up.X, back.X, 0f,
                right.Y, up.Y, back.Y, 0f,
                right.Z, up.Z, back.Z, 0f,
                -Vector3.Dot(eye, right), -Vector3.Dot(eye, up), -Vector3.Dot(eye, back), 1f);
        }
    }

    public Matrix4x4 Projection
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
            float near = NearClip, far = FarClip;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / (near - far), -1f,
                0f, 0f, 2f * far * near / (near - far), 0f);
        }
    }

    /// <summary>The pixel the world point lands on, and its distance in front of the camera as z (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var rotation = Transform.Rotation;
        var offset = worldPoint - Transform.Position;
        float depth = Vector3.Dot(offset, MathX.Forward(rotation));
        float x = Vector3.Dot(offset, MathX.Right(rotation));
        float y = Vector3.Dot(offset, MathX.Up(rotation));
        float f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        // Guard against a point in the camera's own plane; it projects to infinity.
        float w = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = x * f / Aspect / w;
        float ndcY = y * f / w;
        return new Vector3((ndcX + 1f) * 0.5f * ScreenSize.X, (ndcY + 1f) * 0.5f * ScreenSize.Y, depth);
    }

    /// <summary>The ray from the camera through a screen pixel (bottom-left origin), starting on the near plane.</summary>
    public CameraRay ScreenPointToRay(Vector2 screenPoint)
    {
        var rotation = Transform.Rotation;
        float ndcX = ScreenSize.X > 0 ? screenPoint.X / ScreenSize.X * 2f - 1f : 0f;
        float ndcY = ScreenSize.Y > 0 ? screenPoint.Y / ScreenSize.Y * 2f - 1f : 0f;
        float tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var along = MathX.Forward(rotation) + MathX.Right(rotation) * (ndcX * tanHalf * Aspect) + MathX.Up(rotation) * (ndcY * tanHalf);
        return new CameraRay(Transform.Position + along * NearClip, Vector3.Normalize(along));
    }

    /// <summary>The first active camera tagged <see cref="MainCameraTag"/>, or else the first active camera.</summary>
    public static Camera? FindMain(World world)
    {
        Camera? any = null;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i].Transform, ref any);
            if (found != null) return found;
        }
        return any;
    }

    private static Camera? FindIn(Transform node, ref Camera? any)
    {
        if (!node.GameObject.ActiveInHierarchy) return null;
        var camera = node.GameObject.GetComponent<Camera>();
        if (camera is { Enabled: true })
        {
            if (node.GameObject.CompareTag(MainCameraTag)) return camera;
            any ??= camera;
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var found = FindIn(node.GetChild(i), ref any);
            if (found != null) return found;
        }
        return null;
    }
}

/// <summary>A ray with a unit direction.</summary>
public readonly record struct CameraRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
