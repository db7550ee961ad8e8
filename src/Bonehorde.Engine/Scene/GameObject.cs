using System.Runtime.CompilerServices;

namespace Bonehorde.Engine;

/// <summary>A scene object: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    private int layer;

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer number 0–31 used by ray casts and physics masks.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer runs from 0 to 31.");
            if (value == layer) return;
            layer = value;
            World.Physics.NoteLayerChanged();
        }
    }
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>The template this object was built from, if any.</summary>
    public Template? Template { get; internal set; }
    /// <summary>Where the object stands in its pool's list of spawned instances, or -1 while it is not out.</summary>
    internal int PoolSlot { get; set; } = -1;
    /// <summary>Whether the world lists the object among its roots; kept so a change of parent needs no search of them.</summary>
    internal bool IsListedRoot { get; set; }
    public IReadOnlyList<Component> Components => components;
    /// <summary>How many of the components hear trigger stays, so the physics can pass over an object none of whose do.</summary>
    internal int StayListeners { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        component.Attach(this);
        components.Add(component);
        if (component.HearsTriggerStay) StayListeners++;
        if (component is UiRect) World.UiLayoutChanged();
        World.Register(component);
        if (ActiveInHierarchy) World.Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        if (SealedType<T>.Is)
        {
            // A type test of shared generic code goes through the runtime's cast helper; a sealed type needs only its own.
            for (int i = 0; i < list.Count; i++)
            {
                var component = list[i];
                if (component.GetType() == typeof(T) && !component.IsDestroyed) return Unsafe.As<T>(component);
            }
            return null;
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T match && !list[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) results.Add(match);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Adds the components of this object and its children to <paramref name="results"/>, in the same order as the list made by the other overload.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => CollectInChildren(results, includeInactive);

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Shows or hides the object; components of the subtree get OnEnable or OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        World.OnParentChanged(this);
        RefreshActiveInHierarchy();
    }

    internal void RemoveComponent(Component component)
    {
        if (components.Remove(component) && component.HearsTriggerStay) StayListeners--;
        if (component is UiRect) World.UiLayoutChanged();
    }

    private void RefreshActiveInHierarchy()
    {
        bool now = activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Callbacks may add components or move children, so walk copies, stacked in the world's lists above those of
        // the objects being switched meanwhile: kept from one switch to the next, they make no garbage.
        var walkedComponents = World.SwitchingComponents;
        int firstComponent = walkedComponents.Count;
        walkedComponents.AddRange(components);
        int lastComponent = walkedComponents.Count;
        try
        {
            for (int i = firstComponent; i < lastComponent; i++)
            {
                if (now) World.Lifecycle.Activate(walkedComponents[i]);
                else World.Lifecycle.Deactivate(walkedComponents[i]);
            }
        }
        finally
        {
            walkedComponents.RemoveRange(firstComponent, walkedComponents.Count - firstComponent);
        }
        var walkedChildren = World.SwitchingChildren;
        int firstChild = walkedChildren.Count;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) walkedChildren.Add(children[i]);
        int lastChild = walkedChildren.Count;
        try
        {
            for (int i = firstChild; i < lastChild; i++) walkedChildren[i].GameObject.RefreshActiveInHierarchy();
        }
        finally
        {
            walkedChildren.RemoveRange(firstChild, walkedChildren.Count - firstChild);
        }
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(results, includeInactive);
    }

    private static class SealedType<T>
    {
        public static readonly bool Is = typeof(T).IsSealed;
    }
}
