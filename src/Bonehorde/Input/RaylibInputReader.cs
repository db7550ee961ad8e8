using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bonehorde.Input;

/// <summary>
/// Reads raylib's input of the frame into an <see cref="InputFrame"/>. Under X11 a raw record of the mouse button
/// brings back clicks quicker than a frame, which raylib alone loses; they count only while the window has the focus
/// and the pointer is inside it, and land where the pointer is.
/// </summary>
public sealed class RaylibInputReader : IDisposable
{
    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>().Where(key => key != KeyboardKey.Null).Distinct().ToArray();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>().Where(button => button != GamepadButton.Unknown).Distinct().ToArray();

    private readonly X11RawButtons? rawButtons = X11RawButtons.TryOpen();
    private readonly ShortPressRecovery recovery = new();
    private readonly List<bool> rawEvents = [];
    private readonly List<KeyboardKey> keys = [];
    private readonly List<GamepadButton> buttons = [];
    private readonly List<PointerPress> presses = [];
    private KeyboardKey[] keysHeld = [];
    private GamepadButton[] padHeld = [];

    /// <summary>The frame's input; the world steps <paramref name="deltaTime"/>.</summary>
    public InputFrame Read(float deltaTime)
    {
        bool focused = Raylib.IsWindowFocused();
        bool touching = Raylib.GetTouchPointCount() > 0;
        var pointer = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left) || touching;
        bool pad = Raylib.IsGamepadAvailable(0);
        return new InputFrame
        {
            DeltaTime = deltaTime,
            WindowSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()),
            Focused = focused,
            CloseRequested = Raylib.WindowShouldClose(),
            Pointer = pointer,
            PointerHeld = held,
            Presses = Presses(pointer, held, focused && Raylib.IsCursorOnScreen()),
            Wheel = Raylib.GetMouseWheelMoveV(),
            KeysPressed = KeysPressed(),
            KeysHeld = KeysHeld(),
            Stick = pad ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero,
            PadPressed = pad ? PadPressed() : [],
            PadHeld = pad ? PadHeld() : [],
        };
    }

    public void Dispose() => rawButtons?.Dispose();

    private PointerPress[] Presses(Vector2 pointer, bool held, bool rawCounts)
    {
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        presses.Clear();
        rawEvents.Clear();
        rawButtons?.Drain(rawEvents);
        if (!rawCounts) rawEvents.RemoveAll(static press => press);
        for (int missed = recovery.Missed(rawEvents, pressed); missed > 0; missed--)
        {
            presses.Add(new PointerPress(true, pointer));
            presses.Add(new PointerPress(false, pointer));
        }
        // Both in one frame: held now means the button was let go and pressed again, otherwise pressed and let go.
        if (released && (held || !pressed)) presses.Add(new PointerPress(false, pointer));
        if (pressed) presses.Add(new PointerPress(true, pointer));
        if (released && pressed && !held) presses.Add(new PointerPress(false, pointer));
        return presses.Count == 0 ? [] : presses.ToArray();
    }

    private KeyboardKey[] KeysPressed()
    {
        keys.Clear();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (!keys.Contains(key)) keys.Add(key);
        return keys.Count == 0 ? [] : keys.ToArray();
    }

    private GamepadButton[] PadPressed()
    {
        buttons.Clear();
        foreach (var button in AllButtons)
            if (Raylib.IsGamepadButtonPressed(0, button)) buttons.Add(button);
        return buttons.Count == 0 ? [] : buttons.ToArray();
    }

    private GamepadButton[] PadHeld()
    {
        buttons.Clear();
        foreach (var button in AllButtons)
            if (Raylib.IsGamepadButtonDown(0, button)) buttons.Add(button);
        return padHeld = Unchanged(buttons, padHeld);
    }

    private KeyboardKey[] KeysHeld()
    {
        keys.Clear();
        foreach (var key in AllKeys)
            if (Raylib.IsKeyDown(key)) keys.Add(key);
        return keysHeld = Unchanged(keys, keysHeld);
    }

    /// <summary>The list as an array: the one handed out before while it holds the same, as held keys stay held for many frames.</summary>
    private static T[] Unchanged<T>(List<T> now, T[] before) where T : struct, Enum =>
        ((ReadOnlySpan<T>)CollectionsMarshal.AsSpan(now)).SequenceEqual(before) ? before : now.ToArray();
}
