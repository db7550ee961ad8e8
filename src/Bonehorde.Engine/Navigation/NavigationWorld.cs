using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// The walkable area of one world (a ground rectangle minus carved obstacles, as a grid of cells) and the agents
/// that move on it. Obstacles that switch on, off or move re-carve only the cells around them. Until
/// <see cref="Build(Vector2, Vector2, float, float)"/> runs nothing is walkable and moves are not constrained.
/// </summary>
public sealed class NavigationWorld
{
    private readonly World world;
    private readonly List<NavObstacle> obstacles = [];
    private readonly List<ObstacleFootprint> footprints = [];
    private readonly List<ObstacleFootprint> previousFootprints = [];
    private readonly List<NavAgent> agents = [];
    private readonly List<NavAgent> stepping = [];
    private readonly List<Vector2> ownMoves = [];
    private readonly AgentCrowd crowd = new();
    private NavGrid? grid;
    private GridPathfinder? pathfinder;
    private bool obstaclesChanged;
    private long checkedFrame = -1;

    internal NavigationWorld(World world) => this.world = world;

    internal World World => world;

    /// <summary>Clearance kept from the ground's edge and from obstacles; takes effect at the next build.</summary>
    public float AgentRadius { get; set; } = 0.5f;
    public bool IsBuilt => grid != null;
    public float CellSize => grid?.CellSize ?? 0f;
    /// <summary>The corners (x, z) of the ground rectangle the walkable area was last built over; zero before it is built.</summary>
    public Vector2 GroundMin => grid?.GroundMin ?? Vector2.Zero;
    public Vector2 GroundMax => grid?.GroundMax ?? Vector2.Zero;
    /// <summary>Height of the walkable surface.</summary>
    public float Height { get; private set; }

    /// <summary>Raised whenever the walkable cells change; agents re-plan paths made before.</summary>
    internal int Version { get; private set; }

    private float SnapDistance => AgentRadius + CellSize;

    /// <summary>Builds the walkable area over the ground rectangle from <paramref name="min"/> to <paramref name="max"/> (x, z).</summary>
    public void Build(Vector2 min, Vector2 max, float cellSize = 0.5f, float height = 0f)
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be above zero.");
        if (max.X <= min.X || max.Y <= min.Y) throw new ArgumentException($"The ground rectangle {min}..{max} is empty.");
        // A level built again over the same ground reuses the cells and the path search's tables.
        if (grid == null || !grid.Matches(min, max, cellSize, AgentRadius))
        {
            grid = new NavGrid(min, max, cellSize, AgentRadius);
            pathfinder = new GridPathfinder(grid);
        }
        Height = height;
        obstaclesChanged = false;
        checkedFrame = world.Time.FrameCount;
        footprints.Clear();
        obstacles.RemoveAll(static o => o.IsDestroyed);
        foreach (var obstacle in obstacles)
        {
            obstacle.Sync(out _, out _);
            if (obstacle.IsCarved) footprints.Add(obstacle.Footprint);
        }
        grid.RefreshAll(footprints);
        Version++;
    }

    /// <summary>Builds the walkable area over the top of a ground box.</summary>
    public void Build(BoxCollider ground, float cellSize = 0.5f)
    {
        var bounds = ground.Bounds;
        Build(new Vector2(bounds.Min.X, bounds.Min.Z), new Vector2(bounds.Max.X, bounds.Max.Z), cellSize, bounds.Max.Y);
    }

    public bool IsWalkable(Vector3 point)
    {
        EnsureCurrent();
        return grid != null && grid.IsWalkable(Flat(point));
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/> (on the ground plane).</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onMesh)
    {
        EnsureCurrent();
        onMesh = point;
        if (grid == null || !grid.Nearest(Flat(point), maxDistance, out var nearest)) return false;
        onMesh = new Vector3(nearest.X, Height, nearest.Y);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="from"/> to <paramref name="to"/>, both ends
    /// included; partial when <paramref name="to"/> is off the walkable area or cannot be reached, invalid when
    /// <paramref name="from"/> is off the walkable area.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        EnsureCurrent();
        if (!TrySnap(from, out var start) || !ResolveEnd(start, to, out var end, out var status)) return NavPathStatus.Invalid;
        corners.Add(new Vector3(start.X, Height, start.Y));
        if (!AppendCorners(start, end, corners))
        {
            corners.Clear();
            return NavPathStatus.Invalid;
        }
        return status;
    }

    /// <summary>
    /// The furthest walkable point of a move from <paramref name="from"/> to <paramref name="to"/>: a move that
    /// meets a wall slides along it. A start off the walkable area is first brought to the nearest walkable
    /// point. The height of <paramref name="to"/> is kept; with nothing built the move is returned unchanged.
    /// </summary>
    public Vector3 ConstrainMove(Vector3 from, Vector3 to)
    {
        EnsureCurrent();
        if (grid == null) return to;
        var end = ConstrainFlat(Flat(from), Flat(to));
        return new Vector3(end.X, to.Y, end.Y);
    }

    /// <summary>Joins an obstacle, with room for its footprint, so that a build or a re-carve taking it in first makes no garbage.</summary>
    internal void Register(NavObstacle obstacle)
    {
        obstacles.Add(obstacle);
        footprints.EnsureCapacity(obstacles.Count);
        previousFootprints.EnsureCapacity(obstacles.Count);
        obstaclesChanged = true;
    }

    internal void Register(NavAgent agent) => agents.Add(agent);

    /// <summary>
    /// Room for <paramref name="more"/> agents to join and step, all at once, without a list regrowing. The crowd's
    /// tables grow with the agents' list, so a level making a few agents ahead after many does not build them anew.
    /// </summary>
    internal void MakeRoomForAgents(int more)
    {
        int room = agents.EnsureCapacity(agents.Count + more);
        stepping.EnsureCapacity(room);
        ownMoves.EnsureCapacity(room);
        crowd.MakeRoom(room);
    }

    internal void MarkObstaclesChanged() => obstaclesChanged = true;

    /// <summary>Re-carves around obstacles that were switched or moved; checks moves at most once a frame.</summary>
    internal void EnsureCurrent()
    {
        if (grid == null) return;
        long frame = world.Time.FrameCount;
        if (!obstaclesChanged && checkedFrame == frame) return;
        obstaclesChanged = false;
        checkedFrame = frame;
        bool changed = false;
        for (int i = 0; i < obstacles.Count; i++)
            changed |= obstacles[i].Sync(out _, out _) || obstacles[i].IsDestroyed;
        if (!changed) return;
        RecarveAll();
    }

    private void RecarveAll()
    {
        previousFootprints.Clear();
        previousFootprints.AddRange(footprints);
        footprints.Clear();
        obstacles.RemoveAll(static o => o.IsDestroyed);
        foreach (var obstacle in obstacles)
            if (obstacle.IsCarved) footprints.Add(obstacle.Footprint);
        foreach (var footprint in previousFootprints)
            if (!footprints.Contains(footprint)) Refresh(footprint);
        foreach (var footprint in footprints)
            if (!previousFootprints.Contains(footprint)) Refresh(footprint);
        Version++;
    }

    private void Refresh(in ObstacleFootprint footprint)
    {
        footprint.Rectangle(AgentRadius + grid!.CellSize, out var min, out var max);
        grid.Refresh(min, max, footprints);
    }

    internal bool TrySnap(Vector3 position, out Vector2 onMesh)
    {
        EnsureCurrent();
        onMesh = Flat(position);
        if (grid == null) return false;
        return grid.IsWalkable(onMesh) || grid.Nearest(onMesh, SnapDistance, out onMesh);
    }

    /// <summary>Where a path from <paramref name="start"/> towards <paramref name="target"/> can end, and whether that is the target itself.</summary>
    internal bool ResolveEnd(Vector2 start, Vector3 target, out Vector2 end, out NavPathStatus status)
    {
        status = NavPathStatus.Invalid;
        end = start;
        if (grid == null) return false;
        var wanted = Flat(target);
        if (grid.IsWalkable(wanted)) end = wanted;
        else if (!grid.Nearest(wanted, float.PositiveInfinity, out end)) return false;
        status = Vector2.Distance(end, wanted) <= SnapDistance ? NavPathStatus.Complete : NavPathStatus.Partial;
        grid.TryCell(start, out int startCell);
        grid.TryCell(end, out int endCell);
        int region = grid.RegionOf(startCell);
        if (grid.RegionOf(endCell) == region) return true;
        status = NavPathStatus.Partial;
        return grid.Nearest(wanted, float.PositiveInfinity, out end, region);
    }

    /// <summary>Appends the corners after <paramref name="start"/> to <paramref name="end"/>: one when the straight line is clear, else A* with string pulling.</summary>
    internal bool AppendCorners(Vector2 start, Vector2 end, List<Vector3> corners)
    {
        if (grid!.LineClear(start, end))
        {
            corners.Add(new Vector3(end.X, Height, end.Y));
            return true;
        }
        return pathfinder!.FindCorners(start, end, Height, corners);
    }

    internal bool LineClear(Vector2 from, Vector2 to) => grid != null && grid.LineClear(from, to);

    internal bool IsWalkableFlat(Vector2 point) => grid != null && grid.IsWalkable(point);

    /// <summary>
    /// The furthest walkable point from <paramref name="start"/> towards <paramref name="end"/>, sliding along the
    /// cell edge it meets; a start off the walkable area is first brought to the nearest walkable point.
    /// </summary>
    internal Vector2 ConstrainFlat(Vector2 start, Vector2 end)
    {
        if (grid == null) return end;
        if (!grid.IsWalkable(start) && !grid.Nearest(start, float.PositiveInfinity, out start)) return start;
        var hit = FurthestAlong(start, end, out bool crossedX, out bool blocked);
        if (!blocked) return end;
        var slide = end - hit;
        if (crossedX) slide.X = 0f; else slide.Y = 0f;
        if (slide.LengthSquared() < 1e-12f) return hit;
        return FurthestAlong(hit, hit + slide, out _, out _);
    }

    private Vector2 FurthestAlong(Vector2 start, Vector2 end, out bool crossedX, out bool blocked)
    {
        float t = grid!.FirstBlocked(start, end, out crossedX);
        blocked = t < 1f;
        if (!blocked) return end;
        var move = end - start;
        float length = move.Length();
        if (length < 1e-9f) return start;
        float backOff = MathF.Min(t * length, grid.CellSize * 1e-3f);
        return start + move * ((t * length - backOff) / length);
    }

    internal void Step(float dt)
    {
        EnsureCurrent();
        if (grid == null) return;
        stepping.Clear();
        ownMoves.Clear();
        bool anyDestroyed = false;
        foreach (var agent in agents)
        {
            anyDestroyed |= agent.IsDestroyed;
            if (!agent.IsActiveAndEnabled) continue;
            agent.Advance(this, dt);
            stepping.Add(agent);
            ownMoves.Add(agent.Proposed);
        }
        if (anyDestroyed) agents.RemoveAll(static a => a.IsDestroyed);
        crowd.Separate(stepping, grid.GroundMin, grid.GroundMax);
        for (int i = 0; i < stepping.Count; i++) stepping[i].Commit(this, ownMoves[i], dt);
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);
}
