namespace Bonehorde.Engine;

/// <summary>A pressable area: its object's rectangle. Presses reach the handlers only while the button can be used.</summary>
public sealed class UiButton : Component
{
    private readonly List<Action> handlers = [];

    /// <summary>False greys the button out and ignores presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Enabled, interactable and on screen.</summary>
    public bool CanPress => Interactable && IsActiveAndEnabled;

    public int ListenerCount => handlers.Count;

    /// <summary>Adds a handler, with room for it in the world's list a press copies the handlers into.</summary>
    public void AddListener(Action handler)
    {
        handlers.Add(handler);
        World.PressingHandlers.EnsureCapacity(handlers.Count);
    }

    public void RemoveListener(Action handler) => handlers.Remove(handler);

    public void RemoveAllListeners() => handlers.Clear();

    /// <summary>
    /// Calls every handler, in the order added and with the button's world current, when the button can be pressed;
    /// returns whether it could. The window presses buttons between frames, when no world is stepping.
    /// </summary>
    public bool Press()
    {
        if (!CanPress) return false;
        using var current = World.MakeCurrent();
        // Handlers may add or remove handlers, or hide the button; the press goes to those present when it began,
        // copied above those of any press it is made in, in a list the world keeps so that a press makes no garbage.
        var present = World.PressingHandlers;
        int first = present.Count;
        present.AddRange(handlers);
        int last = present.Count;
        try
        {
            for (int i = first; i < last; i++) present[i]();
        }
        finally
        {
            present.RemoveRange(first, present.Count - first);
        }
        return true;
    }
}
