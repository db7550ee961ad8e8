using System.Numerics;
using Raylib_cs;

namespace Bonehorde.Rendering;

/// <summary>
/// Splits each seen ground's top, cell by cell of its slab, into the cells a shadow can reach
/// (<see cref="ShadowFootprints"/>) and the others, so that only the first look into the shadow map: reading the map
/// is a third of what the software renderer spends on a ground pixel, and most ground lies in open sun. Both parts
/// are drawn with the ground's own corners, so the picture is the same. The parts' corner indices go up each frame
/// into one index buffer; a ground that is not a slab is drawn whole with its shadow.
/// </summary>
public sealed unsafe class GroundSplit : IDisposable
{
    private readonly SlabCells?[] slabs;
    private ushort[] indices = new ushort[8192];
    private int indexCount;
    private bool[] reached = new bool[256];
    private readonly List<Part> shadowed = [], sunlit = [];
    private uint ebo;
    private int capacity;

    /// <summary>A run of corner indices drawing part of the ground <paramref name="Instance"/> of <paramref name="Shape"/>.</summary>
    public readonly record struct Part(int Shape, int Instance, int First, int Count);

    public GroundSplit()
    {
        var shapes = Enum.GetValues<Primitive>();
        slabs = new SlabCells?[shapes.Length];
        foreach (var shape in shapes)
            if (PrimitiveGeometry.IsSlab(shape)) slabs[(int)shape] = new SlabCells(MeshFactory.Geometry(shape));
    }

    /// <summary>The parts that look into the shadow map.</summary>
    public IReadOnlyList<Part> Shadowed => shadowed;

    /// <summary>The parts in open sun.</summary>
    public IReadOnlyList<Part> Sunlit => sunlit;

    /// <summary>The corner indices the parts draw, as they go up.</summary>
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, indexCount);

    /// <summary>Sorts each seen ground's triangles by whether a shadow can reach them.</summary>
    public void Split(ReadOnlySpan<InstanceList> grounds, ShadowFootprints footprints)
    {
        shadowed.Clear();
        sunlit.Clear();
        indexCount = 0;
        for (int shape = 0; shape < grounds.Length; shape++)
        {
            var instances = grounds[shape].Items;
            for (int i = 0; i < instances.Length; i++)
            {
                if (slabs[shape] is not { } slab)
                {
                    shadowed.Add(new Part(shape, i, -1, 0));
                    continue;
                }
                SplitSlab(slab, shape, i, instances[i], footprints);
            }
        }
    }

    private void SplitSlab(SlabCells slab, int shape, int instance, in Matrix4x4 world, ShadowFootprints footprints)
    {
        EnsureRoom(slab.Indices.Length);
        if (reached.Length < slab.Cells.Length) reached = new bool[slab.Cells.Length];
        bool any = false;
        for (int c = 0; c < slab.Cells.Length; c++) any |= reached[c] = Reaches(slab.Cells[c], world, footprints);
        int first = indexCount;
        if (any)
        {
            // The sides take the shadow with the cells; a slab's sides are a sliver of its pixels.
            Copy(slab.Indices, slab.Sides);
            for (int c = 0; c < slab.Cells.Length; c++)
                if (reached[c]) Copy(slab.Indices, slab.Cells[c].Triangles);
            Add(shadowed, shape, instance, first);
            first = indexCount;
        }
        else Copy(slab.Indices, slab.Sides);
        for (int c = 0; c < slab.Cells.Length; c++)
            if (!reached[c]) Copy(slab.Indices, slab.Cells[c].Triangles);
        Add(sunlit, shape, instance, first);
    }

    private static bool Reaches(in Cell cell, in Matrix4x4 world, ShadowFootprints footprints)
    {
        var a = Vector3.Transform(new Vector3(cell.MinX, 0.5f, cell.MinZ), world);
        var b = Vector3.Transform(new Vector3(cell.MaxX, 0.5f, cell.MinZ), world);
        var c = Vector3.Transform(new Vector3(cell.MinX, 0.5f, cell.MaxZ), world);
        var d = Vector3.Transform(new Vector3(cell.MaxX, 0.5f, cell.MaxZ), world);
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        return footprints.Reaches(min.X, min.Z, max.X, max.Z);
    }

    private void Add(List<Part> parts, int shape, int instance, int first)
    {
        if (indexCount > first) parts.Add(new Part(shape, instance, first, indexCount - first));
    }

    private void Copy(ushort[] source, Range range)
    {
        var from = source.AsSpan(range);
        from.CopyTo(indices.AsSpan(indexCount));
        indexCount += from.Length;
    }

    private void EnsureRoom(int more)
    {
        if (indexCount + more > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + more));
    }

    /// <summary>Puts the frame's corner indices up.</summary>
    public void Upload()
    {
        if (indexCount == 0) return;
        // Bound with no vertex array, the index buffer joins none.
        Rlgl.DisableVertexArray();
        if (indexCount > capacity)
        {
            if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
            capacity = Math.Max(indexCount, capacity * 2);
            ebo = Rlgl.LoadVertexBufferElement(null, capacity * sizeof(ushort), true);
        }
        fixed (ushort* data = indices) Rlgl.UpdateVertexBufferElements(ebo, data, indexCount * sizeof(ushort), 0);
    }

    /// <summary>Draws the parts that look into the shadow map, or with <paramref name="shadowedParts"/> false the others, with the shader in use; each ground's matrix is taken from its shape's instance buffer.</summary>
    public void Draw(bool shadowedParts, InstanceBuffer[] buffers)
    {
        var parts = shadowedParts ? shadowed : sunlit;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.First < 0) buffers[part.Shape].Draw(part.Instance, 1);
            else buffers[part.Shape].Draw(part.Instance, ebo, part.First, part.Count);
        }
    }

    /// <summary>Draws the first triangle of the first part drawn from the frame's corner indices, if any, with the shader in use.</summary>
    public void DrawOneTriangle(InstanceBuffer[] buffers)
    {
        foreach (var parts in (ReadOnlySpan<List<Part>>)[shadowed, sunlit])
            foreach (var part in parts)
            {
                if (part.First < 0) continue;
                buffers[part.Shape].Draw(part.Instance, ebo, part.First, 3);
                return;
            }
    }

    public void Dispose()
    {
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        ebo = 0;
    }

    /// <summary>A cell of a slab's top in the slab's own units, and its triangles' corner indices.</summary>
    private readonly record struct Cell(float MinX, float MinZ, float MaxX, float MaxZ, Range Triangles);

    /// <summary>A slab's corner indices regrouped: the sides first, then the top cell by cell.</summary>
    private sealed class SlabCells
    {
        public SlabCells((List<Vector3> Positions, List<Vector3> Normals, List<ushort> Indices) mesh)
        {
            var positions = mesh.Positions;
            var tops = new SortedDictionary<(float X, float Z), List<ushort>>();
            var sides = new List<ushort>();
            for (int t = 0; t < mesh.Indices.Count; t += 3)
            {
                var corners = mesh.Indices.GetRange(t, 3);
                var a = positions[corners[0]];
                var b = positions[corners[1]];
                var c = positions[corners[2]];
                if (a.Y < 0.49f || b.Y < 0.49f || c.Y < 0.49f)
                {
                    sides.AddRange(corners);
                    continue;
                }
                var key = (MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
                if (!tops.TryGetValue(key, out var cell)) tops[key] = cell = [];
                cell.AddRange(corners);
            }
            var all = new List<ushort>(sides);
            var cells = new List<Cell>();
            foreach (var (corner, cell) in tops)
            {
                float maxX = float.MinValue, maxZ = float.MinValue;
                foreach (ushort i in cell)
                {
                    maxX = MathF.Max(maxX, positions[i].X);
                    maxZ = MathF.Max(maxZ, positions[i].Z);
                }
                cells.Add(new Cell(corner.X, corner.Z, maxX, maxZ, new Range(all.Count, all.Count + cell.Count)));
                all.AddRange(cell);
            }
            Indices = [.. all];
            Sides = new Range(0, sides.Count);
            Cells = [.. cells];
        }

        public ushort[] Indices { get; }
        public Range Sides { get; }
        public Cell[] Cells { get; }
    }
}
