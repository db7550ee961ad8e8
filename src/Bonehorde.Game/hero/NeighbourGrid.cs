using System.Numerics;

namespace Bonehorde.Game;

/// <summary>
/// Sorts points on the ground plane into square cells as wide as the neighbour radius, so the points that can
/// lie within that radius of a point are those of its own cell and the eight around it. The cells of one row
/// are stored side by side, so each of the three rows around a point is one run of the sorted arrays.
/// </summary>
internal sealed class NeighbourGrid
{
    private const int MaxCells = 1 << 16;

    private int[] cellOfPoint = [];
    private int[] cellStart = [];
    private int[] sortedIndex = [];
    private Vector3[] sortedPosition = [];
    private float cellSize = 1f;
    private int minX, minZ, width;

    /// <summary>The points in cell order; <see cref="SortedIndex"/> gives each one's index in the input.</summary>
    public Vector3[] SortedPosition => sortedPosition;
    public int[] SortedIndex => sortedIndex;

    /// <param name="squaredRadius">Points closer than its square root are neighbours.</param>
    public void Build(Vector3[] points, int count, float squaredRadius)
    {
        Grow(ref cellOfPoint, count);
        Grow(ref sortedIndex, count);
        Grow(ref sortedPosition, count);
        if (count == 0) return;
        cellSize = squaredRadius > 0f ? MathF.Sqrt(squaredRadius) : 1f;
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
            // One empty cell of margin on every side keeps the 3 × 3 block inside the grid.
            width = maxX - minX + 3;
            depth = maxZ - minZ + 3;
            if ((long)width * depth <= MaxCells) break;
            cellSize *= 2f;
        }
        int cells = width * depth;
        Grow(ref cellStart, cells + 1);
        Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < count; i++)
        {
            int cell = (Cell(points[i].Z) - minZ + 1) * width + Cell(points[i].X) - minX + 1;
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

    /// <summary>The run of sorted points in the three cells of row <paramref name="rowOffset"/> (−1, 0, 1) around point <paramref name="index"/>.</summary>
    public void Row(int index, int rowOffset, out int from, out int to)
    {
        int centre = cellOfPoint[index] + rowOffset * width;
        from = cellStart[centre - 1];
        to = cellStart[centre + 2];
    }

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate / cellSize);

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) array = new T[Math.Max(count, array.Length * 2)];
    }
}
