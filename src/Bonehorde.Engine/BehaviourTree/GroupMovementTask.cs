using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>A task that moves a changeable group of agents; what moves them is up to the subclass.</summary>
public abstract class GroupMovementTask : BtTask
{
    /// <summary>The agents, each a holder of one scene object.</summary>
    public List<SharedGameObject> Agents { get; set; } = [];

    /// <summary>Sends agent <paramref name="index"/> towards <paramref name="target"/>; false when the move was refused.</summary>
    public abstract bool SetDestination(int index, Vector3 target);

    /// <summary>The current velocity of agent <paramref name="index"/>.</summary>
    public abstract Vector3 Velocity(int index);
}
