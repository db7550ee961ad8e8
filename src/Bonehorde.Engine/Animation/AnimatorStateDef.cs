namespace Bonehorde.Engine;

/// <summary>A named state of a layer: the clip it plays, how fast, the events on that clip and the ways out.</summary>
public sealed class AnimatorStateDef
{
    private readonly List<AnimationEventDef> events = [];
    private readonly List<AnimatorTransitionDef> transitions = [];
    private readonly AnimatorController controller;

    internal AnimatorStateDef(AnimatorController controller, string name, string clipName, float clipLength, AnimatorMotion motion, bool loop, string? speedParameter, float speed)
    {
        this.controller = controller;
        Name = name;
        ClipName = clipName;
        ClipLength = clipLength;
        Motion = motion;
        Loop = loop;
        SpeedParameter = speedParameter;
        Speed = speed;
    }

    public string Name { get; }
    public string ClipName { get; }
    /// <summary>Seconds the clip lasts at speed 1.</summary>
    public float ClipLength { get; }
    /// <summary>What the figure does while the state plays.</summary>
    public AnimatorMotion Motion { get; }
    public bool Loop { get; }
    /// <summary>Float parameter that multiplies this state's playback speed, or null.</summary>
    public string? SpeedParameter { get; }
    /// <summary>Fixed playback speed multiplier.</summary>
    public float Speed { get; }
    /// <summary>Events in clip-time order.</summary>
    public IReadOnlyList<AnimationEventDef> Events => events;
    public IReadOnlyList<AnimatorTransitionDef> Transitions => transitions;

    internal int SpeedParameterIndex { get; set; } = -1;

    /// <summary>Calls <paramref name="methodName"/> on the object's components when the clip reaches <paramref name="time"/> seconds.</summary>
    public AnimatorStateDef Event(float time, string methodName, object? argument = null)
    {
        controller.EnsureEditable();
        var added = new AnimationEventDef(time, methodName, argument);
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, added);
        return this;
    }

    /// <summary>Moves to <paramref name="target"/> as soon as every condition holds.</summary>
    public AnimatorStateDef To(string target, params AnimatorCondition[] conditions)
    {
        controller.EnsureEditable();
        if (conditions.Length == 0) throw new ArgumentException($"Transition {Name} → {target} needs a condition or an exit time.", nameof(conditions));
        transitions.Add(new AnimatorTransitionDef(target, null, conditions));
        return this;
    }

    /// <summary>Moves to <paramref name="target"/> once the normalized time reaches <paramref name="exitTime"/> and every condition holds.</summary>
    public AnimatorStateDef ToAtExit(string target, float exitTime = 1f, params AnimatorCondition[] conditions)
    {
        controller.EnsureEditable();
        transitions.Add(new AnimatorTransitionDef(target, exitTime, conditions));
        return this;
    }

    public override string ToString() => Name;
}
