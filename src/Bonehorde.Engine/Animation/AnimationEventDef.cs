namespace Bonehorde.Engine;

/// <summary>A call by method name to the components of the animator's object when a state's clip reaches <see cref="Time"/> seconds.</summary>
public sealed class AnimationEventDef(float time, string methodName, object? argument)
{
    public float Time { get; } = time;
    public string MethodName { get; } = methodName;
    public object? Argument { get; } = argument;

    internal double NormalizedTime { get; set; }
    internal bool WarnedNoReceiver { get; set; }
}
