using System.Numerics;

namespace Bonehorde.Rendering;

/// <summary>A growable array of instance matrices, each laid out as the shaders read it with its colour packed in.</summary>
public sealed class InstanceList
{
    private Matrix4x4[] items = new Matrix4x4[256];
    private float[] keys = new float[256];

    public int Count { get; private set; }
    public ReadOnlySpan<Matrix4x4> Items => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="count"/> instances, at least doubling the room when it must grow.</summary>
    public void EnsureCapacity(int count)
    {
        if (count > items.Length) Array.Resize(ref items, Math.Max(count, items.Length * 2));
    }

    public void Add(in Matrix4x4 meshToWorld, Vector3 color)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        var m = meshToWorld;
        // A mirrored matrix would turn the faces inside out for culling; every primitive is symmetric across its
        // own x, so flipping that axis back draws the very same shape the right way round.
        if (Determinant3(m) < 0f)
        {
            m.M11 = -m.M11;
            m.M12 = -m.M12;
            m.M13 = -m.M13;
        }
        m.M14 = color.X;
        m.M24 = color.Y;
        m.M34 = color.Z;
        items[Count++] = m;
    }

    /// <summary>
    /// Puts the nearest instances first, so that the depth test turns away the pixels of what they cover before those
    /// are shaded.
    /// </summary>
    public void SortNearestFirst(Vector3 eye)
    {
        if (keys.Length < items.Length) keys = new float[items.Length];
        for (int i = 0; i < Count; i++) keys[i] = Vector3.DistanceSquared(items[i].Translation, eye);
        Array.Sort(keys, items, 0, Count);
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
