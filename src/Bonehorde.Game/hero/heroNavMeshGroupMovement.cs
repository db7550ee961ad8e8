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

    public List<SharedGameObject> agents
    {
        get => Agents;
        set
        {
            Agents = value;
            countMembers();
        }
    }
    public SharedFloat speed = 10;
    public SharedFloat angularSpeed = 120;
    private List<NavAgent> navMeshAgents = [];
    protected List<Transform> transforms = [];
    /// <summary>How often each holder is in <see cref="agents"/>, so membership costs no walk over the group.</summary>
    private readonly Dictionary<SharedGameObject, int> members = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SharedGameObject> leaving = new(ReferenceEqualityComparer.Instance);

    /// <summary>Room for <paramref name="count"/> in the group, so that it grows to that size without copying its lists.</summary>
    public virtual void makeRoom(int count)
    {
        agents.EnsureCapacity(count);
        transforms.EnsureCapacity(count);
        navMeshAgents.EnsureCapacity(count);
        members.EnsureCapacity(count);
        leaving.EnsureCapacity(count);
    }

    public void addObj(SharedGameObject temp)
    {
        var target = temp.Value!;
        var agent = target.GetComponent<NavAgent>()!;
        Prepare(agent);
        agents.Add(temp);
        transforms.Add(target.Transform);
        navMeshAgents.Add(agent);
        members[temp] = members.GetValueOrDefault(temp) + 1;
        // The set of those leaving grows with the group, so taking many out at once makes no garbage.
        if (leaving.EnsureCapacity(0) < agents.Count) leaving.EnsureCapacity(agents.Capacity);
    }

    public void removeObj(SharedGameObject temp)
    {
        if (!contains(temp)) return;
        int index = IndexOf(temp);
        agents.RemoveAt(index);
        transforms.RemoveAt(index);
        navMeshAgents.RemoveAt(index);
        forget(temp);
    }

    /// <summary>Takes every one of <paramref name="holders"/> out of the group in one pass over it, the rest keeping their order.</summary>
    public void removeObjs(List<SharedGameObject> holders)
    {
        leaving.Clear();
        foreach (var holder in holders)
            if (contains(holder)) leaving.Add(holder);
        if (leaving.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            var holder = agents[i];
            if (leaving.Contains(holder))
            {
                forget(holder);
                continue;
            }
            agents[kept] = holder;
            transforms[kept] = transforms[i];
            navMeshAgents[kept] = navMeshAgents[i];
            kept++;
        }
        agents.RemoveRange(kept, agents.Count - kept);
        transforms.RemoveRange(kept, transforms.Count - kept);
        navMeshAgents.RemoveRange(kept, navMeshAgents.Count - kept);
        leaving.Clear();
    }

    public void clearObj()
    {
        agents.Clear();
        transforms.Clear();
        navMeshAgents.Clear();
        members.Clear();
    }

    /// <summary>Whether <paramref name="temp"/> itself (not another holder of the same object) is an agent.</summary>
    public bool contains(SharedGameObject temp) => members.ContainsKey(temp);

    public override void OnStart()
    {
        // Agents added before the start are already entered; rebuilding keeps the lists parallel.
        countMembers();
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

    private void forget(SharedGameObject holder)
    {
        int count = members[holder] - 1;
        if (count > 0) members[holder] = count;
        else members.Remove(holder);
    }

    private void countMembers()
    {
        members.Clear();
        foreach (var holder in Agents) members[holder] = members.GetValueOrDefault(holder) + 1;
    }

    private int IndexOf(SharedGameObject temp)
    {
        for (int i = 0; i < agents.Count; i++)
            if (ReferenceEquals(agents[i], temp)) return i;
        return -1;
    }
}
