using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Bonehorde.Engine;

/// <summary>
/// Owns one scene and steps it. Time, random numbers, the scheduler, physics, navigation, animation,
/// tweens, the pool and input all belong to the world, so several worlds can run side by side.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    private readonly List<GameObject> roots = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> allComponents = [];
    private readonly List<GameObject> toDestroy = [];
    private readonly List<Component> componentsToDestroy = [];
    private int creationCounter;
    /// <summary>While an object is built ahead, its components, kept out of the world's lists until it comes out.</summary>
    private List<Component>? buildingAhead;
    private bool needsCompaction;

    public World(int seed = 0, IClock? clock = null)
    {
        Random = new GameRandom(seed);
        CosmeticRandom = new GameRandom(seed ^ 0x5EED);
        Clock = clock ?? new SystemClock();
        Lifecycle = new Lifecycle();
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Tweens = new TweenSystem(this);
        Navigation = new NavigationWorld(this);
        Pool = new ObjectPool(this);
        Joystick = new VirtualJoystick(this);
        Pointer = new PointerInput();
    }

    /// <summary>The world that is stepping, or being set up, on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is current on this thread.");

    public static World? CurrentOrNull => current;

    public FrameTime Time { get; } = new();
    /// <summary>All gameplay randomness comes from here.</summary>
    public GameRandom Random { get; }
    /// <summary>Randomness that never changes the game: particles, idle jitter.</summary>
    public GameRandom CosmeticRandom { get; }
    public IClock Clock { get; set; }
    public Log Log { get; } = new();
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public TweenSystem Tweens { get; }
    public NavigationWorld Navigation { get; }
    public ObjectPool Pool { get; }
    public VirtualJoystick Joystick { get; }
    public PointerInput Pointer { get; }
    /// <summary>The world's single instances, found through <see cref="WorldServices.OfCurrentWorld{TService}"/>.</summary>
    public WorldServices Services { get; } = new();
    /// <summary>Hears the input handed straight to the joystick and the canvases, while set.</summary>
    public IInputTap? InputTap { get; set; }
    /// <summary>Where audio sources play; silent unless the host sets a device backend.</summary>
    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();
    /// <summary>Where analytics events go; nowhere unless the host sets a sink.</summary>
    public IAnalyticsSink Analytics { get; set; } = NullAnalyticsSink.Instance;
    /// <summary>Frames per second the host should aim for; set by the game.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Set when the game asks the application to quit.</summary>
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>
    /// Moves on whenever a UI rectangle's anchors or size change, or an object changes its parent or gains or loses a
    /// rectangle, so that rectangles may keep their sizes until it does.
    /// </summary>
    internal int UiLayoutVersion { get; private set; }

    internal void UiLayoutChanged() => UiLayoutVersion++;

    internal Lifecycle Lifecycle { get; }

    /// <summary>The components and children objects being switched on or off walk, each object's above those of the objects it is switched under.</summary>
    internal List<Component> SwitchingComponents { get; } = [];
    internal List<Transform> SwitchingChildren { get; } = [];
    /// <summary>The handlers of the buttons being pressed, each press's above those of the press it is made in.</summary>
    internal List<Action> PressingHandlers { get; } = [];

    /// <summary>Told as each phase of <see cref="Step"/> begins; lets tests watch the frame order.</summary>
    internal Action<FramePhase>? PhaseStarted { get; set; }

    /// <summary>Makes this world current on this thread until the returned scope is disposed.</summary>
    public CurrentScope MakeCurrent()
    {
        var previous = current;
        current = this;
        return new CurrentScope(previous);
    }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var gameObject = new GameObject(this, name);
        roots.Add(gameObject);
        gameObject.IsListedRoot = true;
        if (parent != null) gameObject.Transform.SetParent(parent, false);
        return gameObject;
    }

    /// <summary>Builds an object from its template, placed and active, with Awake and OnEnable already run.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = CreateObject(template.Name);
        root.SetActive(false);
        root.Template = template;
        template.Build(root);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.SetPositionAndRotation(position, rotation);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Builds an object from its template and leaves it inactive, so none of its components has woken: a look at
    /// what the template makes. Destroy it afterwards.
    /// </summary>
    public GameObject BuildInactive(Template template)
    {
        var root = CreateObject(template.Name);
        root.SetActive(false);
        root.Template = template;
        template.Build(root);
        return root;
    }

    /// <summary>
    /// Makes room for <paramref name="components"/> components, <paramref name="updating"/> of them updated every frame,
    /// so that a world growing to that size does not copy its lists of them on the way.
    /// </summary>
    public void MakeRoomForComponents(int components, int updating)
    {
        if (allComponents.Capacity < components) allComponents.Capacity = components;
        if (updaters.Capacity < updating) updaters.Capacity = updating;
        if (lateUpdaters.Capacity < updating) lateUpdaters.Capacity = updating;
    }

    /// <summary>
    /// Builds an object from its template, inactive, without registering its components: <paramref name="unregistered"/>
    /// are its components in the order they were made, to be registered by <see cref="RegisterNow"/> when the object is
    /// first put to use, so that they take their creation numbers and their places in the world's lists then, and
    /// everything made afterwards is numbered, and ordered, as if the object had been made at that moment.
    /// </summary>
    internal GameObject BuildAhead(Template template, out Component[] unregistered)
    {
        var building = buildingAhead = [];
        try
        {
            var root = BuildInactive(template);
            unregistered = building.ToArray();
            // Learnt now, the first of a kind to come out learns nothing when it starts in play.
            foreach (var component in unregistered)
                if (component is Animator animator) animator.LearnReceivers();
            return root;
        }
        finally
        {
            buildingAhead = null;
        }
    }

    /// <summary>Room for <paramref name="more"/> objects to stand at the top of the hierarchy, so their coming out copies no list.</summary>
    internal void MakeRoomForRoots(int more) => roots.EnsureCapacity(roots.Count + more);

    /// <summary>Registers components built ahead as if they were made now.</summary>
    internal void RegisterNow(Component[] components)
    {
        foreach (var component in components)
            if (!component.IsDestroyed) Register(component);
    }

    /// <summary>Finds an active object by a path from a root, such as "Canvas/hud/soul".</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        foreach (var root in roots)
        {
            if (!rootName.Equals(root.Name, StringComparison.Ordinal) || !root.ActiveInHierarchy) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path, slash + 1);
            if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || toDestroy.Contains(gameObject)) return;
        toDestroy.Add(gameObject);
    }

    /// <summary>Removes the component from its object at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed || componentsToDestroy.Contains(component)) return;
        componentsToDestroy.Add(component);
    }

    /// <summary>Advances the world by one frame of <paramref name="deltaTime"/> seconds, in the fixed frame order.</summary>
    public void Step(float deltaTime)
    {
        using var scope = MakeCurrent();
        float dt = deltaTime * Time.TimeScale;
        Time.UnscaledDeltaTime = deltaTime;
        Time.DeltaTime = dt;
        Time.Time += dt;
        Time.FrameCount++;

        Enter(FramePhase.Start);
        Lifecycle.RunPendingStarts();
        Enter(FramePhase.Physics);
        Physics.Step();
        Enter(FramePhase.Update);
        Joystick.Step(dt);
        Pointer.Step();
        RunUpdates(updaters, static c => c.Update());
        Enter(FramePhase.DelayedCalls);
        Scheduler.Step();
        Enter(FramePhase.Animation);
        Animation.Step(dt);
        Enter(FramePhase.Tweens);
        Tweens.Step(dt);
        Enter(FramePhase.Navigation);
        Navigation.Step(dt);
        Enter(FramePhase.LateUpdate);
        RunUpdates(lateUpdaters, static c => c.LateUpdate());
        Enter(FramePhase.Destruction);
        FinishDestroys();
    }

    private void Enter(FramePhase phase) => PhaseStarted?.Invoke(phase);

    /// <summary>The application paused (true) or resumed (false): every active component hears it.</summary>
    public void SetApplicationPaused(bool paused)
    {
        using var scope = MakeCurrent();
        foreach (var component in allComponents.ToArray())
            if (component.IsActiveAndEnabled) component.OnApplicationPause(paused);
    }

    /// <summary>The application is quitting: every active component hears it once.</summary>
    public void NotifyApplicationQuit()
    {
        using var scope = MakeCurrent();
        foreach (var component in allComponents.ToArray())
            if (component.IsActiveAndEnabled) component.OnApplicationQuit();
    }

    /// <summary>Asks the host to quit at the end of this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    internal void Register(Component component)
    {
        if (buildingAhead != null)
        {
            buildingAhead.Add(component);
            return;
        }
        component.CreationIndex = creationCounter++;
        allComponents.Add(component);
        var type = component.GetType();
        if (Overrides(type, nameof(Component.Update))) updaters.Add(component);
        if (Overrides(type, nameof(Component.LateUpdate))) lateUpdaters.Add(component);
    }

    private static bool Overrides(Type type, string method) => OverrideCache.GetOrAdd((type, method), static key =>
        key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component));

    private static void RunUpdates(List<Component> list, Action<Component> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.Started && component.IsActiveAndEnabled) call(component);
        }
    }

    private void FinishDestroys()
    {
        if (componentsToDestroy.Count > 0)
        {
            for (int i = 0; i < componentsToDestroy.Count; i++) DestroyComponentNow(componentsToDestroy[i]);
            componentsToDestroy.Clear();
        }
        if (toDestroy.Count > 0)
        {
            for (int i = 0; i < toDestroy.Count; i++) DestroyNow(toDestroy[i]);
            toDestroy.Clear();
        }
        if (!needsCompaction) return;
        needsCompaction = false;
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        allComponents.RemoveAll(static c => c.IsDestroyed);
    }

    private void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        foreach (var child in gameObject.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var component in gameObject.Components.ToArray()) Retire(component);
        gameObject.IsDestroyed = true;
        Pool.OnDestroyed(gameObject);
        gameObject.Transform.DetachFromParent();
        if (gameObject.IsListedRoot) roots.Remove(gameObject);
        gameObject.IsListedRoot = false;
        needsCompaction = true;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        Retire(component);
        component.GameObject.RemoveComponent(component);
        needsCompaction = true;
    }

    private void Retire(Component component)
    {
        Lifecycle.Deactivate(component);
        if (component.Awoken) component.OnDestroy();
        component.IsDestroyed = true;
        if (component is UiRect) UiLayoutChanged();
        Scheduler.Cancel(component, null);
    }

    internal void OnParentChanged(GameObject gameObject)
    {
        bool isRoot = gameObject.Transform.Parent == null;
        if (isRoot == gameObject.IsListedRoot) return;
        if (isRoot)
        {
            if (gameObject.IsDestroyed) return;
            roots.Add(gameObject);
        }
        else roots.Remove(gameObject);
        gameObject.IsListedRoot = isRoot;
    }

    /// <summary>Restores the world that was current before <see cref="MakeCurrent"/>.</summary>
    public readonly struct CurrentScope(World? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}
