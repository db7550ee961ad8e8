namespace Bonehorde.Engine;

/// <summary>A task of a behaviour tree: started once, ticked every frame while running, ended when it stops.</summary>
public abstract class BtTask
{
    /// <summary>The tree that runs this task, once it has been given to one.</summary>
    public BehaviorTree? Owner { get; internal set; }
    public GameObject GameObject => Owner?.GameObject ?? throw new InvalidOperationException($"{GetType().Name} belongs to no behaviour tree.");
    public Transform Transform => GameObject.Transform;

    /// <summary>Runs when the tree starts the task.</summary>
    public virtual void OnStart() { }

    /// <summary>One tick; anything but <see cref="TaskStatus.Running"/> ends the task.</summary>
    public virtual TaskStatus OnUpdate() => TaskStatus.Success;

    /// <summary>Runs when the task has finished or its tree stops.</summary>
    public virtual void OnEnd() { }

    /// <summary>Puts the task's settings back to their defaults.</summary>
    public virtual void OnReset() { }
}
