namespace Bonehorde.Engine;

/// <summary>
/// An event with any number of listeners that can be added, removed and cleared at any time, also from a
/// listener; a change made while the event is being raised applies from the next raise.
/// </summary>
public sealed class InputEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    /// <summary>Removes the listener added last that equals <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener) => listeners = ListenerArray.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    internal void Raise()
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++) current[i]();
    }
}

/// <summary>An <see cref="InputEvent"/> that carries a value to its listeners.</summary>
public sealed class InputEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener) => listeners = ListenerArray.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    internal void Raise(T value)
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++) current[i](value);
    }
}

internal static class ListenerArray
{
    public static TDelegate[] Without<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        int index = Array.LastIndexOf(listeners, listener);
        if (index < 0) return listeners;
        var result = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, result, 0, index);
        Array.Copy(listeners, index + 1, result, index, result.Length - index);
        return result;
    }
}
