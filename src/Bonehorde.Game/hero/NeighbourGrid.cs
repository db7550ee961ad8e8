using System.Numerics;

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
    private int[] sortedIndex = [];
    private Vector3[] sortedPosition = [];
    private float cellSize = 1f;
    private float radius;
    private float squaredRadius;
    private int minX, minZ, width;

    /// <param name="squaredRadius">Points closer than its square root are neighbours.</param>
    public void Build(Vector3[] points, int count, float squaredRadius)
    {
        Grow(ref cellOfPoint, count);
        Grow(ref sortedIndex, count);
        Grow(ref sortedPosition, count);
        this.squaredRadius = squaredRadius;
        radius = MathF.Sqrt(MathF.Max(squaredRadius, 0f));
        if (count == 0) return;
        cellSize = radius > 0f ? radius / CellsPerRadius : 1f;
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
            sortedIndex[at] = i;
            sortedPosition[at] = points[i];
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
        sum = Vector3.Zero;
        int neighbours = 0;
        int centre = cellOfPoint[index];
        int centreX = centre % width, centreZ = centre / width;
        // Cells are shrunk by doubling when the points spread far, so reach as many as the radius covers.
        int reach = Math.Min(CellsPerRadius, (int)MathF.Ceiling(radius / cellSize));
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
            int to = cellStart[rowStart + x1 + 1];
            for (int k = cellStart[rowStart + x0]; k < to; k++)
            {
                if (sortedIndex[k] == index) continue;
                var offset = sortedPosition[k] - self;
                if (offset.LengthSquared() >= squaredRadius) continue;
                sum += offset;
                neighbours++;
            }
        }
        return neighbours;
    }

    private int CellIndex(Vector3 point) => (Cell(point.Z) - minZ + Margin) * width + Cell(point.X) - minX + Margin;

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate / cellSize);

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) array = new T[Math.Max(count, array.Length * 2)];
    }
}
