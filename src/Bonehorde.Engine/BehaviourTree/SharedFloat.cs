namespace Bonehorde.Engine;

public sealed class SharedFloat : SharedVariable<float>
{
    public SharedFloat() { }

    public SharedFloat(float value) => Value = value;

    /// <summary>A fresh holder of <paramref name="value"/>, so a task's settings read as plain numbers.</summary>
    public static implicit operator SharedFloat(float value) => new(value);
}
