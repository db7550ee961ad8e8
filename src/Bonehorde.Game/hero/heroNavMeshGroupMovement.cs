using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// A group of agents, each moved by its own navigation agent. <see cref="agents"/>, <see cref="transforms"/>
/// and the navigation agents stay parallel: entry i of each belongs to the same agent.
/// </summary>
public abstract class heroNavMeshGroupMovement : GroupMovementTask
{
    /// <summary>A destination that moved less than this is kept.</summary>
    private const float MinRetarget = 0.05f;
    /// <summary>A destination that moved less than this share of the agent's distance to it is kept.</summary>
    private const float RetargetFraction = 0.1f;

    public List<SharedGameObject> agents { get => Agents; set => Agents = value; }
    public SharedFloat speed = 10;
    public SharedFloat angularSpeed = 120;
    private List<NavAgent> navMeshAgents = [];
    protected List<Transform> transforms = [];

    public void addObj(SharedGameObject temp)
    {
        var target = temp.Value!;
        var agent = target.GetComponent<NavAgent>()!;
        Prepare(agent);
        agents.Add(temp);
        transforms.Add(target.Transform);
        navMeshAgents.Add(agent);
    }

    public void removeObj(SharedGameObject temp)
    {
        int index = IndexOf(temp);
        if (index < 0) return;
        agents.RemoveAt(index);
        transforms.RemoveAt(index);
        navMeshAgents.RemoveAt(index);
    }

    public void clearObj()
    {
        agents.Clear();
        transforms.Clear();
        navMeshAgents.Clear();
    }

    /// <summary>Whether <paramref name="temp"/> itself (not another holder of the same object) is an agent.</summary>
    public bool contains(SharedGameObject temp) => IndexOf(temp) >= 0;

    public override void OnStart()
    {
        // Agents added before the start are already entered; rebuilding keeps the lists parallel.
        transforms.Clear();
        navMeshAgents.Clear();
        for (int i = 0; i < agents.Count; i++)
        {
            var target = agents[i].Value!;
            var agent = target.GetComponent<NavAgent>()!;
            Prepare(agent);
            transforms.Add(target.Transform);
            navMeshAgents.Add(agent);
        }
    }

    public override void OnEnd()
    {
        for (int i = 0; i < navMeshAgents.Count; i++)
        {
            var agent = navMeshAgents[i];
            if (!agent.IsDestroyed) agent.IsStopped = true;
        }
    }

    /// <summary>No agents; the other two lists are emptied with them so they stay parallel.</summary>
    public override void OnReset() => clearObj();

    /// <summary>
    /// Leaves the agent on its way when its destination is already <paramref name="target"/>, or so near it that
    /// the difference is small beside the way still to go; otherwise gives it the new destination and returns the
    /// agent's answer.
    /// </summary>
    public override bool SetDestination(int index, Vector3 target)
    {
        var agent = navMeshAgents[index];
        var destination = agent.Destination;
        if (destination == target) return true;
        if (agent.HasPath)
        {
            float drift = Vector3.DistanceSquared(destination, target);
            float slack = MathF.Max(MinRetarget, RetargetFraction * Vector3.Distance(agent.Transform.Position, destination));
            if (drift <= slack * slack) return true;
        }
        return agent.SetDestination(target);
    }

    public override Vector3 Velocity(int index) => navMeshAgents[index].Velocity;

    private void Prepare(NavAgent agent)
    {
        agent.Speed = speed.Value;
        agent.AngularSpeed = angularSpeed.Value;
        agent.IsStopped = false;
    }

    private int IndexOf(SharedGameObject temp)
    {
        for (int i = 0; i < agents.Count; i++)
            if (ReferenceEquals(agents[i], temp)) return i;
        return -1;
    }
}
