/*
 * Runs one object's copy of a shared, sealed controller: the controller holds the definitions,
 * while parameter values and layer positions live here in arrays indexed the same way. In each
 * step Advance goes through the layers in order, takes at most one transition per layer, moves its
 * time on and calls the methods of the events passed. Those methods run in the middle of the step
 * and may call Play, switch the animator off or replace its controller, so state is stored before
 * they run and checked again after each event. Enter is the one place that changes a layer's
 * state.
 */
namespace Bonehorde.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, the current state and time of each
/// layer, and the events of the clips. Switching the animator off returns it to its starting state and
/// parameters, so a pooled object comes back fresh.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    /// <summary>
    /// One slot per controller parameter, at the same index; bools and triggers are stored as 1 or
    /// 0.
    /// </summary>
    private float[] values = [];
    private LayerPlayback[] layers = [];

    /// <summary>Multiplies the playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Sealing comes first because it throws on a faulty definition, which leaves the
            // animator on its previous controller. It also resolves the indices that Rewind needs.
            value?.Seal();
            controller = value;
            values = value == null ? [] : new float[value.Parameters.Count];
            layers = value == null ? [] : new LayerPlayback[value.Layers.Count];
            Rewind();
            // Before Start the lookup is left to Start itself.
            if (Started) LearnReceivers();
        }
    }

    /// <summary>The clips of the controller with their lengths; empty without a controller.</summary>
    public IReadOnlyList<AnimationClip> Clips => controller?.Clips ?? [];

    public int LayerCount => layers.Length;

    internal bool Listed { get; set; }

    public void SetBool(string name, bool value)
    {
        int index = Find(name, AnimatorParameterType.Bool);
        if (index >= 0) values[index] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int index = Find(name, AnimatorParameterType.Bool);
        return index >= 0 && values[index] != 0f;
    }

    public void SetFloat(string name, float value)
    {
        int index = Find(name, AnimatorParameterType.Float);
        if (index >= 0) values[index] = value;
    }

    public float GetFloat(string name)
    {
        int index = Find(name, AnimatorParameterType.Float);
        return index >= 0 ? values[index] : 0f;
    }

    /// <summary>Sets the trigger until a transition takes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int index = Find(name, AnimatorParameterType.Trigger);
        if (index >= 0) values[index] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int index = Find(name, AnimatorParameterType.Trigger);
        if (index >= 0) values[index] = 0f;
    }

    /// <summary>
    /// Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> (0 = its start), also when
    /// it is the state already playing. Events at exactly that time fire on the next step.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (controller == null) return;
        CheckLayer(layer);
        int index = controller.Layers[layer].IndexOf(stateName);
        if (index < 0)
        {
            WarnOnce($"state:{layer}:{stateName}", $"Animator on '{GameObject.Name}' ({controller.Name}) has no state '{stateName}' on layer {layer}.");
            return;
        }
        // Takes effect at once and consults no conditions. Events before the given time are
        // skipped: entering at 0.5 passes over one at 0.25.
        Enter(layer, index, normalizedTime);
    }

    public string CurrentStateName(int layer = 0) => CurrentState(layer)?.Name ?? string.Empty;

    public AnimatorStateDef? CurrentState(int layer = 0)
    {
        if (controller == null) return null;
        CheckLayer(layer);
        // The sealed controller can gain no states, so the stored index stays valid.
        return controller.Layers[layer].States[layers[layer].State];
    }

    public bool IsInState(string stateName, int layer = 0) => controller != null && CurrentStateName(layer) == stateName;

    /// <summary>Time in the current state as a fraction of its clip; the whole part counts completed passes.</summary>
    public float NormalizedTime(int layer = 0)
    {
        if (controller == null) return 0f;
        CheckLayer(layer);
        return (float)layers[layer].Time;
    }

    /// <summary>Seconds into the current clip: wrapped for a looping clip, held at its end otherwise.</summary>
    public float ClipTime(int layer = 0)
    {
        var state = CurrentState(layer);
        if (state == null) return 0f;
        double time = layers[layer].Time;
        // With a clip of 2 seconds, a time of 2.25 gives 0.5 seconds when looping and 2 seconds
        // when not.
        double fraction = state.Loop ? time - Math.Floor(time) : Math.Clamp(time, 0, 1);
        return (float)(fraction * state.ClipLength);
    }

    /// <summary>
    /// The weight is only stored here for others to read; transitions, time and events do not
    /// depend on it. Rewind sets it back.
    /// </summary>
    public void SetLayerWeight(int layer, float weight)
    {
        CheckLayer(layer);
        layers[layer].Weight = weight;
    }

    public float GetLayerWeight(int layer)
    {
        CheckLayer(layer);
        return layers[layer].Weight;
    }

    protected internal override void OnEnable() => World.Animation.Register(this);

    protected internal override void Start() => LearnReceivers();

    /// <summary>Looks up how the object's components hear each event of the controller, so that no event's first firing makes garbage.</summary>
    internal void LearnReceivers()
    {
        if (controller == null) return;
        var components = GameObject.Components;
        for (int l = 0; l < controller.Layers.Count; l++)
        {
            var states = controller.Layers[l].States;
            for (int s = 0; s < states.Count; s++)
            {
                var events = states[s].Events;
                // Called only to fill the cache of each event. A component type added later is
                // looked up when an event is first sent to it.
                for (int e = 0; e < events.Count; e++)
                    for (int c = 0; c < components.Count; c++) events[e].ReceiverFor(components[c].GetType());
            }
        }
    }

    protected internal override void OnDisable()
    {
        World.Animation.Unregister(this);
        // Resetting here and not in OnEnable means that parameters set while the animator is off
        // are still there when it comes on.
        Rewind();
    }

    /// <summary>Takes a due transition, then moves each layer's time on and fires the events passed.</summary>
    internal void Advance(float dt)
    {
        if (controller == null) return;
        for (int layer = 0; layer < layers.Length; layer++)
        {
            // The state entered here already advances by dt in the same step. Layers share the
            // parameters, so a trigger taken by layer 0 is no longer set when layer 1 looks.
            TakeTransition(layer);
            if (!AdvanceLayer(layer, dt)) return;
        }
    }

    private void TakeTransition(int layer)
    {
        var definition = controller!.Layers[layer];
        int current = layers[layer].State;
        var anyState = definition.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            if ((transition.TargetIndex == current && !transition.UsesTrigger) || !Passes(layer, transition)) continue;
            Take(layer, transition);
            return;
        }
        // Reached only when no any-state transition was taken. The first one that passes wins, so
        // the order of definition is the priority.
        var own = definition.States[current].Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (!Passes(layer, own[i])) continue;
            Take(layer, own[i]);
            return;
        }
    }

    private bool Passes(int layer, AnimatorTransitionDef transition)
    {
        // Tested before time moves: with an exit time of 1, a step that ends at 1.02 leads to the
        // transition in the next step. The time is not wrapped, so a looping state stays eligible
        // on later passes.
        if (transition.ExitTime is float exit && layers[layer].Time < exit) return false;
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            bool set = values[transition.ParameterIndices[i]] != 0f;
            // A set value fails IsFalse, and an unset one fails IsTrue and Triggered.
            if (set == (conditions[i].Kind == AnimatorConditionKind.IsFalse)) return false;
        }
        return true;
    }

    private void Take(int layer, AnimatorTransitionDef transition)
    {
        // Triggers are cleared only when their transition is taken, so one tested along with a
        // failing condition stays set for a later step.
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Kind == AnimatorConditionKind.Triggered) values[transition.ParameterIndices[i]] = 0f;
        Enter(layer, transition.TargetIndex, 0f);
    }

    /// <returns>False when an event switched the animator off or replaced its controller.</returns>
    private bool AdvanceLayer(int layer, float dt)
    {
        ref var playback = ref layers[layer];
        var state = controller!.Layers[layer].States[playback.State];
        double rate = Speed * state.Speed;
        if (state.SpeedParameterIndex >= 0) rate *= values[state.SpeedParameterIndex];
        double from = playback.Time;
        // Progress is a fraction of the clip: 0.1 seconds at rate 2 in a clip of 0.5 seconds adds
        // 0.4. The layer definition refuses lengths of zero or less, so the division holds.
        double to = from + dt * rate / state.ClipLength;
        bool includeFrom = playback.JustEntered;
        playback.JustEntered = false;
        // Stored before events fire; writing it afterwards would overwrite the position set by a
        // handler that calls Play.
        playback.Time = to;
        // Time that stands still or runs backwards fires nothing.
        if (to <= from || state.Events.Count == 0) return true;
        return FireEvents(layer, state, from, to, includeFrom);
    }

    /// <summary>
    /// Fires the events after from, up to and including to. An event exactly at from belonged to
    /// the previous step, except just after entry, when includeFrom lets it fire.
    /// </summary>
    private bool FireEvents(int layer, AnimatorStateDef state, double from, double to, bool includeFrom)
    {
        var events = state.Events;
        var owner = controller;
        int generation = layers[layer].Generation;
        // A clip that does not loop has only pass 0, so its events stop once from reaches 1,
        // although its time keeps growing.
        long lastPass = state.Loop ? (long)Math.Floor(to) : 0;
        for (long pass = Math.Max(0, (long)Math.Floor(from)); pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                // Going from 0.9 to 1.1 in a loop visits passes 0 and 1; an event at 0.05 is too
                // early in pass 0 and fires in pass 1 at 1.05.
                double at = pass + events[i].NormalizedTime;
                // Events are sorted by time, so the rest of this pass lies beyond the step too.
                if (at > to) break;
                if (at < from || (at == from && !includeFrom)) continue;
                Send(events[i]);
                if (!IsActiveAndEnabled || controller != owner) return false;
                // A handler entered a state on this layer, so the remaining events belong to a
                // playback that is over. Returning true lets the other layers still advance.
                if (layers[layer].Generation != generation) return true;
            }
        }
        return true;
    }

    /// <summary>
    /// The events of the controller that no component on this object would receive, by state and method: each
    /// event calls a method by its name, with no parameter or one.
    /// </summary>
    public IEnumerable<(string State, string Method)> EventsWithoutReceiver()
    {
        // As an iterator, it does its checks while the result is enumerated, not when it is
        // called.
        if (controller == null) yield break;
        foreach (var layer in controller.Layers)
        foreach (var state in layer.States)
        foreach (var animationEvent in state.Events)
        {
            bool received = false;
            foreach (var component in GameObject.Components)
                received |= MethodResolver.Has(component.GetType(), animationEvent.MethodName);
            if (!received) yield return (state.Name, animationEvent.MethodName);
        }
    }

    private void Send(AnimationEventDef animationEvent)
    {
        bool received = false;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // A handler called earlier in this loop may have destroyed the component.
            if (component.IsDestroyed) continue;
            var receiver = animationEvent.ReceiverFor(component.GetType());
            if (!receiver.Exists) continue;
            if (receiver.Direct != null) receiver.Direct(component);
            else MethodResolver.TryCall(component, animationEvent.MethodName, animationEvent.Argument);
            received = true;
        }
        if (!received && !animationEvent.WarnedNoReceiver)
        {
            // The flag sits on the event definition, so animators sharing the controller give one
            // warning between them.
            animationEvent.WarnedNoReceiver = true;
            World.Log.Warning($"Animation event '{animationEvent.MethodName}' of {controller!.Name} found no receiver on '{GameObject.Name}'.");
        }
    }

    private void Enter(int layer, int state, float normalizedTime)
    {
        ref var playback = ref layers[layer];
        playback.State = state;
        playback.Time = normalizedTime;
        playback.JustEntered = true;
        // Raised even when the same state is entered again, since the state index alone would not
        // show FireEvents a restart.
        playback.Generation++;
    }

    private void Rewind()
    {
        if (controller == null) return;
        for (int i = 0; i < values.Length; i++) values[i] = controller.Parameters[i].DefaultValue;
        for (int i = 0; i < layers.Length; i++)
        {
            var definition = controller.Layers[i];
            Enter(i, definition.DefaultStateIndex, 0f);
            // The first layer starts at full weight whatever its definition says.
            layers[i].Weight = i == 0 ? 1f : definition.DefaultWeight;
        }
    }

    /// <summary>
    /// Gives -1 for a missing name and for one of another type, so setters do nothing and getters
    /// return false or 0.
    /// </summary>
    private int Find(string name, AnimatorParameterType type)
    {
        if (controller == null) return -1;
        int index = controller.ParameterIndex(name);
        if (index >= 0 && controller.Parameters[index].Type == type) return index;
        WarnOnce($"parameter:{type}:{name}", $"Animator controller '{controller.Name}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'.");
        return -1;
    }

    /// <summary>
    /// The controller remembers the keys, so a problem is logged once for the animators that share
    /// it.
    /// </summary>
    private void WarnOnce(string key, string message)
    {
        if (controller!.FirstWarning(key)) World.Log.Warning(message);
    }

    private void CheckLayer(int layer)
    {
        // The cast turns a negative layer into a huge number, so one comparison covers both ends.
        if ((uint)layer >= (uint)layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), $"Animator controller '{controller!.Name}' has {layers.Length} layer(s); there is no layer {layer}.");
    }

    /// <summary>
    /// A mutable struct kept in an array: change it through a ref or the array element, since
    /// changes to a local copy are lost.
    /// </summary>
    private struct LayerPlayback
    {
        public int State;
        public double Time;
        public bool JustEntered;
        public float Weight;
        public int Generation;
    }
}
