namespace Bonehorde.Engine;

/// <summary>
/// Runs one root task on its object: starts it before its first tick, ticks it every frame in the Update
/// phase, and ends it when it finishes or the tree is switched off. A tree switched on again starts afresh.
/// </summary>
public sealed class BehaviorTree : Component
{
    private BtTask? root;

    /// <summary>The root task; replacing it ends a running one.</summary>
    public BtTask? Root
    {
        get => root;
        set
        {
            if (root == value) return;
            Stop();
            if (root != null) root.Owner = null;
            root = value;
            Status = TaskStatus.Inactive;
            if (root != null) root.Owner = this;
        }
    }

    /// <summary>Starts the root again the frame after it finished.</summary>
    public bool RestartWhenComplete { get; set; }

    public bool IsRunning { get; private set; }

    /// <summary>The status the root returned from its last tick.</summary>
    public TaskStatus Status { get; private set; } = TaskStatus.Inactive;

    /// <summary>The tree's task of the given class, or null.</summary>
    public T? FindTask<T>() where T : class => root as T;

    /// <summary>The first task of the given class in any tree on <paramref name="gameObject"/>.</summary>
    public static T? FindTask<T>(GameObject gameObject) where T : class
    {
        foreach (var component in gameObject.Components)
            if (component is BehaviorTree { IsDestroyed: false } tree && tree.FindTask<T>() is T found) return found;
        return null;
    }

    protected internal override void Update()
    {
        if (root == null) return;
        if (!IsRunning)
        {
            if (Status != TaskStatus.Inactive && !RestartWhenComplete) return;
            IsRunning = true;
            root.OnStart();
            if (!IsRunning) return;
        }
        Status = root.OnUpdate();
        if (Status == TaskStatus.Running) return;
        IsRunning = false;
        root.OnEnd();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Status = TaskStatus.Inactive;
    }

    private void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        root!.OnEnd();
    }
}
