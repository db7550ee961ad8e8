namespace Bonehorde.Engine;

/// <summary>
/// A move to <see cref="Target"/> once every condition holds and, with an exit time, once the state's
/// normalized time has reached it.
/// </summary>
public sealed class AnimatorTransitionDef(string target, float? exitTime, AnimatorCondition[] conditions)
{
    public string Target { get; } = target;
    /// <summary>Normalized time of the source state from which the transition may be taken, or null for any time.</summary>
    public float? ExitTime { get; } = exitTime;
    public IReadOnlyList<AnimatorCondition> Conditions { get; } = conditions;
    /// <summary>Whether a trigger drives it; such a transition from any state may restart the state playing.</summary>
    public bool UsesTrigger { get; } = Array.Exists(conditions, static c => c.Kind == AnimatorConditionKind.Triggered);

    internal int TargetIndex { get; set; }
    internal int[] ParameterIndices { get; set; } = [];
}
