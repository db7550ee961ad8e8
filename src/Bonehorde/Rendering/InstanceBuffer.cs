using System.Numerics;
using Raylib_cs;

namespace Bonehorde.Rendering;

/// <summary>
/// One mesh's instance matrices on the GPU in a buffer kept from frame to frame (grown when a frame needs more), and
/// instanced draws of ranges of it. The matrices sit at attribute 8, where the shaders declare them.
/// </summary>
public sealed unsafe class InstanceBuffer : IDisposable
{
    private const int InstanceAttribute = 8;
    private const int FloatType = 0x1406;
    private static readonly int Stride = sizeof(Matrix4x4);

    private readonly Mesh mesh;
    private uint vbo;
    private int capacity;
    private int filled;

    public InstanceBuffer(Mesh mesh) => this.mesh = mesh;

    /// <summary>Starts a frame's upload: what was filled before is forgotten.</summary>
    public void Begin(int instances)
    {
        filled = 0;
        if (instances <= capacity) return;
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        capacity = Math.Max(instances, capacity * 2);
        vbo = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
    }

    /// <summary>Appends <paramref name="instances"/> and gives the index of the first.</summary>
    public int Append(ReadOnlySpan<Matrix4x4> instances)
    {
        int first = filled;
        if (instances.Length == 0) return first;
        fixed (Matrix4x4* data = instances) Rlgl.UpdateVertexBuffer(vbo, data, instances.Length * Stride, first * Stride);
        filled += instances.Length;
        return first;
    }

    /// <summary>Draws <paramref name="count"/> instances from <paramref name="first"/> with the shader in use.</summary>
    public void Draw(int first, int count)
    {
        if (count == 0) return;
        Bind(first);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Unbind();
    }

    /// <summary>
    /// Draws the instance <paramref name="instance"/> with <paramref name="count"/> of the 16-bit corner indices in
    /// <paramref name="indexBuffer"/> from <paramref name="firstIndex"/>, in place of the mesh's own.
    /// </summary>
    public void Draw(int instance, uint indexBuffer, int firstIndex, int count)
    {
        if (count == 0) return;
        Bind(instance);
        Rlgl.EnableVertexBufferElement(indexBuffer);
        Rlgl.DrawVertexArrayElementsInstanced(firstIndex, count, null, 1);
        // The index buffer bound belongs to the mesh's vertex array: give the mesh its own back.
        Rlgl.EnableVertexBufferElement(mesh.VboId[Mesh.VboIdIndexIndices]);
        Unbind();
    }

    private void Bind(int first)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        for (uint column = 0; column < 4; column++)
        {
            uint attribute = InstanceAttribute + column;
            Rlgl.EnableVertexAttribute(attribute);
            Rlgl.SetVertexAttribute(attribute, 4, FloatType, false, Stride, first * Stride + (int)column * 16);
            Rlgl.SetVertexAttributeDivisor(attribute, 1);
        }
    }

    private static void Unbind()
    {
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}
