using System.Numerics;
using System.Runtime.Intrinsics;

namespace Bonehorde.Game;

/// <summary>
/// Sorts points on the ground plane into square cells a quarter of the neighbour radius wide, the cells of one
/// row side by side, so that the points that can lie within the radius of a point are a few runs of the sorted
/// arrays: one per row of cells, clipped to the width of the radius's circle at that row.
/// </summary>
internal sealed class NeighbourGrid
{
    private const int MaxCells = 1 << 18;
    private const int CellsPerRadius = 4;
    /// <summary>Empty cells on every side, so the rows and columns within the radius lie inside the grid.</summary>
    private const int Margin = CellsPerRadius + 1;

    private int[] cellOfPoint = [];
    private int[] cellStart = [];
    /// <summary>The points in cell order, as x, y, z and a zero.</summary>
    private Vector128<float>[] sortedPosition = [];
    private float cellSize = 1f;
    private float radius;
    private float squaredRadius;
    private int minX, minZ, width;

    /// <summary>
    /// Room for <paramref name="count"/> points lying anywhere from <paramref name="min"/> to <paramref name="max"/> (x, z)
    /// with neighbours closer than the square root of <paramref name="squaredRadius"/>, so building over them allocates
    /// nothing however they spread: points inside the rectangle need no more cells than its corners, and cells are
    /// shrunk by doubling before they pass <see cref="MaxCells"/>.
    /// </summary>
    public void MakeRoom(int count, Vector2 min, Vector2 max, float squaredRadius)
    {
        Grow(ref cellOfPoint, count);
        Grow(ref sortedPosition, count);
        float size = CellSizeFor(MathF.Sqrt(MathF.Max(squaredRadius, 0f)));
        long across = (long)MathF.Floor(max.X / size) - (long)MathF.Floor(min.X / size) + 1 + 2 * Margin;
        long deep = (long)MathF.Floor(max.Y / size) - (long)MathF.Floor(min.Y / size) + 1 + 2 * Margin;
        Grow(ref cellStart, (int)Math.Min(across * deep, MaxCells) + 1);
    }

    /// <param name="squaredRadius">Points closer than its square root are neighbours.</param>
    public void Build(Vector3[] points, int count, float squaredRadius)
    {
        Grow(ref cellOfPoint, count);
        Grow(ref sortedPosition, count);
        this.squaredRadius = squaredRadius;
        radius = MathF.Sqrt(MathF.Max(squaredRadius, 0f));
        if (count == 0) return;
        cellSize = CellSizeFor(radius);
        int depth;
        while (true)
        {
            minX = minZ = int.MaxValue;
            int maxX = int.MinValue, maxZ = int.MinValue;
            for (int i = 0; i < count; i++)
            {
                int x = Cell(points[i].X), z = Cell(points[i].Z);
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minZ = Math.Min(minZ, z); maxZ = Math.Max(maxZ, z);
            }
            width = maxX - minX + 1 + 2 * Margin;
            depth = maxZ - minZ + 1 + 2 * Margin;
            if ((long)width * depth <= MaxCells) break;
            cellSize *= 2f;
        }
        int cells = width * depth;
        Grow(ref cellStart, cells + 1);
        Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < count; i++)
        {
            int cell = CellIndex(points[i]);
            cellOfPoint[i] = cell;
            cellStart[cell + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        for (int i = 0; i < count; i++)
        {
            int at = cellStart[cellOfPoint[i]]++;
            sortedPosition[at] = Lanes(points[i]);
        }
        // The fill moved every start to the next cell's; shift them back.
        for (int c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    /// <summary>
    /// Adds up the offsets from point <paramref name="index"/> (at <paramref name="self"/>) to every other point
    /// closer than the radius, and returns how many there are.
    /// </summary>
    public int SumOffsets(int index, Vector3 self, out Vector3 sum)
    {
        var positions = sortedPosition;
        var starts = cellStart;
        var own = Lanes(self);
        var limit = Vector128.Create(squaredRadius);
        // Summed without a branch: a point outside the radius adds zeros, and the point itself (at a zero offset)
        // is counted like the others and taken off at the end. The sum starts at +0 and so never holds -0, which
        // is what makes adding +0 change nothing.
        var total = Vector128<float>.Zero;
        var counted = Vector128<int>.Zero;
        int centre = cellOfPoint[index];
        int centreX = centre % width, centreZ = centre / width;
        // Cells are shrunk by doubling when the points spread far, so reach as many as the radius covers.
        int reach = Math.Min(CellsPerRadius, (int)MathF.Ceiling(radius / cellSize));
        // Each row's run is worked out first and walked after, so the rows' sums of squares, roots and divisions
        // overlap instead of each waiting for the walk of the row before.
        Span<int> from = stackalloc int[2 * CellsPerRadius + 1];
        Span<int> to = stackalloc int[2 * CellsPerRadius + 1];
        int runs = 0;
        for (int row = -reach; row <= reach; row++)
        {
            int z = centreZ + row;
            float rowNear = row == 0 ? 0f : row > 0
                ? (z + minZ - Margin) * cellSize - self.Z
                : self.Z - (z + minZ - Margin + 1) * cellSize;
            if (rowNear >= radius) continue;
            float halfWidth = MathF.Sqrt(radius * radius - MathF.Max(rowNear, 0f) * MathF.Max(rowNear, 0f));
            int x0 = Math.Max(centreX - reach, Cell(self.X - halfWidth) - minX + Margin);
            int x1 = Math.Min(centreX + reach, Cell(self.X + halfWidth) - minX + Margin);
            int rowStart = z * width;
            from[runs] = starts[rowStart + x0];
            to[runs] = starts[rowStart + x1 + 1];
            runs++;
        }
        for (int run = 0; run < runs; run++)
        {
            int end = to[run];
            for (int k = from[run]; k < end; k++)
            {
                var offset = positions[k] - own;
                // With the fourth lanes zero the dot product adds up the squares as a Vector3's length does.
                var inside = Vector128.LessThan(Vector128.Create(Vector128.Dot(offset, offset)), limit);
                total += offset & inside;
                counted -= inside.AsInt32();
            }
        }
        sum = total.AsVector3();
        // The centre row is always walked while the radius is above zero, and the point itself lies in it.
        return counted.ToScalar() - (radius > 0f ? 1 : 0);
    }

    private static float CellSizeFor(float radius) => radius > 0f ? radius / CellsPerRadius : 1f;

    private static Vector128<float> Lanes(Vector3 point) => Vector128.Create(point.X, point.Y, point.Z, 0f);

    private int CellIndex(Vector3 point) => (Cell(point.Z) - minZ + Margin) * width + Cell(point.X) - minX + Margin;

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate / cellSize);

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) array = new T[Math.Max(count, array.Length * 2)];
    }
}
