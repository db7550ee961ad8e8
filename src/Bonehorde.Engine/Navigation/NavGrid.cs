using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// Square cells over the ground rectangle; a cell is walkable when its centre keeps the clearance from the
/// ground's edge and from every carving obstacle. Also answers straight-line, nearest-cell and region questions.
/// </summary>
internal sealed class NavGrid
{
    private const int Unreached = -1;
    private static readonly int[] StepsX = [1, 0, -1, 0, 1, -1, -1, 1];
    private static readonly int[] StepsZ = [0, 1, 0, -1, 1, 1, -1, -1];
    private static readonly int[] DirectionTable = [6, 3, 7, 2, -1, 0, 5, 1, 4];

    private readonly bool[] walkable;
    private readonly byte[] moves;
    private readonly ulong[] rowBits;
    private readonly ulong[] columnBits;
    private readonly int rowWords;
    private readonly int columnWords;
    private readonly int[] stepOffsets = new int[8];
    private readonly int[] region;
    private readonly int[] floodQueue;
    private bool regionsDirty = true;

    public NavGrid(Vector2 min, Vector2 max, float cellSize, float clearance)
    {
        GroundMin = min;
        GroundMax = max;
        CellSize = cellSize;
        Clearance = clearance;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        walkable = new bool[Width * Depth];
        moves = new byte[Width * Depth];
        rowWords = (Width + 63) >> 6;
        columnWords = (Depth + 63) >> 6;
        rowBits = new ulong[rowWords * Depth];
        columnBits = new ulong[columnWords * Width];
        for (int k = 0; k < 8; k++) stepOffsets[k] = StepsZ[k] * Width + StepsX[k];
        region = new int[Width * Depth];
        floodQueue = new int[Width * Depth];
    }

    public Vector2 GroundMin { get; }
    public Vector2 GroundMax { get; }
    public float CellSize { get; }
    public float Clearance { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => Width * Depth;

    /// <summary>Whether this grid covers exactly that ground with cells of that size and that clearance.</summary>
    public bool Matches(Vector2 min, Vector2 max, float cellSize, float clearance) =>
        min == GroundMin && max == GroundMax && cellSize == CellSize && clearance == Clearance;

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[z * Width + x];

    public bool IsWalkable(Vector2 point) => TryCell(point, out int cell) && walkable[cell];

    public int CellIndex(int x, int z) => z * Width + x;

    /// <summary>Bit k is set when a step in direction k leaves the cell for a walkable one without cutting a corner.</summary>
    public int Moves(int cell) => moves[cell];

    public static int StepX(int direction) => StepsX[direction];
    public static int DirectionOf(int dx, int dz) => DirectionTable[(dz + 1) * 3 + dx + 1];
    public static int StepZ(int direction) => StepsZ[direction];

    public Vector2 CellCenter(int cell) => new(
        GroundMin.X + (cell % Width + 0.5f) * CellSize,
        GroundMin.Y + (cell / Width + 0.5f) * CellSize);

    public bool TryCell(Vector2 point, out int cell)
    {
        int x = (int)MathF.Floor((point.X - GroundMin.X) / CellSize);
        int z = (int)MathF.Floor((point.Y - GroundMin.Y) / CellSize);
        bool inside = x >= 0 && z >= 0 && x < Width && z < Depth;
        cell = inside ? z * Width + x : -1;
        return inside;
    }

    /// <summary>Recomputes the cells whose centres lie in the rectangle from the ground and the given footprints.</summary>
    public void Refresh(Vector2 min, Vector2 max, IReadOnlyList<ObstacleFootprint> footprints)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - GroundMin.X) / CellSize - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - GroundMin.Y) / CellSize - 0.5f));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((max.X - GroundMin.X) / CellSize - 0.5f));
        int z1 = Math.Min(Depth - 1, (int)MathF.Ceiling((max.Y - GroundMin.Y) / CellSize - 0.5f));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * Width + x;
                bool open = IsOpen(CellCenter(cell), footprints);
                walkable[cell] = open;
                BitLine.Set(rowBits.AsSpan(z * rowWords, rowWords), x, open);
                BitLine.Set(columnBits.AsSpan(x * columnWords, columnWords), z, open);
            }
        }
        for (int z = Math.Max(0, z0 - 1); z <= Math.Min(Depth - 1, z1 + 1); z++)
            for (int x = Math.Max(0, x0 - 1); x <= Math.Min(Width - 1, x1 + 1); x++)
                moves[z * Width + x] = MovesOf(x, z);
        regionsDirty = true;
    }

    public void RefreshAll(IReadOnlyList<ObstacleFootprint> footprints) => Refresh(GroundMin, GroundMax, footprints);

    /// <summary>Connected region of a walkable cell; cells of one region reach one another.</summary>
    public int RegionOf(int cell)
    {
        if (regionsDirty) LabelRegions();
        return region[cell];
    }

    /// <summary>
    /// The first point where the segment enters a cell that is not walkable, as a fraction of the segment, and
    /// whether that happened by crossing a cell edge across x (else across z). 1 when the whole segment is clear.
    /// </summary>
    public float FirstBlocked(Vector2 from, Vector2 to, out bool crossedX)
    {
        crossedX = false;
        float gx = (from.X - GroundMin.X) / CellSize, gz = (from.Y - GroundMin.Y) / CellSize;
        float dx = (to.X - from.X) / CellSize, dz = (to.Y - from.Y) / CellSize;
        int x = (int)MathF.Floor(gx), z = (int)MathF.Floor(gz);
        if (!IsWalkable(x, z)) return 0f;
        int endX = (int)MathF.Floor(gx + dx), endZ = (int)MathF.Floor(gz + dz);
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float deltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float deltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float maxX = dx != 0 ? (dx > 0 ? x + 1 - gx : gx - x) * deltaX : float.PositiveInfinity;
        float maxZ = dz != 0 ? (dz > 0 ? z + 1 - gz : gz - z) * deltaZ : float.PositiveInfinity;
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(maxX - maxZ) < 1e-6f)
            {
                float t = maxX;
                if (t > 1f) break;
                // Through a corner: both side cells must be open so the line never cuts a blocked corner.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ) || !IsWalkable(x + stepX, z + stepZ))
                {
                    crossedX = !IsWalkable(x + stepX, z);
                    return t;
                }
                x += stepX; z += stepZ;
                maxX += deltaX; maxZ += deltaZ;
            }
            else if (maxX < maxZ)
            {
                if (maxX > 1f) break;
                x += stepX;
                if (!IsWalkable(x, z)) { crossedX = true; return maxX; }
                maxX += deltaX;
            }
            else
            {
                if (maxZ > 1f) break;
                z += stepZ;
                if (!IsWalkable(x, z)) { crossedX = false; return maxZ; }
                maxZ += deltaZ;
            }
        }
        return 1f;
    }

    public bool LineClear(Vector2 from, Vector2 to) => FirstBlocked(from, to, out _) >= 1f;

    /// <summary>
    /// The nearest point of a walkable cell to <paramref name="point"/> within <paramref name="maxDistance"/>,
    /// optionally only in region <paramref name="requiredRegion"/>.
    /// </summary>
    public bool Nearest(Vector2 point, float maxDistance, out Vector2 nearest, int requiredRegion = -1)
    {
        nearest = point;
        int cx = Math.Clamp((int)MathF.Floor((point.X - GroundMin.X) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((point.Y - GroundMin.Y) / CellSize), 0, Depth - 1);
        float best = float.PositiveInfinity;
        float limit = maxDistance * maxDistance;
        // Every cell is at least this far from a point outside the ground.
        float outside = Vector2.DistanceSquared(point, Vector2.Clamp(point, GroundMin, GroundMax));
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            float ringReach = MathF.Max(0f, (ring - 1) * CellSize);
            if (outside + ringReach * ringReach > MathF.Min(best, limit)) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (x >= 0 && x < Width) Consider(point, z * Width + x, requiredRegion, ref best, ref nearest);
                    if (ring == 0) break;
                }
            }
        }
        return best <= limit;
    }

    private void Consider(Vector2 point, int cell, int requiredRegion, ref float best, ref Vector2 nearest)
    {
        if (!walkable[cell] || (requiredRegion >= 0 && RegionOf(cell) != requiredRegion)) return;
        var center = CellCenter(cell);
        float half = CellSize * 0.5f - CellSize * 1e-3f;
        var inCell = Vector2.Clamp(point, center - new Vector2(half), center + new Vector2(half));
        float distance = Vector2.DistanceSquared(point, inCell);
        if (distance >= best) return;
        best = distance;
        nearest = inCell;
    }

    private bool IsOpen(Vector2 center, IReadOnlyList<ObstacleFootprint> footprints)
    {
        if (center.X < GroundMin.X + Clearance || center.X > GroundMax.X - Clearance ||
            center.Y < GroundMin.Y + Clearance || center.Y > GroundMax.Y - Clearance)
            return false;
        for (int i = 0; i < footprints.Count; i++)
            if (footprints[i].Covers(center, Clearance)) return false;
        return true;
    }

    private void LabelRegions()
    {
        regionsDirty = false;
        Array.Fill(region, Unreached);
        int next = 0;
        for (int seed = 0; seed < walkable.Length; seed++)
        {
            if (!walkable[seed] || region[seed] != Unreached) continue;
            Flood(seed, next++);
        }
    }

    private void Flood(int seed, int label)
    {
        int head = 0, tail = 0;
        floodQueue[tail++] = seed;
        region[seed] = label;
        while (head < tail)
        {
            int cell = floodQueue[head++];
            for (int mask = moves[cell]; mask != 0; mask &= mask - 1)
            {
                int neighbour = cell + stepOffsets[System.Numerics.BitOperations.TrailingZeroCount(mask)];
                if (region[neighbour] != Unreached) continue;
                region[neighbour] = label;
                floodQueue[tail++] = neighbour;
            }
        }
    }

    /// <summary>Walkable bits of row <paramref name="z"/> (bit x); empty outside the grid.</summary>
    public ReadOnlySpan<ulong> Row(int z) => z >= 0 && z < Depth ? rowBits.AsSpan(z * rowWords, rowWords) : default;

    /// <summary>Walkable bits of column <paramref name="x"/> (bit z); empty outside the grid.</summary>
    public ReadOnlySpan<ulong> Column(int x) => x >= 0 && x < Width ? columnBits.AsSpan(x * columnWords, columnWords) : default;

    private byte MovesOf(int x, int z)
    {
        if (!walkable[z * Width + x]) return 0;
        int mask = 0;
        for (int k = 0; k < 8; k++)
        {
            int dx = StepsX[k], dz = StepsZ[k];
            if (!IsWalkable(x + dx, z + dz)) continue;
            // Diagonals may not cut a blocked corner.
            if (dx != 0 && dz != 0 && (!IsWalkable(x + dx, z) || !IsWalkable(x, z + dz))) continue;
            mask |= 1 << k;
        }
        return (byte)mask;
    }
}
