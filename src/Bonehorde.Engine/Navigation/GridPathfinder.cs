using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// A* over the walkable cells (eight directions, no cutting of blocked corners) followed by string pulling:
/// the cell chain is cut down to the corners where the straight line is blocked.
/// </summary>
internal sealed class GridPathfinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly int[] seenInSearch;
    private readonly int[] closedInSearch;
    private readonly List<int> cells = [];
    private int[] heapCells = new int[256];
    private float[] heapKeys = new float[256];
    private int heapCount;
    private int search;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.CellCount];
        cameFrom = new int[grid.CellCount];
        seenInSearch = new int[grid.CellCount];
        closedInSearch = new int[grid.CellCount];
    }

    /// <summary>Cells expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Appends the corners after <paramref name="start"/> up to and including <paramref name="end"/>, at
    /// <paramref name="height"/>; both points must lie in walkable cells of one region.
    /// </summary>
    public bool FindCorners(Vector2 start, Vector2 end, float height, List<Vector3> corners)
    {
        if (!grid.TryCell(start, out int from) || !grid.TryCell(end, out int to)) return false;
        if (!Search(from, to)) return false;
        Pull(start, end, to, height, corners);
        return true;
    }

    private bool Search(int from, int to)
    {
        search++;
        heapCount = 0;
        LastExpanded = 0;
        int goalX = to % grid.Width, goalZ = to / grid.Width;
        cost[from] = 0f;
        cameFrom[from] = -1;
        seenInSearch[from] = search;
        Push(from, Heuristic(from, goalX, goalZ));
        while (heapCount > 0)
        {
            int cell = Pop();
            if (closedInSearch[cell] == search) continue;
            closedInSearch[cell] = search;
            LastExpanded++;
            if (cell == to) return true;
            int x = cell % grid.Width, z = cell / grid.Width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !grid.CanStep(x, z, dx, dz)) continue;
                    int next = cell + dz * grid.Width + dx;
                    if (closedInSearch[next] == search) continue;
                    float nextCost = cost[cell] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seenInSearch[next] == search && nextCost >= cost[next]) continue;
                    seenInSearch[next] = search;
                    cost[next] = nextCost;
                    cameFrom[next] = cell;
                    Push(next, nextCost + Heuristic(next, goalX, goalZ));
                }
            }
        }
        return false;
    }

    /// <summary>Octile distance, nudged up a hair so that ties go to cells nearer the goal.</summary>
    private float Heuristic(int cell, int goalX, int goalZ)
    {
        int dx = Math.Abs(cell % grid.Width - goalX), dz = Math.Abs(cell / grid.Width - goalZ);
        int low = Math.Min(dx, dz), high = Math.Max(dx, dz);
        return (high - low + low * Diagonal) * 1.001f;
    }

    private void Pull(Vector2 start, Vector2 end, int goal, float height, List<Vector3> corners)
    {
        cells.Clear();
        for (int cell = goal; cell >= 0; cell = cameFrom[cell]) cells.Add(cell);
        cells.Reverse();
        // cells[0] holds the start; the chain between runs through cell centres.
        var anchor = start;
        for (int i = 1; i < cells.Count; i++)
        {
            var next = i + 1 < cells.Count ? grid.CellCenter(cells[i + 1]) : end;
            if (grid.LineClear(anchor, next)) continue;
            var corner = grid.CellCenter(cells[i]);
            corners.Add(new Vector3(corner.X, height, corner.Y));
            anchor = corner;
        }
        corners.Add(new Vector3(end.X, height, end.Y));
    }

    private void Push(int cell, float key)
    {
        if (heapCount == heapCells.Length)
        {
            Array.Resize(ref heapCells, heapCount * 2);
            Array.Resize(ref heapKeys, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heapKeys[parent] <= key) break;
            heapCells[i] = heapCells[parent];
            heapKeys[i] = heapKeys[parent];
            i = parent;
        }
        heapCells[i] = cell;
        heapKeys[i] = key;
    }

    private int Pop()
    {
        int top = heapCells[0];
        int lastCell = heapCells[--heapCount];
        float lastKey = heapKeys[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child]) child++;
            if (heapKeys[child] >= lastKey) break;
            heapCells[i] = heapCells[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heapCells[i] = lastCell;
            heapKeys[i] = lastKey;
        }
        return top;
    }
}
