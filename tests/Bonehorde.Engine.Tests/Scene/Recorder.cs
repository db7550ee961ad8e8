/*
 * Gives the scene tests a component that logs its callbacks and a fixture that builds a world
 * around it and steps it. Recorders given the same Log list show the order of callbacks across
 * components. The methods below the callbacks are there to be reached by name, from delayed calls
 * or animation events.
 */
namespace Bonehorde.Engine.Tests.Scene;

/// <summary>Writes each callback it receives, with its own label, to a log shared by a test.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Its methods are called by name.")]
internal class Recorder : Component
{
    public List<string> Log { get; set; } = [];
    public string Label { get; set; } = "";
    public Action<Recorder>? OnUpdate { get; set; }
    public Action<Recorder>? OnLateUpdate { get; set; }

    /// <summary>
    /// With the label "kept", Update is written as "kept.Update"; without a label, just as
    /// "Update".
    /// </summary>
    private void Note(string what) => Log.Add(Label.Length == 0 ? what : $"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update()
    {
        // The entry is written before the hook runs, so whatever the hook logs comes after it.
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate()
    {
        Note("LateUpdate");
        OnLateUpdate?.Invoke(this);
    }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Fired() => Note("Fired");
    public void Other() => Note("Other");
    private void Hit() => Note("Hit");
    private void Overloaded() => Note("Overloaded()");
    private void Overloaded(int n) => Note($"Overloaded({n})");
    private void NeedsArgument(string word) => Note(word);
    private void Throws() => throw new InvalidOperationException("from the call");
}

internal static class SceneFixture
{
    public const float Frame = 1f / 60;

    public static (World World, Recorder Recorder) WorldWithRecorder(string name = "thing")
    {
        var world = new World();
        using var _ = world.MakeCurrent();
        var recorder = world.CreateObject(name).AddComponent<Recorder>();
        // Adding the component has already logged Awake and OnEnable; clearing them lets tests
        // compare from an empty log. The world stops being current on return, so a test that needs
        // it current must call MakeCurrent again.
        recorder.Log.Clear();
        return (world, recorder);
    }

    public static void Run(this World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }
}
