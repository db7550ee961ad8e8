using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// Moves its object over the walkable area towards a destination: along the path's corners at
/// <see cref="Speed"/>, speeding up and braking at <see cref="Acceleration"/>, turning at
/// <see cref="AngularSpeed"/> to face its motion, and stopping within <see cref="StoppingDistance"/>.
/// The path is kept after arrival until <see cref="ResetPath"/>, a new destination, or the agent is switched off.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Corners a path has room for from the start; agents are made ahead, so a long path's first plan takes none.</summary>
    private const int CornersRoom = 16;

    private readonly List<Vector3> corners = new(CornersRoom);
    private readonly List<float> lengthAfter = new(CornersRoom);
    private Vector3 destination;
    private Vector2 plannedEnd;
    private int nextCorner;
    private int pathVersion;
    private float currentSpeed;
    private Vector3 lastStepPosition;
    private bool hasLastStep;

    public float Speed { get; set; } = 3.5f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float Acceleration { get; set; } = 8f;
    public float StoppingDistance { get; set; }
    /// <summary>Radius kept free of other agents.</summary>
    public float Radius { get; set; } = 0.5f;
    public ObstacleAvoidance ObstacleAvoidance { get; set; } = ObstacleAvoidance.LowQuality;
    /// <summary>Whether the agent turns its object to face its motion.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>While set the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath { get; private set; }
    public NavPathStatus PathStatus { get; private set; }
    /// <summary>The agent's velocity on the ground plane over the last frame, whether it moved itself or was moved.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The requested destination while there is a path; the agent's own position otherwise.</summary>
    public Vector3 Destination
    {
        get => HasPath ? destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Whether the agent is enabled, active and standing on the walkable area.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && World.Navigation.TrySnap(Transform.Position, out _);

    /// <summary>Length of the path still ahead; infinite without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return float.PositiveInfinity;
            if (nextCorner >= corners.Count) return 0f;
            return Vector2.Distance(Flat(Transform.Position), Flat(corners[nextCorner])) + lengthAfter[nextCorner];
        }
    }

    /// <summary>The corners of the current path, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> PathCorners => corners;

    /// <summary>Set during a navigation step: where the agent has moved itself to, before agents are kept apart.</summary>
    internal Vector2 Proposed { get; set; }
    internal bool IsMovingItself { get; private set; }

    /// <summary>
    /// Asks for a path to <paramref name="target"/>. False when the agent is switched off or off the walkable area;
    /// a target that cannot be reached gives a partial path to the nearest reachable point.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        var navigation = World.Navigation;
        navigation.EnsureCurrent();
        if (HasPath && target == destination && pathVersion == navigation.Version) return true;
        return Plan(navigation, target);
    }

    /// <summary>Drops the path; the agent stands still.</summary>
    public void ResetPath()
    {
        HasPath = false;
        corners.Clear();
        lengthAfter.Clear();
        nextCorner = 0;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once and drops its path; false when the point is off the walkable area.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
        lastStepPosition = position;
        hasLastStep = true;
        return World.Navigation.TrySnap(position, out _);
    }

    protected internal override void Awake() => World.Navigation.Register(this);

    protected internal override void OnEnable() => hasLastStep = false;

    protected internal override void OnDisable() => ResetPath();

    /// <summary>First half of a navigation step: follows the path and leaves the result in <see cref="Proposed"/>.</summary>
    internal void Advance(NavigationWorld navigation, float dt)
    {
        var position = Transform.Position;
        if (!hasLastStep)
        {
            lastStepPosition = position;
            hasLastStep = true;
        }
        Proposed = Flat(position);
        IsMovingItself = false;
        if (!HasPath) return;
        if (pathVersion != navigation.Version && !Plan(navigation, destination))
        {
            ResetPath();
            return;
        }
        if (IsStopped)
        {
            currentSpeed = 0f;
            return;
        }
        float toGo = RemainingDistance - StoppingDistance;
        if (toGo <= 1e-5f)
        {
            currentSpeed = 0f;
            return;
        }
        float brakingSpeed = MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * toGo);
        currentSpeed = MathF.Min(MathF.Min(currentSpeed + Acceleration * dt, Speed), brakingSpeed);
        float step = MathF.Min(currentSpeed * dt, toGo);
        var point = Proposed;
        while (step > 0f && nextCorner < corners.Count)
        {
            var corner = Flat(corners[nextCorner]);
            float distance = Vector2.Distance(point, corner);
            if (distance <= step)
            {
                point = corner;
                step -= distance;
                nextCorner++;
            }
            else
            {
                point += (corner - point) * (step / distance);
                step = 0f;
            }
        }
        IsMovingItself = point != Proposed;
        Proposed = point;
    }

    /// <summary>Second half of a navigation step: places the object where the agent ended up and faces its motion.</summary>
    internal void Commit(NavigationWorld navigation, Vector2 ownMove, float dt)
    {
        var transform = Transform;
        var position = transform.Position;
        var final = Proposed;
        // Being pushed, or cutting a corner after a push, never takes an agent into a wall: it slides along it.
        if (final != Flat(position) && !navigation.IsWalkableFlat(final)) final = navigation.ConstrainFlat(Flat(position), final);
        var now = position;
        if (final != Flat(position)) now = new Vector3(final.X, IsMovingItself ? navigation.Height : position.Y, final.Y);
        var moved = now - lastStepPosition;
        Velocity = dt > 0f ? new Vector3(moved.X, 0f, moved.Z) / dt : Vector3.Zero;
        lastStepPosition = now;
        var heading = ownMove - Flat(position);
        if (UpdateRotation && IsMovingItself && heading.LengthSquared() > 1e-10f)
        {
            var rotation = transform.Rotation;
            var turned = MathX.RotateTowards(rotation, MathX.HeadingRotation(heading.X, heading.Y), AngularSpeed * dt);
            if (turned != rotation)
            {
                transform.SetPositionAndRotation(now, turned);
                return;
            }
        }
        if (now != position) transform.Position = now;
    }

    private bool Plan(NavigationWorld navigation, Vector3 target)
    {
        if (!navigation.TrySnap(Transform.Position, out var start)) return false;
        if (!navigation.ResolveEnd(start, target, out var end, out var status)) return false;
        destination = target;
        float height = navigation.Height;
        var end3 = new Vector3(end.X, height, end.Y);
        bool fresh = true;
        if (navigation.LineClear(start, end))
        {
            corners.Clear();
            corners.Add(new Vector3(start.X, height, start.Y));
            corners.Add(end3);
            plannedEnd = end;
        }
        else if (CanStretchLastLeg(navigation, end))
        {
            corners[^1] = end3;
            fresh = false;
        }
        else
        {
            corners.Clear();
            corners.Add(new Vector3(start.X, height, start.Y));
            if (!navigation.AppendCorners(start, end, corners))
            {
                ResetPath();
                PathStatus = NavPathStatus.Invalid;
                return false;
            }
            plannedEnd = end;
        }
        if (fresh) nextCorner = 1;
        MeasureLengths();
        HasPath = true;
        PathStatus = status;
        pathVersion = navigation.Version;
        return true;
    }

    /// <summary>A target that drifted a little from the planned end keeps the path and moves only its last corner.</summary>
    private bool CanStretchLastLeg(NavigationWorld navigation, Vector2 end)
    {
        if (!HasPath || pathVersion != navigation.Version || corners.Count - nextCorner < 2) return false;
        float drift = Vector2.Distance(end, plannedEnd);
        if (drift > 0.25f * RemainingDistance + 2f * navigation.CellSize) return false;
        return navigation.LineClear(Flat(corners[^2]), end);
    }

    private void MeasureLengths()
    {
        lengthAfter.Clear();
        for (int i = 0; i < corners.Count; i++) lengthAfter.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--)
            lengthAfter[i] = lengthAfter[i + 1] + Vector2.Distance(Flat(corners[i]), Flat(corners[i + 1]));
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);
}
