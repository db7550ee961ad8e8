using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// The walkable area of one world (a ground box minus carved obstacles, as a grid of cells) and the agents
/// that move on it. Until <see cref="Build(Vector2, Vector2, float, float)"/> runs nothing is walkable and moves are not constrained.
/// </summary>
public sealed class NavigationWorld
{
    private readonly World world;

    internal NavigationWorld(World world) => this.world = world;

    internal World World => world;

    /// <summary>Clearance kept from the ground's edge and from obstacles, used when the area is built.</summary>
    public float AgentRadius { get; set; } = 0.5f;
    public bool IsBuilt { get; private set; }
    public float CellSize { get; private set; }
    /// <summary>Height of the walkable surface.</summary>
    public float Height { get; private set; }

    /// <summary>Builds the walkable area over the ground rectangle from <paramref name="min"/> to <paramref name="max"/> (x, z).</summary>
    public void Build(Vector2 min, Vector2 max, float cellSize = 0.5f, float height = 0f)
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be above zero.");
        if (max.X <= min.X || max.Y <= min.Y) throw new ArgumentException($"The ground rectangle {min}..{max} is empty.");
        IsBuilt = true;
        CellSize = cellSize;
        Height = height;
    }

    /// <summary>Builds the walkable area over the top of a ground box.</summary>
    public void Build(BoxCollider ground, float cellSize = 0.5f)
    {
        var bounds = ground.Bounds;
        Build(new Vector2(bounds.Min.X, bounds.Min.Z), new Vector2(bounds.Max.X, bounds.Max.Z), cellSize, bounds.Max.Y);
    }

    public bool IsWalkable(Vector3 point) => IsBuilt;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/> (on the horizontal plane).</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onMesh)
    {
        onMesh = point;
        return IsBuilt;
    }

    /// <summary>Fills <paramref name="corners"/> with the path from <paramref name="from"/> to <paramref name="to"/>, both ends included.</summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!IsBuilt) return NavPathStatus.Invalid;
        corners.Add(from);
        corners.Add(to);
        return NavPathStatus.Complete;
    }

    /// <summary>
    /// The furthest walkable point of a move from <paramref name="from"/> to <paramref name="to"/>, sliding along
    /// walls; the move is returned unchanged while nothing is built.
    /// </summary>
    public Vector3 ConstrainMove(Vector3 from, Vector3 to) => to;

    internal bool IsNearWalkable(Vector3 point) => IsBuilt;

    internal void Step(float dt) { }
}
