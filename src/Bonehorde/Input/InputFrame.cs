using System.Numerics;
using Raylib_cs;

namespace Bonehorde.Input;

/// <summary>
/// Everything the player and the window did in one frame, as plain data: the one outside input of a world,
/// so a recorded run of these plays the same game again. Pixels are window pixels from the top-left corner, y down.
/// A value, so reading one every frame makes no garbage; its lists read as empty even in a frame left at its default.
/// </summary>
public readonly record struct InputFrame
{
    private readonly PointerPress[]? presses;
    private readonly KeyboardKey[]? keysPressed, keysHeld;
    private readonly GamepadButton[]? padPressed, padHeld;
    private readonly bool unfocused;

    public InputFrame() { }

    /// <summary>Seconds the world steps this frame.</summary>
    public float DeltaTime { get; init; }
    /// <summary>The drawing area's size in pixels.</summary>
    public Vector2 WindowSize { get; init; }
    public bool Focused { get => !unfocused; init => unfocused = !value; }
    /// <summary>The window's close button or the system asked the game to quit.</summary>
    public bool CloseRequested { get; init; }

    /// <summary>Where the mouse, or the first touch, is now.</summary>
    public Vector2 Pointer { get; init; }
    /// <summary>The left button, or a touch, is held down now.</summary>
    public bool PointerHeld { get; init; }
    /// <summary>Every press and release of the left button during the frame, in order, including one quicker than the frame.</summary>
    public PointerPress[] Presses { get => presses ?? []; init => presses = value; }
    /// <summary>Wheel turns this frame, up and right positive.</summary>
    public Vector2 Wheel { get; init; }

    /// <summary>Keys that went down during the frame, in order, each once.</summary>
    public KeyboardKey[] KeysPressed { get => keysPressed ?? []; init => keysPressed = value; }
    /// <summary>Keys held down now.</summary>
    public KeyboardKey[] KeysHeld { get => keysHeld ?? []; init => keysHeld = value; }
    /// <summary>The first gamepad's left stick, up and right positive, before any dead zone; zero without a gamepad.</summary>
    public Vector2 Stick { get; init; }
    /// <summary>The first gamepad's buttons that went down during the frame, in order, each once; the D-pad's four among them.</summary>
    public GamepadButton[] PadPressed { get => padPressed ?? []; init => padPressed = value; }
    /// <summary>The first gamepad's buttons held down now.</summary>
    public GamepadButton[] PadHeld { get => padHeld ?? []; init => padHeld = value; }

    public bool WasPressed(KeyboardKey key) => Array.IndexOf(KeysPressed, key) >= 0;

    public bool WasPressed(GamepadButton button) => Array.IndexOf(PadPressed, button) >= 0;

    /// <summary>Held now or pressed during this frame, so a modifier tapped together with its key still counts.</summary>
    public bool IsHeld(KeyboardKey key) => Array.IndexOf(KeysHeld, key) >= 0 || WasPressed(key);

    /// <summary>Held now or pressed during this frame.</summary>
    public bool IsHeld(GamepadButton button) => Array.IndexOf(PadHeld, button) >= 0 || WasPressed(button);
}

/// <summary>The left button went down (<see cref="Down"/>) or up at a window pixel.</summary>
public readonly record struct PointerPress(bool Down, Vector2 At);
