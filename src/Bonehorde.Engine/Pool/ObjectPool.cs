using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// Reuses objects built from templates. Despawning deactivates an object (its components get
/// OnDisable) and parks it under the pool's root; spawning moves it into place and reactivates it
/// (OnEnable), so that is where pooled objects reset themselves. Lists keep spawn order.
/// </summary>
public sealed class ObjectPool
{
    public const string RootName = "Pool";

    private readonly World world;
    private readonly List<Template> templates = [];
    private readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Template, Lists> lists = [];
    private readonly Dictionary<GameObject, Template> owners = [];
    private readonly HashSet<GameObject> spawned = [];
    private readonly List<GameObject> despawnBuffer = [];
    /// <summary>Instances made ahead and not yet out, with their components still to be registered with the world.</summary>
    private readonly Dictionary<GameObject, Component[]> madeAhead = [];
    private GameObject? root;

    internal ObjectPool(World world) => this.world = world;

    public IReadOnlyList<Template> Templates => templates;

    /// <summary>How many mesh renderers every instance made ahead so far has, out or not: the figures the pool can put out without building.</summary>
    public int RenderersMadeAhead { get; private set; }

    /// <summary>How many particle effects every instance made ahead so far has, out or not.</summary>
    public int EffectsMadeAhead { get; private set; }

    /// <summary>Makes <paramref name="template"/> spawnable by its name. Registering it again does nothing.</summary>
    public void Register(Template template)
    {
        if (byName.TryGetValue(template.Name, out var known))
        {
            if (known != template) throw new InvalidOperationException($"The pool already has another template named '{template.Name}'.");
            return;
        }
        byName.Add(template.Name, template);
        templates.Add(template);
        lists.Add(template, new Lists());
    }

    public bool HasTemplate(string name) => byName.ContainsKey(name);

    public Template GetTemplate(string name) =>
        byName.TryGetValue(name, out var template) ? template : throw new KeyNotFoundException($"The pool has no template named '{name}'.");

    public GameObject Spawn(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(GetTemplate(name), position, rotation, parent);

    /// <summary>Reuses an idle instance of <paramref name="template"/>, or builds one; the template is registered if it was not.</summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Register(template);
        var entry = lists[template];
        GameObject? instance = null;
        while (entry.Idle.Count > 0 && instance == null)
        {
            var last = entry.Idle[^1];
            entry.Idle.RemoveAt(entry.Idle.Count - 1);
            if (!last.IsDestroyed) instance = last;
        }
        if (instance == null)
        {
            instance = world.Instantiate(template, position, rotation, parent);
            owners.Add(instance, template);
        }
        else
        {
            if (madeAhead.Remove(instance, out var unregistered)) world.RegisterNow(unregistered);
            instance.Transform.SetParent(parent, false);
            instance.Transform.SetPositionAndRotation(position, rotation);
            instance.SetActive(true);
        }
        entry.Join(instance);
        spawned.Add(instance);
        return instance;
    }

    /// <summary>
    /// Makes idle instances of <paramref name="template"/> until it has <paramref name="count"/>, so that as many out at
    /// once later make no garbage. They wait under every instance that has been out, so one comes out only where a new
    /// instance would have been made, and only then do its components join the world: they take their creation
    /// numbers and their places in the world's lists as a new instance's would, so every object is numbered and
    /// ordered as without them.
    /// </summary>
    public void MakeAhead(Template template, int count)
    {
        Register(template);
        var entry = lists[template];
        int wanted = count - entry.Idle.Count - entry.Spawned.Count;
        if (wanted <= 0) return;
        var made = new GameObject[wanted];
        for (int i = 0; i < wanted; i++)
        {
            var instance = world.BuildAhead(template, out var unregistered);
            foreach (var component in unregistered)
            {
                if (component is MeshRenderer) RenderersMadeAhead++;
                else if (component is ParticleEffect) EffectsMadeAhead++;
            }
            instance.Transform.SetParent(Root.Transform, false);
            owners.Add(instance, template);
            madeAhead.Add(instance, unregistered);
            made[i] = instance;
        }
        entry.Idle.InsertRange(0, made);
        entry.MakeRoom(count);
        spawned.EnsureCapacity(owners.Count);
        despawnBuffer.EnsureCapacity(count);
        MakeRoomForMadeAhead();
    }

    /// <summary>
    /// Room in the world's physics, navigation and animation for the colliders, agents and animators of every instance made ahead, and at the
    /// top of its hierarchy for every instance.
    /// </summary>
    private void MakeRoomForMadeAhead()
    {
        int colliders = 0, agents = 0, animators = 0;
        foreach (var components in madeAhead.Values)
            foreach (var component in components)
            {
                if (component is Collider) colliders++;
                else if (component is NavAgent) agents++;
                else if (component is Animator) animators++;
            }
        world.Physics.MakeRoomForColliders(colliders);
        world.Navigation.MakeRoomForAgents(agents);
        world.Animation.MakeRoomForAnimators(animators);
        world.MakeRoomForRoots(madeAhead.Count);
    }

    /// <summary>Deactivates a spawned object and parks it for reuse. An object already idle or destroyed is left as it is.</summary>
    public void Despawn(GameObject instance)
    {
        if (instance.IsDestroyed) return;
        if (!owners.TryGetValue(instance, out var template))
            throw new InvalidOperationException($"'{instance.Name}' was not spawned by the pool.");
        var entry = lists[template];
        if (!spawned.Remove(instance)) return;
        entry.Leave(instance);
        instance.SetActive(false);
        instance.Transform.SetParent(Root.Transform, false);
        entry.Idle.Add(instance);
    }

    public void DespawnAll(Template template)
    {
        if (!lists.TryGetValue(template, out var entry)) return;
        despawnBuffer.Clear();
        despawnBuffer.AddRange(entry.Spawned);
        foreach (var instance in despawnBuffer) Despawn(instance);
        despawnBuffer.Clear();
    }

    public void DespawnAll()
    {
        foreach (var template in templates) DespawnAll(template);
    }

    /// <summary>The name of the template the object was spawned from, or null for an object the pool did not make.</summary>
    public string? PoolNameOf(GameObject instance) => owners.TryGetValue(instance, out var template) ? template.Name : null;

    /// <summary>Whether the object came from the pool and is out (not despawned, not destroyed).</summary>
    public bool IsSpawned(GameObject instance) => spawned.Contains(instance);

    public IReadOnlyList<GameObject> Idle(Template template) => lists.TryGetValue(template, out var entry) ? entry.Idle : [];

    public IReadOnlyList<GameObject> Active(Template template) => lists.TryGetValue(template, out var entry) ? entry.Spawned : [];

    /// <summary>Destroys idle instances of <paramref name="template"/> beyond the first <paramref name="keep"/>.</summary>
    public void TrimIdle(Template template, int keep = 0)
    {
        if (!lists.TryGetValue(template, out var entry)) return;
        while (entry.Idle.Count > Math.Max(0, keep))
        {
            var surplus = entry.Idle[^1];
            entry.Idle.RemoveAt(entry.Idle.Count - 1);
            owners.Remove(surplus);
            world.Destroy(surplus);
        }
    }

    public void TrimIdle(int keep = 0)
    {
        foreach (var template in templates) TrimIdle(template, keep);
    }

    /// <summary>Forgets an instance that is being destroyed, wherever it was.</summary>
    internal void OnDestroyed(GameObject instance)
    {
        madeAhead.Remove(instance);
        if (!owners.Remove(instance, out var template)) return;
        var entry = lists[template];
        if (spawned.Remove(instance)) entry.Leave(instance);
        else entry.Idle.Remove(instance);
    }

    private GameObject Root => root is { IsDestroyed: false } ? root : root = world.CreateObject(RootName);

    /// <summary>
    /// The idle and spawned instances of one template. An instance that goes back is only marked as gone from the
    /// spawned list, which closes its gaps the next time it is read or once half of it is gaps, so that despawning
    /// everything costs one pass and not one search per instance.
    /// </summary>
    private sealed class Lists
    {
        public readonly List<GameObject> Idle = [];
        private readonly List<GameObject> active = [];
        private int gaps;

        public List<GameObject> Spawned
        {
            get
            {
                if (gaps > 0) CloseGaps();
                return active;
            }
        }

        /// <summary>Room for <paramref name="count"/> out at once, with the gaps the list keeps until it closes them.</summary>
        public void MakeRoom(int count)
        {
            if (active.Capacity < count * 2) active.Capacity = count * 2;
        }

        public void Join(GameObject instance)
        {
            if (gaps > active.Count / 2) CloseGaps();
            instance.PoolSlot = active.Count;
            active.Add(instance);
        }

        public void Leave(GameObject instance)
        {
            instance.PoolSlot = -1;
            gaps++;
        }

        private void CloseGaps()
        {
            int kept = 0;
            for (int i = 0; i < active.Count; i++)
            {
                var instance = active[i];
                if (instance.PoolSlot != i) continue;
                instance.PoolSlot = kept;
                active[kept++] = instance;
            }
            active.RemoveRange(kept, active.Count - kept);
            gaps = 0;
        }
    }
}
