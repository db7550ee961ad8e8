namespace Bonehorde.Engine;

/// <summary>
/// A value that tasks of a tree share by holding the same instance. Holders are compared by identity:
/// two holders of the same value are still two holders.
/// </summary>
public abstract class SharedVariable<T>
{
    public T Value { get; set; } = default!;

    public override string ToString() => $"{GetType().Name}({Value})";
}
