using System.Numerics;
using Bonehorde.Engine;
using TaskStatus = Bonehorde.Engine.TaskStatus;

namespace Bonehorde.Game;

/// <summary>
/// Every tick sends each agent to its place in a block of places behind the leader, spread from its neighbours,
/// and steps it aside when the leader comes straight at it. The block grows with the group, so a great army
/// stands no denser than a small one.
/// </summary>
public class heroLeaderFollow : heroNavMeshGroupMovement
{
    /// <summary>Compared with the squared distance between two agents.</summary>
    public SharedFloat neighborDistance = 10;
    public SharedFloat leaderBehindDistance = 2;
    public SharedFloat separationDistance = 2;
    public SharedFloat aheadDistance = 2;
    public SharedGameObject leader = new();
    /// <summary>Whose velocity and forward the leader moves with (the rider, for a marker trailing it); the leader's own when empty.</summary>
    public SharedGameObject leaderMotion = new();
    /// <summary>Distance between neighbours of an army packed shoulder to shoulder.</summary>
    public SharedFloat packedSpacing = 0.93f;
    private Transform? leaderTransform;
    private Transform? motionTransform;
    private NavAgent? leaderAgent;

    private readonly NeighbourGrid grid = new();
    private Vector3[] positions = [];

    public override void OnStart()
    {
        var leaderObject = leader.Value;
        var motionObject = leaderMotion.Value ?? leaderObject;
        leaderTransform = leaderObject?.Transform;
        motionTransform = motionObject?.Transform;
        leaderAgent = motionObject?.GetComponent<NavAgent>();
        base.OnStart();
    }

    public override void makeRoom(int count)
    {
        base.makeRoom(count);
        if (positions.Length < count) positions = new Vector3[count];
        // The army stands on the walkable ground, however far it spreads over it.
        if (Owner?.GameObject.World.Navigation is { IsBuilt: true } navigation) grid.MakeRoom(count, navigation.GroundMin, navigation.GroundMax, neighborDistance.Value);
    }

    public override TaskStatus OnUpdate()
    {
        int count = transforms.Count;
        if (count == 0 || leaderTransform == null) return TaskStatus.Running;
        var behind = LeaderBehindPosition();
        var leaderPosition = leaderTransform.Position;
        var formation = CurrentFormation(count);
        if (positions.Length < count) positions = new Vector3[Math.Max(count, positions.Length * 2)];
        for (int i = 0; i < count; i++) positions[i] = transforms[i].Position;
        grid.Build(positions, count, neighborDistance.Value);
        var leaderForward = motionTransform!.Forward;

        for (int i = 0; i < count; i++)
        {
            var position = positions[i];
            Vector3 destination;
            if (LeaderLookingAtAgent(leaderForward, i) && Vector3.Distance(leaderPosition, position) < aheadDistance.Value)
                destination = position + NormalizeOrZero(position - leaderPosition) * aheadDistance.Value;
            else
                destination = behind + formation.Place(i) + DetermineSeparation(i);
            SetDestination(i, destination);
        }
        return TaskStatus.Running;
    }

    public override void OnReset()
    {
        base.OnReset();
        neighborDistance = 10;
        leaderBehindDistance = 2;
        separationDistance = 2;
        aheadDistance = 2;
        leader = new SharedGameObject();
        leaderMotion = new SharedGameObject();
        packedSpacing = 0.93f;
    }

    /// <summary>Where agent <paramref name="index"/> of the group stands in the block, from the behind position.</summary>
    public Vector3 FormationPlace(int index) => CurrentFormation(transforms.Count).Place(index);

    /// <summary>Resting agents stand out of the leader's reach, so only a leader that comes at them moves them aside.</summary>
    private Formation CurrentFormation(int count) =>
        new(count, packedSpacing.Value, separationDistance.Value, aheadDistance.Value, LeaderHeading());

    private Vector3 LeaderBehindPosition()
    {
        var velocity = leaderAgent?.Velocity ?? Vector3.Zero;
        return leaderTransform!.Position + NormalizeOrZero(-velocity) * leaderBehindDistance.Value;
    }

    private bool LeaderLookingAtAgent(Vector3 leaderForward, int index) =>
        Vector3.Dot(leaderForward, transforms[index].Forward) < -0.5f;

    /// <summary>The leader's forward on the ground.</summary>
    private Vector3 LeaderHeading()
    {
        var forward = motionTransform!.Forward;
        return NormalizeOrZero(new Vector3(forward.X, 0f, forward.Z));
    }

    /// <summary>Neighbours come from the grid; the sum matches a walk over every other agent up to rounding.</summary>
    private Vector3 DetermineSeparation(int index)
    {
        int neighbours = grid.SumOffsets(index, positions[index], out var sum);
        if (neighbours == 0) return Vector3.Zero;
        return NormalizeOrZero(-sum / neighbours) * separationDistance.Value;
    }

    private static Vector3 NormalizeOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }
}
