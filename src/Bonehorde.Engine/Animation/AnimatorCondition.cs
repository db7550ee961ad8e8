namespace Bonehorde.Engine;

public enum AnimatorConditionKind { IsTrue, IsFalse, Triggered }

/// <summary>One test a transition makes on a bool or trigger parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionKind Kind)
{
    public static AnimatorCondition True(string parameter) => new(parameter, AnimatorConditionKind.IsTrue);
    public static AnimatorCondition False(string parameter) => new(parameter, AnimatorConditionKind.IsFalse);
    /// <summary>Passes while the trigger is set; the transition that takes it consumes it.</summary>
    public static AnimatorCondition Trigger(string parameter) => new(parameter, AnimatorConditionKind.Triggered);
}
