/*
 * Flags on each component record which callbacks have run. Activate wakes, enables and queues it;
 * RunPendingStarts later starts the queue. Deactivate clears only the enable flag, so Awake and
 * Start run once.
 */
namespace Bonehorde.Engine;

/// <summary>Runs Awake, OnEnable, Start and OnDisable at the right moments for one world.</summary>
internal sealed class Lifecycle
{
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> startBuffer = [];

    public void Activate(Component component)
    {
        if (component.IsDestroyed) return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
            // Awake may switch its object off; OnEnable then waits for another Activate.
            if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy) return;
        }
        if (!component.Enabled || component.EnableCalled) return;
        component.EnableCalled = true;
        component.OnEnable();
        if (!component.Started) pendingStart.Add(component);
    }

    public void Deactivate(Component component)
    {
        if (!component.EnableCalled) return;
        component.EnableCalled = false;
        component.OnDisable();
    }

    /// <summary>Runs Start for the components that are active and have not started yet.</summary>
    public void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Start may activate others; they join pendingStart for the next run, not the list being
        // walked.
        startBuffer.Clear();
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var component in startBuffer)
        {
            // On, off and on again before Start queues a component twice.
            if (component.Started || component.IsDestroyed) continue;
            // Reactivating queues it again, as Started is still false.
            if (!component.IsActiveAndEnabled) continue;
            component.Started = true;
            component.Start();
        }
    }
}
