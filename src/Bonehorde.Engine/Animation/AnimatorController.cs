/*
 * Collects the definition of a state machine through chained calls, then freezes it for shared
 * use. While it is being built, states and parameters refer to each other by name, in any order.
 * Sealing checks those names and stores indices in the layers, states and transitions, which lets
 * animators play without looking names up. After that, methods that would change the definition
 * throw, and only the set of reported warnings still grows.
 */
namespace Bonehorde.Engine;

/// <summary>
/// An animation state machine as data: parameters, layers of states and their transitions. Build it once
/// (usually with a template) and share it between animators; the first animator that uses it checks it
/// and seals it against further change.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorParameterDef> parameters = [];
    private readonly List<AnimatorLayerDef> layers = [];
    /// <summary>
    /// Maps a name to its position in the parameter list, which is also its slot in each animator's
    /// values.
    /// </summary>
    private readonly Dictionary<string, int> parameterIndex = [];
    /// <summary>
    /// Shared by the animators on this controller and touched only under the gate.
    /// </summary>
    private readonly HashSet<string> warnedNames = [];
    // Templates may share one controller between worlds stepping on different threads.
    private readonly Lock gate = new();
    /// <summary>
    /// Null until sealing; before that, each read of Clips builds a new list, because states may
    /// still be added.
    /// </summary>
    private List<AnimationClip>? clips;

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorParameterDef> Parameters => parameters;
    public IReadOnlyList<AnimatorLayerDef> Layers => layers;
    public bool IsSealed { get; private set; }

    /// <summary>Every clip the states play, once per clip name, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips ?? CollectClips();

    public AnimatorController Bool(string parameter, bool initial = false) => AddParameter(parameter, AnimatorParameterType.Bool, initial ? 1f : 0f);
    public AnimatorController Float(string parameter, float initial = 0f) => AddParameter(parameter, AnimatorParameterType.Float, initial);
    public AnimatorController Trigger(string parameter) => AddParameter(parameter, AnimatorParameterType.Trigger, 0f);

    /// <summary>
    /// The order of calls gives the layer numbers. The first is layer 0, which an animator starts
    /// at weight 1 whatever weight is passed.
    /// </summary>
    public AnimatorController Layer(string layerName, Action<AnimatorLayerDef> build, float weight = 1f)
    {
        EnsureEditable();
        var layer = new AnimatorLayerDef(this, layerName, weight);
        layers.Add(layer);
        build(layer);
        return this;
    }

    /// <summary>Index of the parameter, or -1.</summary>
    public int ParameterIndex(string parameter) => parameterIndex.TryGetValue(parameter, out int index) ? index : -1;

    public override string ToString() => Name;

    internal void EnsureEditable()
    {
        if (IsSealed) throw new InvalidOperationException($"Animator controller '{Name}' is in use and can no longer change.");
    }

    /// <summary>Checks every reference by name once and resolves it to an index.</summary>
    internal void Seal()
    {
        // A second animator arriving meanwhile waits here until the indices are resolved, then
        // finds the controller sealed.
        lock (gate) SealOnce();
    }

    private void SealOnce()
    {
        if (IsSealed) return;
        if (layers.Count == 0) throw Invalid("has no layer");
        foreach (var layer in layers)
        {
            if (layer.States.Count == 0) throw Invalid($"layer '{layer.Name}' has no state");
            // With at least one state present, DefaultState falls back to the first and is not
            // null. Resolving it only now allows a default to be named before its state is added.
            layer.DefaultStateIndex = layer.IndexOf(layer.DefaultState!);
            if (layer.DefaultStateIndex < 0) throw Invalid($"layer '{layer.Name}' starts in the unknown state '{layer.DefaultState}'");
            foreach (var transition in layer.AnyStateTransitions) Resolve(layer, "any state", transition);
            foreach (var state in layer.States)
            {
                if (state.SpeedParameter != null)
                {
                    state.SpeedParameterIndex = ParameterIndex(state.SpeedParameter);
                    if (state.SpeedParameterIndex < 0 || parameters[state.SpeedParameterIndex].Type != AnimatorParameterType.Float)
                        throw Invalid($"state '{state.Name}' takes its speed from '{state.SpeedParameter}', which is not a float parameter");
                }
                foreach (var animationEvent in state.Events)
                {
                    if (animationEvent.Time < 0 || animationEvent.Time > state.ClipLength)
                        throw Invalid($"state '{state.Name}' has the event '{animationEvent.MethodName}' at {animationEvent.Time} s, outside its clip of {state.ClipLength} s");
                    // An event at 0.5 seconds in a clip of 2 seconds becomes 0.25, the unit in
                    // which animators keep time.
                    animationEvent.NormalizedTime = (double)animationEvent.Time / state.ClipLength;
                }
                foreach (var transition in state.Transitions) Resolve(layer, state.Name, transition);
            }
        }
        clips = CollectClips();
        // Set last, so a controller that fails a check stays editable and can be corrected and
        // sealed again.
        IsSealed = true;
    }

    /// <summary>True the first time a problem with this name is reported, so a log is not flooded every frame.</summary>
    internal bool FirstWarning(string key)
    {
        lock (gate) return warnedNames.Add(key);
    }

    private AnimatorController AddParameter(string parameter, AnimatorParameterType type, float initial)
    {
        EnsureEditable();
        if (parameterIndex.ContainsKey(parameter)) throw new ArgumentException($"Animator controller '{Name}' already has a parameter '{parameter}'.", nameof(parameter));
        // The count before the add is the new parameter's index: 0 for the first, 1 for the
        // second.
        parameterIndex[parameter] = parameters.Count;
        parameters.Add(new AnimatorParameterDef(parameter, type, initial));
        return this;
    }

    private void Resolve(AnimatorLayerDef layer, string from, AnimatorTransitionDef transition)
    {
        transition.TargetIndex = layer.IndexOf(transition.Target);
        if (transition.TargetIndex < 0) throw Invalid($"layer '{layer.Name}' has a transition from {from} to the unknown state '{transition.Target}'");
        // Runs parallel to the conditions: entry i is the parameter that condition i tests.
        var indices = new int[transition.Conditions.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            var condition = transition.Conditions[i];
            indices[i] = ParameterIndex(condition.Parameter);
            // Triggered needs a trigger parameter and the other kinds need a bool, so a float can
            // set a state's speed but cannot drive a transition.
            var expected = condition.Kind == AnimatorConditionKind.Triggered ? AnimatorParameterType.Trigger : AnimatorParameterType.Bool;
            if (indices[i] < 0 || parameters[indices[i]].Type != expected)
                throw Invalid($"the transition from {from} to '{transition.Target}' tests '{condition.Parameter}', which is not a {expected.ToString().ToLowerInvariant()} parameter");
        }
        transition.ParameterIndices = indices;
    }

    private List<AnimationClip> CollectClips()
    {
        var found = new List<AnimationClip>();
        foreach (var layer in layers)
            foreach (var state in layer.States)
            {
                bool seen = false;
                // Clips are compared by name only, so if two states give the same clip different
                // lengths, the first state's length is listed.
                foreach (var clip in found) seen |= clip.Name == state.ClipName;
                if (!seen) found.Add(new AnimationClip(state.ClipName, state.ClipLength));
            }
        return found;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that the path ends
    /// there.
    /// </summary>
    private InvalidOperationException Invalid(string problem) => new($"Animator controller '{Name}' {problem}.");
}
