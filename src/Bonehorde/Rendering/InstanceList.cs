using System.Numerics;

namespace Bonehorde.Rendering;

/// <summary>A growable array of instance matrices, each already in raylib's layout with its colour packed in.</summary>
public sealed class InstanceList
{
    private Matrix4x4[] items = new Matrix4x4[256];

    public int Count { get; private set; }
    public Matrix4x4[] Items => items;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 meshToWorld, Vector3 color)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        var m = meshToWorld;
        m.M14 = color.X;
        m.M24 = color.Y;
        m.M34 = color.Z;
        items[Count++] = Matrix4x4.Transpose(m);
    }
}
