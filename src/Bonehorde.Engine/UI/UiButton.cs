using System.Buffers;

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

    public void AddListener(Action handler) => handlers.Add(handler);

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
        // Handlers may add or remove handlers, or hide the button; the press goes to those present when it began.
        int count = handlers.Count;
        var present = ArrayPool<Action>.Shared.Rent(count);
        handlers.CopyTo(present);
        try
        {
            for (int i = 0; i < count; i++) present[i]();
        }
        finally
        {
            ArrayPool<Action>.Shared.Return(present, clearArray: true);
        }
        return true;
    }
}
