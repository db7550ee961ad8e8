namespace Bonehorde.Engine;

/// <summary>
/// Delayed and repeating calls of a component's method by name. A call runs on the first frame
/// its delay has elapsed, after Update. A call that falls due while its object is inactive is
/// skipped: a one-shot call is dropped, a repeating one waits for its next period. Destroying a
/// component cancels its calls.
/// </summary>
public sealed class Scheduler
{
    // A call is due once the game time has reached its time, within this tolerance for summed frame steps.
    private const double DueTolerance = 1e-6;

    private readonly World world;
    private readonly List<Entry> entries = [];
    private readonly List<Entry> due = [];
    // Finished entries are reused, so that steady play makes no garbage.
    private readonly Stack<Entry> spare = [];
    private readonly Dictionary<(Type, string), Action<Component>> resolved = [];
    private long sequence;
    private bool stepping;

    internal Scheduler(World world) => this.world = world;

    public int PendingCount => entries.Count;

    /// <summary>Makes spare entries until <paramref name="count"/> calls can wait at once without making any.</summary>
    public void MakeSpare(int count)
    {
        entries.EnsureCapacity(count);
        due.EnsureCapacity(count);
        spare.EnsureCapacity(count);
        while (spare.Count + entries.Count < count) spare.Push(new Entry());
    }

    internal void Schedule(Component component, string methodName, float delay, float period)
    {
        var action = Resolve(component.GetType(), methodName);
        var entry = spare.Count > 0 ? spare.Pop() : new Entry();
        entry.Set(component, methodName, action, world.Time.Time + Math.Max(0f, delay), period, sequence++);
        entries.Add(entry);
        entry.LinkTo(component);
    }

    internal Action<Component> Resolve(Type type, string methodName)
    {
        var key = (type, methodName);
        if (!resolved.TryGetValue(key, out var action))
        {
            action = MethodResolver.Parameterless(type, methodName);
            resolved[key] = action;
        }
        return action;
    }

    internal void Cancel(Component component, string? methodName)
    {
        bool cancelled = false;
        for (var entry = component.FirstPendingCall; entry != null; entry = entry.NextOfComponent)
        {
            if (entry.Cancelled || (methodName != null && entry.Name != methodName)) continue;
            entry.Cancelled = true;
            cancelled = true;
        }
        // While calls run, an entry may still wait in the due list; it is put away after the pass.
        if (cancelled && !stepping) RemoveFinished();
    }

    internal bool IsPending(Component component, string? methodName)
    {
        for (var entry = component.FirstPendingCall; entry != null; entry = entry.NextOfComponent)
            if (!entry.Cancelled && (methodName == null || entry.Name == methodName)) return true;
        return false;
    }

    /// <summary>Runs the calls that are due, earliest first; calls made while running wait for the next frame.</summary>
    internal void Step()
    {
        double now = world.Time.Time + DueTolerance;
        due.Clear();
        foreach (var entry in entries)
            if (entry.DueAt <= now) due.Add(entry);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence));
        stepping = true;
        try
        {
            foreach (var entry in due)
            {
                if (entry.Cancelled) continue;
                if (entry.Period < 0) entry.Cancelled = true;
                else entry.DueAt += entry.Period;
                var component = entry.Component;
                if (component.IsDestroyed) { entry.Cancelled = true; continue; }
                if (!component.GameObject.ActiveInHierarchy) continue;
                entry.Action(component);
            }
        }
        finally
        {
            stepping = false;
            due.Clear();
            RemoveFinished();
        }
    }

    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Cancelled || entry.Component.IsDestroyed)
            {
                entry.Unlink();
                entry.Clear();
                spare.Push(entry);
            }
            else entries[kept++] = entry;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    internal sealed class Entry
    {
        public Component Component { get; private set; } = null!;
        public string Name { get; private set; } = "";
        public Action<Component> Action { get; private set; } = null!;
        public double DueAt { get; set; }
        public float Period { get; private set; }
        public long Sequence { get; private set; }
        public bool Cancelled { get; set; }
        /// <summary>The component's other waiting calls, chained through the entries so that a component needs no list of its own.</summary>
        public Entry? NextOfComponent { get; private set; }
        private Entry? previousOfComponent;

        public void Set(Component component, string name, Action<Component> action, double dueAt, float period, long sequence)
        {
            Component = component;
            Name = name;
            Action = action;
            DueAt = dueAt;
            Period = period;
            Sequence = sequence;
            Cancelled = false;
        }

        public void LinkTo(Component component)
        {
            NextOfComponent = component.FirstPendingCall;
            if (NextOfComponent != null) NextOfComponent.previousOfComponent = this;
            component.FirstPendingCall = this;
        }

        public void Unlink()
        {
            if (previousOfComponent != null) previousOfComponent.NextOfComponent = NextOfComponent;
            else Component.FirstPendingCall = NextOfComponent;
            if (NextOfComponent != null) NextOfComponent.previousOfComponent = previousOfComponent;
            NextOfComponent = previousOfComponent = null;
        }

        // Lets go of the component so that a put-away entry keeps nothing alive.
        public void Clear()
        {
            Component = null!;
            Action = null!;
        }
    }
}
