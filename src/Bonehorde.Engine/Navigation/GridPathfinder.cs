using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// A* over the walkable cells (eight directions, no cutting of blocked corners, jumping over open ground)
/// followed by string pulling: the chain of jump points is cut down to the corners where the straight line is blocked.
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
    private int goal;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.CellCount];
        cameFrom = new int[grid.CellCount];
        seenInSearch = new int[grid.CellCount];
        closedInSearch = new int[grid.CellCount];
    }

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

    /// <summary>
    /// A* that jumps: from each cell it runs straight or diagonally until a cell where the way can bend
    /// (a jump point), so open ground costs a handful of expansions instead of one per cell.
    /// </summary>
    private bool Search(int from, int to)
    {
        search++;
        heapCount = 0;
        goal = to;
        int goalX = to % grid.Width, goalZ = to / grid.Width;
        cost[from] = 0f;
        cameFrom[from] = -1;
        seenInSearch[from] = search;
        Push(from, Heuristic(from % grid.Width, from / grid.Width, goalX, goalZ));
        while (heapCount > 0)
        {
            int cell = Pop();
            if (closedInSearch[cell] == search) continue;
            closedInSearch[cell] = search;
            if (cell == to) return true;
            int x = cell % grid.Width, z = cell / grid.Width;
            for (int mask = Directions(cell, x, z) & grid.Moves(cell); mask != 0; mask &= mask - 1)
            {
                int direction = BitOperations.TrailingZeroCount(mask);
                int dx = NavGrid.StepX(direction), dz = NavGrid.StepZ(direction);
                int jump = Jump(x + dx, z + dz, dx, dz);
                if (jump < 0 || closedInSearch[jump] == search) continue;
                int jx = jump % grid.Width, jz = jump / grid.Width;
                float nextCost = cost[cell] + Octile(Math.Abs(jx - x), Math.Abs(jz - z));
                if (seenInSearch[jump] == search && nextCost >= cost[jump]) continue;
                seenInSearch[jump] = search;
                cost[jump] = nextCost;
                cameFrom[jump] = cell;
                Push(jump, nextCost + Heuristic(jx, jz, goalX, goalZ));
            }
        }
        return false;
    }

    /// <summary>The directions worth trying from a cell, given the direction it was reached in.</summary>
    private int Directions(int cell, int x, int z)
    {
        int parent = cameFrom[cell];
        if (parent < 0) return 0xFF;
        int dx = Math.Sign(x - parent % grid.Width), dz = Math.Sign(z - parent / grid.Width);
        if (dx != 0 && dz != 0) return Bit(0, dz) | Bit(dx, 0) | Bit(dx, dz);
        if (dx != 0) return Bit(dx, 0) | Bit(dx, 1) | Bit(dx, -1) | Bit(0, 1) | Bit(0, -1);
        return Bit(0, dz) | Bit(1, dz) | Bit(-1, dz) | Bit(1, 0) | Bit(-1, 0);
    }

    private static int Bit(int dx, int dz) => 1 << NavGrid.DirectionOf(dx, dz);

    /// <summary>Runs from (x, z) in direction (dx, dz) to the next jump point; -1 when the run ends at a wall.</summary>
    private int Jump(int x, int z, int dx, int dz)
    {
        if (dx == 0 || dz == 0) return JumpStraight(x, z, dx, dz);
        while (true)
        {
            if (!grid.IsWalkable(x, z)) return -1;
            int cell = grid.CellIndex(x, z);
            if (cell == goal) return cell;
            if (JumpStraight(x + dx, z, dx, 0) >= 0 || JumpStraight(x, z + dz, 0, dz) >= 0) return cell;
            if (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz)) return -1;
            x += dx;
            z += dz;
        }
    }

    /// <summary>A straight run along a row or column, scanned 64 cells at a time.</summary>
    private int JumpStraight(int x, int z, int dx, int dz)
    {
        if (!grid.IsWalkable(x, z)) return -1;
        int goalX = goal % grid.Width, goalZ = goal / grid.Width;
        bool opening;
        if (dz == 0)
        {
            int stop = dx > 0
                ? BitLine.ScanUp(grid.Row(z), grid.Row(z - 1), grid.Row(z + 1), x, out opening)
                : BitLine.ScanDown(grid.Row(z), grid.Row(z - 1), grid.Row(z + 1), x, out opening);
            if (goalZ == z && (dx > 0 ? goalX >= x && goalX < stop : goalX <= x && goalX > stop)) return goal;
            return opening ? grid.CellIndex(stop, z) : -1;
        }
        int end = dz > 0
            ? BitLine.ScanUp(grid.Column(x), grid.Column(x - 1), grid.Column(x + 1), z, out opening)
            : BitLine.ScanDown(grid.Column(x), grid.Column(x - 1), grid.Column(x + 1), z, out opening);
        if (goalX == x && (dz > 0 ? goalZ >= z && goalZ < end : goalZ <= z && goalZ > end)) return goal;
        return opening ? grid.CellIndex(x, end) : -1;
    }

    private static float Octile(int dx, int dz)
    {
        int low = Math.Min(dx, dz), high = Math.Max(dx, dz);
        return high - low + low * Diagonal;
    }

    /// <summary>Octile distance, nudged up a hair so that ties go to cells nearer the goal.</summary>
    private static float Heuristic(int x, int z, int goalX, int goalZ) =>
        Octile(Math.Abs(x - goalX), Math.Abs(z - goalZ)) * 1.001f;

    private void Pull(Vector2 start, Vector2 end, int goal, float height, List<Vector3> corners)
    {
        cells.Clear();
        for (int cell = goal; cell >= 0; cell = cameFrom[cell]) cells.Add(cell);
        cells.Reverse();
        // cells[0] holds the start; the chain between runs through cell centres. A start off its cell's
        // centre may not see the first jump point, so it goes by the centre first.
        var anchor = start;
        if (cells.Count > 1 && !grid.LineClear(start, grid.CellCenter(cells[1])))
        {
            var center = grid.CellCenter(cells[0]);
            corners.Add(new Vector3(center.X, height, center.Y));
            anchor = center;
        }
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
