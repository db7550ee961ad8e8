using System.Numerics;

namespace Bonehorde.Rendering;

/// <summary>
/// Where on the ground a frame's casters can throw their shadows: cells of a coarse grid across the level, each
/// caster marking the cells under its box swept along the sun down to the lowest ground. Only ground in a marked cell
/// needs to look into the shadow map; elsewhere the sun reaches it whole.
/// </summary>
public sealed class ShadowFootprints
{
    /// <summary>The grid has at most this many cells a side; a wider spread of casters takes larger cells.</summary>
    private const int MaxCells = 256;
    private const float SmallestCell = 0.5f;
    /// <summary>A sun this close to the horizon throws shadows too long to bound: all the ground looks into the map.</summary>
    private const float FlattestSun = 0.05f;

    private readonly bool[] marks = new bool[MaxCells * MaxCells];
    private Rect[] footprints = new Rect[1024];
    private int footprintCount;
    private readonly int[] sums = new int[(MaxCells + 1) * (MaxCells + 1)];
    private float originX, originZ, cell;
    private int columns, rows;

    private readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ);

    /// <summary>True when no bound could be found and all the ground must look into the shadow map.</summary>
    public bool Everywhere { get; private set; }

    /// <summary>The lowest top of the boxes of <paramref name="grounds"/> (unit cubes placed by their matrices).</summary>
    public static float LowestTop(ReadOnlySpan<InstanceList> grounds)
    {
        float lowest = float.MaxValue;
        foreach (var list in grounds)
            foreach (ref readonly var m in list.Items)
                lowest = MathF.Min(lowest, m.M42 + 0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)));
        return lowest;
    }

    /// <summary>
    /// Marks where the boxes of <paramref name="casters"/> (unit cubes placed by their matrices) can shadow ground whose
    /// tops lie from <paramref name="lowestGround"/> up, the light falling along <paramref name="sun"/>; each footprint
    /// grows by <paramref name="margin"/> all round for the shadow's soft edge.
    /// </summary>
    public void Build(ReadOnlySpan<InstanceList> casters, Vector3 sun, float lowestGround, float margin)
    {
        footprintCount = 0;
        sun = Vector3.Normalize(sun);
        Everywhere = -sun.Y < FlattestSun;
        if (Everywhere) return;
        var slope = new Vector2(sun.X, sun.Z) / -sun.Y;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var list in casters)
        {
            foreach (ref readonly var m in list.Items)
            {
                var half = 0.5f * new Vector3(
                    MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
                    MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
                    MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
                float top = m.M42 + half.Y;
                if (top < lowestGround) continue;
                var shift = slope * (top - lowestGround);
                var low = new Vector2(m.M41 - half.X, m.M43 - half.Z) + Vector2.Min(shift, Vector2.Zero) - new Vector2(margin);
                var high = new Vector2(m.M41 + half.X, m.M43 + half.Z) + Vector2.Max(shift, Vector2.Zero) + new Vector2(margin);
                if (footprintCount == footprints.Length) Array.Resize(ref footprints, footprints.Length * 2);
                footprints[footprintCount++] = new Rect(low.X, low.Y, high.X, high.Y);
                min = Vector2.Min(min, low);
                max = Vector2.Max(max, high);
            }
        }
        if (footprintCount == 0) return;
        Mark(min, max);
        Sum();
    }

    /// <summary>Forgets every footprint: no shadow falls anywhere, as without a shadow map.</summary>
    public ShadowFootprints Nowhere()
    {
        footprintCount = 0;
        Everywhere = false;
        return this;
    }

    /// <summary>Whether a shadow can fall anywhere in the area from <paramref name="minX"/>, <paramref name="minZ"/> to <paramref name="maxX"/>, <paramref name="maxZ"/>.</summary>
    public bool Reaches(float minX, float minZ, float maxX, float maxZ)
    {
        if (Everywhere) return true;
        if (footprintCount == 0) return false;
        int x0 = (int)MathF.Floor((minX - originX) / cell), x1 = (int)MathF.Floor((maxX - originX) / cell);
        int z0 = (int)MathF.Floor((minZ - originZ) / cell), z1 = (int)MathF.Floor((maxZ - originZ) / cell);
        if (x1 < 0 || z1 < 0 || x0 >= columns || z0 >= rows) return false;
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, columns - 1);
        z1 = Math.Min(z1, rows - 1);
        return Sum(x1 + 1, z1 + 1) - Sum(x0, z1 + 1) - Sum(x1 + 1, z0) + Sum(x0, z0) > 0;
    }

    /// <summary>Marked cells in the first <paramref name="x"/> columns of the first <paramref name="z"/> rows.</summary>
    private int Sum(int x, int z) => sums[z * (MaxCells + 1) + x];

    private void Mark(Vector2 min, Vector2 max)
    {
        cell = MathF.Max(SmallestCell, MathF.Max(max.X - min.X, max.Y - min.Y) / MaxCells);
        originX = min.X;
        originZ = min.Y;
        columns = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / cell), 1, MaxCells);
        rows = Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) / cell), 1, MaxCells);
        Array.Clear(marks, 0, rows * MaxCells);
        foreach (ref readonly var footprint in footprints.AsSpan(0, footprintCount))
        {
            int x0 = Column(footprint.MinX), x1 = Column(footprint.MaxX);
            int z0 = Row(footprint.MinZ), z1 = Row(footprint.MaxZ);
            for (int z = z0; z <= z1; z++)
                Array.Fill(marks, true, z * MaxCells + x0, x1 - x0 + 1);
        }
    }

    private int Column(float x) => Math.Clamp((int)((x - originX) / cell), 0, columns - 1);

    private int Row(float z) => Math.Clamp((int)((z - originZ) / cell), 0, rows - 1);

    /// <summary>Counts the marked cells above and left of every cell, so that an area is looked up in four reads.</summary>
    private void Sum()
    {
        int stride = MaxCells + 1;
        Array.Clear(sums, 0, stride);
        for (int z = 0; z < rows; z++)
        {
            int row = 0;
            sums[(z + 1) * stride] = 0;
            for (int x = 0; x < columns; x++)
            {
                if (marks[z * MaxCells + x]) row++;
                sums[(z + 1) * stride + x + 1] = sums[z * stride + x + 1] + row;
            }
        }
    }
}
