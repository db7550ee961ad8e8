using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Carries the main camera after the hero at a fixed offset, lowered and closer while in battle.</summary>
public class PlayerFollow : Component
{
    public Transform? PlayerTransform;
    private Vector3 _cameraOffset;
    public float SmoothFactor = 0.5f;
    /// <summary>How much lower the camera rides in battle.</summary>
    public float battleDrop = 1.8f;
    /// <summary>How much closer the camera rides in battle.</summary>
    public float battleCloser = 1.0f;
    public bool LookAtPlayer;
    private Vector3 oriCameraPos;

    /// <summary>The camera's aim point relative to the followed object.</summary>
    public Vector3 CameraOffset => _cameraOffset;

    public void setTarget(Transform hero)
    {
        PlayerTransform = hero;
        _cameraOffset = Transform.Position - hero.Position;
        oriCameraPos = _cameraOffset;
    }

    public void setToAttackingMode(bool yes)
    {
        if (yes)
        {
            _cameraOffset.Y -= battleDrop;
            _cameraOffset.Z += battleCloser;
        }
        else
        {
            _cameraOffset = oriCameraPos;
        }
    }

    protected override void Update()
    {
        if (PlayerTransform == null) return;
        var goal = PlayerTransform.Position + _cameraOffset;
        Transform.Position = SphericalLerp(Transform.Position, goal, SmoothFactor);
        if (LookAtPlayer) Transform.LookAt(PlayerTransform);
    }

    /// <summary>
    /// Turns <paramref name="from"/>'s direction towards <paramref name="to"/>'s by <paramref name="t"/> of the angle
    /// between them, with the length interpolated linearly; both are taken as vectors from the origin.
    /// </summary>
    public static Vector3 SphericalLerp(Vector3 from, Vector3 to, float t)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector3.Lerp(from, to, t);
        var fromDir = from / fromLength;
        var toDir = to / toLength;
        float length = fromLength + (toLength - fromLength) * t;
        float cos = Math.Clamp(Vector3.Dot(fromDir, toDir), -1f, 1f);
        float angle = MathF.Acos(cos);
        if (angle < 1e-5f) return Vector3.Normalize(Vector3.Lerp(fromDir, toDir, t)) * length;
        var axis = Vector3.Cross(fromDir, toDir);
        if (axis.LengthSquared() < 1e-12f) axis = AnyPerpendicular(fromDir);
        var turned = Vector3.Transform(fromDir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        return turned * length;
    }

    private static Vector3 AnyPerpendicular(Vector3 direction)
    {
        var other = MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Cross(direction, other);
    }
}
