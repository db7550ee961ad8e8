namespace Bonehorde.Engine;

/// <summary>One layer of a controller: its states, the one it starts in, and transitions taken from any state.</summary>
public sealed class AnimatorLayerDef
{
    private readonly List<AnimatorStateDef> states = [];
    private readonly List<AnimatorTransitionDef> anyState = [];
    private readonly AnimatorController controller;
    private string? defaultState;

    internal AnimatorLayerDef(AnimatorController controller, string name, float weight)
    {
        this.controller = controller;
        Name = name;
        DefaultWeight = weight;
    }

    public string Name { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorStateDef> States => states;
    /// <summary>
    /// Transitions tried before the current state's own. One into the state already playing is taken only
    /// when a trigger drives it (restarting that state), so a held bool does not restart it every frame.
    /// </summary>
    public IReadOnlyList<AnimatorTransitionDef> AnyStateTransitions => anyState;

    /// <summary>The state the layer starts in: the first state added unless set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set
        {
            controller.EnsureEditable();
            defaultState = value;
        }
    }

    internal int DefaultStateIndex { get; set; }

    /// <summary>Adds a state that plays the clip and shows <paramref name="motion"/>.</summary>
    public AnimatorStateDef State(string name, string clipName, float clipLength, AnimatorMotion motion = AnimatorMotion.Unset, bool loop = false, string? speedParameter = null, float speed = 1f)
    {
        controller.EnsureEditable();
        if (clipLength <= 0) throw new ArgumentOutOfRangeException(nameof(clipLength), $"State '{name}' needs a clip length above zero.");
        foreach (var existing in states)
            if (existing.Name == name) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorStateDef(controller, name, clipName, clipLength, motion, loop, speedParameter, speed);
        states.Add(state);
        return state;
    }

    /// <summary>From whatever state is playing, moves to <paramref name="target"/> as soon as every condition holds.</summary>
    public AnimatorLayerDef AnyState(string target, params AnimatorCondition[] conditions)
    {
        controller.EnsureEditable();
        if (conditions.Length == 0) throw new ArgumentException($"Any-state transition to {target} needs a condition.", nameof(conditions));
        anyState.Add(new AnimatorTransitionDef(target, null, conditions));
        return this;
    }

    public int IndexOf(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == stateName) return i;
        return -1;
    }

    public override string ToString() => Name;
}
