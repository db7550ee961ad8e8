using System.Collections.Concurrent;
using System.Reflection;

namespace Bonehorde.Engine;

/// <summary>
/// A behaviour attached to a scene object. One <see cref="World.Step"/> runs, in this order:
/// 1. pending Start calls; 2. physics and trigger events; 3. the joystick's events and the move of its
/// bound transform, the pointer's press, then Update; 4. delayed calls that are due;
/// 5. animators and their events; 6. tweens and their callbacks; 7. navigation agents; 8. LateUpdate.
/// Awake and OnEnable run at once when a component is added to, or its object becomes, active;
/// Start runs once before the first Update; OnDisable runs when the object or the component is switched off.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, bool> StayListeners = new();

    private bool enabled = true;
    private GameObject? gameObject;
    /// <summary>The object's transform, kept here so reaching it is one step from the component, not two.</summary>
    private Transform? transform;

    protected Component() => HearsTriggerStay = StayListeners.GetOrAdd(GetType(), OverridesTriggerStay);

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => transform ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public World World => GameObject.World;
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    /// <summary>The order in which the world created the component: the same in every run of the same game.</summary>
    public int CreationIndex { get; internal set; }
    /// <summary>The first of this component's delayed calls still waiting, so cancelling them never looks at anyone else's.</summary>
    internal Scheduler.Entry? FirstPendingCall { get; set; }
    /// <summary>Whether the class overrides <see cref="OnTriggerStay"/>; the physics sends stays only to those that do.</summary>
    internal bool HearsTriggerStay { get; }

    /// <summary>Whether this component runs; switching it raises OnEnable or OnDisable while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject == null || !gameObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) World.Lifecycle.Activate(this);
            else World.Lifecycle.Deactivate(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is { ActiveInHierarchy: true };

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Calls the named parameterless method of this component once after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
    {
        if (period <= 0) throw new ArgumentOutOfRangeException(nameof(period), "A repeating call needs a period above zero.");
        World.Scheduler.Schedule(this, methodName, delay, period);
    }

    /// <summary>Finds the named method now, so that its first delayed call, made in play, finds it without garbage.</summary>
    public void PrepareInvoke(string methodName) => World.Scheduler.Resolve(GetType(), methodName);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => World.Scheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);

    public bool IsInvoking() => World.Scheduler.IsPending(this, null);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    private static bool OverridesTriggerStay(Type type) =>
        type.GetMethod(nameof(OnTriggerStay), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Collider)])!.DeclaringType != typeof(Component);
    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal bool IsAttached => gameObject != null;

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        transform = owner.Transform;
    }
}
