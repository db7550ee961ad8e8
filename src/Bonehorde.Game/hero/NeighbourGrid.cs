using System.Numerics;

namespace Bonehorde.Game;

/// <summary>
/// Buckets points on the ground plane into square cells as wide as the neighbour radius, so the points
/// that can lie within that radius of a point are found in its own cell and the eight around it.
/// </summary>
internal sealed class NeighbourGrid
{
    private readonly Dictionary<long, int> heads = [];
    private int[] next = [];
    private int[] candidates = [];
    private float cellSize = 1f;
    private int pointCount;

    /// <param name="squaredRadius">Points closer than its square root are neighbours.</param>
    public void Build(Vector3[] points, int count, float squaredRadius)
    {
        heads.Clear();
        pointCount = count;
        cellSize = squaredRadius > 0f ? MathF.Sqrt(squaredRadius) : 1f;
        if (next.Length < count) next = new int[Math.Max(count, next.Length * 2)];
        if (candidates.Length < count) candidates = new int[Math.Max(count, candidates.Length * 2)];
        for (int i = count - 1; i >= 0; i--)
        {
            long key = Key(Cell(points[i].X), Cell(points[i].Z));
            next[i] = heads.TryGetValue(key, out int head) ? head : -1;
            heads[key] = i;
        }
    }

    /// <summary>Indices of the points in the 3 × 3 cells around <paramref name="point"/>, cell by cell.</summary>
    public int[] Candidates(Vector3 point, out int count)
    {
        count = 0;
        if (pointCount == 0) return candidates;
        int cx = Cell(point.X);
        int cz = Cell(point.Z);
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                if (!heads.TryGetValue(Key(cx + dx, cz + dz), out int i)) continue;
                for (; i >= 0; i = next[i]) candidates[count++] = i;
            }
        return candidates;
    }

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate / cellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
