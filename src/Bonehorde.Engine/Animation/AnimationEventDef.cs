namespace Bonehorde.Engine;

/// <summary>A call by method name to the components of the animator's object when a state's clip reaches <see cref="Time"/> seconds.</summary>
public sealed class AnimationEventDef(float time, string methodName, object? argument)
{
    private (Type Type, EventReceiver Receiver)[] receivers = [];

    public float Time { get; } = time;
    public string MethodName { get; } = methodName;
    public object? Argument { get; } = argument;

    internal double NormalizedTime { get; set; }
    internal bool WarnedNoReceiver { get; set; }

    /// <summary>How components of <paramref name="type"/> hear this event, looked up by name once per type.</summary>
    internal EventReceiver ReceiverFor(Type type)
    {
        var known = Volatile.Read(ref receivers);
        for (int i = 0; i < known.Length; i++)
            if (known[i].Type == type) return known[i].Receiver;
        var found = new EventReceiver(MethodResolver.Has(type, MethodName), Argument == null ? MethodResolver.ParameterlessOrNull(type, MethodName) : null);
        Volatile.Write(ref receivers, [.. known, (type, found)]);
        return found;
    }
}

/// <summary>Whether a component type has a method for an event, and the direct call when it takes nothing and is given nothing.</summary>
internal sealed record EventReceiver(bool Exists, Action<Component>? Direct);
