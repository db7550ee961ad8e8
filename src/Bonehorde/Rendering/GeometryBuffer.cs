using Raylib_cs;

namespace Bonehorde.Rendering;

/// <summary>
/// One pass of a frame's world-space geometry (<see cref="FrameGeometry"/>) on the GPU, in a vertex and an index buffer
/// kept from frame to frame and grown when a frame needs more. The corners are <see cref="WorldVertex"/> for the lit
/// pass, bare positions for the shadow map, at the attributes raylib binds its shaders' vertexPosition, vertexNormal and
/// vertexColor to.
/// </summary>
public sealed unsafe class GeometryBuffer<TVertex> : IDisposable where TVertex : unmanaged
{
    private const int PositionAttribute = 0, NormalAttribute = 2, ColorAttribute = 3;
    private const int FloatType = 0x1406, UnsignedByteType = 0x1401, UnsignedIntType = 0x1405, Triangles = 0x0004;
    private static readonly int Stride = sizeof(TVertex);
    private static readonly bool Lit = typeof(TVertex) == typeof(WorldVertex);

    private readonly uint vao = Rlgl.LoadVertexArray();
    private uint vbo, ebo;
    private int vertexCapacity, indexCapacity, indexCount, moreIndexCount;
    private bool second;

    /// <summary>
    /// Makes room for <paramref name="vertices"/> corners, which go up in pieces (<see cref="PutVertices"/>), and for
    /// <paramref name="indices"/> corner indices, which follow in pieces too (<see cref="Append"/>): first those of one
    /// list of triangles, then, after <see cref="StartSecondList"/>, those of a second, each list drawn apart.
    /// </summary>
    public void Begin(int vertices, int indices)
    {
        indexCount = moreIndexCount = 0;
        second = false;
        Rlgl.EnableVertexArray(vao);
        if (vertices > vertexCapacity) GrowVertices(vertices);
        if (indices > indexCapacity) GrowIndices(indices);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Puts up corners from the <paramref name="at"/>th on; the corners between the pieces are never drawn.</summary>
    public void PutVertices(ReadOnlySpan<TVertex> vertices, int at)
    {
        if (vertices.Length == 0) return;
        if (at + vertices.Length > vertexCapacity) throw new InvalidOperationException("More corners came than room was made for.");
        Rlgl.EnableVertexArray(vao);
        fixed (TVertex* data = vertices) Rlgl.UpdateVertexBuffer(vbo, data, vertices.Length * Stride, at * Stride);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Puts up the next piece of the list being filled.</summary>
    public void Append(ReadOnlySpan<uint> indices)
    {
        if (indices.Length == 0) return;
        int filled = indexCount + moreIndexCount;
        if (filled + indices.Length > indexCapacity) throw new InvalidOperationException("More corner indices came than room was made for.");
        Rlgl.EnableVertexArray(vao);
        fixed (uint* data = indices) Rlgl.UpdateVertexBufferElements(ebo, data, indices.Length * sizeof(uint), filled * sizeof(uint));
        Rlgl.DisableVertexArray();
        if (second) moreIndexCount += indices.Length;
        else indexCount += indices.Length;
    }

    /// <summary>What is appended from now on belongs to the second list.</summary>
    public void StartSecondList() => second = true;

    /// <summary>Draws the first list of triangles that went up with the shader in use.</summary>
    public void Draw() => Draw(0, indexCount);

    /// <summary>Draws the second list of triangles that went up with the shader in use.</summary>
    public void DrawMore() => Draw(indexCount, moreIndexCount);

    /// <summary>
    /// A software renderer sets triangles up on this thread and rasterises them on its own only once they are flushed:
    /// drawn in pieces of this many triangles, each flushed, its threads draw one piece while this thread sets up the next.
    /// </summary>
    public const int TrianglesAPiece = 4000;

    private void Draw(int first, int count)
    {
        if (count == 0) return;
        Rlgl.EnableVertexArray(vao);
        for (int at = 0; at < count; at += TrianglesAPiece * 3)
        {
            GlFunctions.DrawElements(Triangles, Math.Min(TrianglesAPiece * 3, count - at), UnsignedIntType, (void*)((first + at) * sizeof(uint)));
            GlFunctions.Flush();
        }
        Rlgl.DisableVertexArray();
    }

    private void GrowVertices(int needed)
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vertexCapacity = Math.Max(needed, vertexCapacity * 2);
        vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * Stride, true);
        Rlgl.SetVertexAttribute(PositionAttribute, 3, FloatType, false, Stride, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        if (!Lit) return;
        Rlgl.SetVertexAttribute(NormalAttribute, 3, FloatType, false, Stride, 12);
        Rlgl.EnableVertexAttribute(NormalAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, UnsignedByteType, true, Stride, 24);
        Rlgl.EnableVertexAttribute(ColorAttribute);
    }

    private void GrowIndices(int needed)
    {
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        indexCapacity = Math.Max(needed, indexCapacity * 2);
        ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(uint), true);
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexArray(vao);
    }
}
