using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>Angles in degrees, Euler order yaw (Y), pitch (X), roll (Z); forward is +Z, up is +Y.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>The sum, held at the int range's ends instead of wrapping round.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static float Wrap360(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0) wrapped += 360f;
        return wrapped >= 360f - 1e-4f ? 0f : wrapped;
    }

    /// <summary>The rotation whose forward points along <paramref name="direction"/> with +Y up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        float length = direction.Length();
        if (length < 1e-6f) return Quaternion.Identity;
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float pitch = -MathF.Asin(Math.Clamp(direction.Y / length, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>The turn about +Y whose forward points along (<paramref name="x"/>, 0, <paramref name="z"/>), built from half-angle identities without trigonometric calls.</summary>
    public static Quaternion HeadingRotation(float x, float z)
    {
        float length = MathF.Sqrt(x * x + z * z);
        if (length < 1e-6f) return Quaternion.Identity;
        float cos = z / length;
        float halfCos = MathF.Sqrt(MathF.Max(0f, (1f + cos) * 0.5f));
        float halfSin = MathF.Sqrt(MathF.Max(0f, (1f - cos) * 0.5f));
        if (x < 0f) halfSin = -halfSin;
        return new Quaternion(0f, halfSin, 0f, halfCos);
    }

    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);
    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Rotates from <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // The angle between them is 2·acos(dot), so a dot of at least cos(maxDegrees / 2) is within one step.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(from), Quaternion.Normalize(to))), 1f);
        if (maxDegrees >= 360f || dot >= MathF.Cos(maxDegrees * 0.5f * Deg2Rad)) return to;
        float angle = 2f * MathF.Acos(dot) * Rad2Deg;
        if (angle <= 1e-4f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }
}
