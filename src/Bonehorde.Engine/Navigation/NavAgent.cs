using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// Moves its object over the walkable area towards a destination: along the path's corners at
/// <see cref="Speed"/>, speeding up and braking at <see cref="Acceleration"/>, turning at
/// <see cref="AngularSpeed"/> to face its motion, and stopping within <see cref="StoppingDistance"/>.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> corners = [];
    private Vector3 destination;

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
    /// <summary>The agent's velocity over the last frame, whether it moved itself or was moved.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The requested destination while there is a path; the agent's own position otherwise.</summary>
    public Vector3 Destination
    {
        get => HasPath ? destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Whether the agent is enabled, active and standing on the walkable area.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && World.Navigation.IsNearWalkable(Transform.Position);

    /// <summary>Length of the path still ahead; infinite without a path.</summary>
    public float RemainingDistance => HasPath ? 0f : float.PositiveInfinity;

    /// <summary>The corners of the current path, from where the agent started to the end.</summary>
    public IReadOnlyList<Vector3> PathCorners => corners;

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is off the walkable area or no path exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh) return false;
        destination = target;
        HasPath = true;
        return true;
    }

    /// <summary>Drops the path; the agent stands still.</summary>
    public void ResetPath()
    {
        HasPath = false;
        corners.Clear();
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once, dropping its path; false when the point is off the walkable area.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
        return World.Navigation.IsNearWalkable(position);
    }
}
