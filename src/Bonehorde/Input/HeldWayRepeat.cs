using Bonehorde.Engine;
using Raylib_cs;

namespace Bonehorde.Input;

/// <summary>
/// Held arrows and D-pad as repeated steps of the focus, timed as the left stick's: the press itself is a step of its
/// own; the way pressed last, held on by its arrow or its D-pad button, steps again after
/// <see cref="StickNavigation.FirstRepeat"/> seconds and then every <see cref="StickNavigation.Repeat"/> seconds,
/// until it is let go.
/// </summary>
public sealed class HeldWayRepeat
{
    // In the order of UiDirection: up, down, left, right.
    private static readonly KeyboardKey[] Arrows = [KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right];
    private static readonly GamepadButton[] Pad = [GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight];

    private UiDirection? held;
    private float untilRepeat;

    /// <summary>Forgets the way held, as when no panel is open to step in.</summary>
    public void Release() => held = null;

    /// <summary>The repeated step of the frame, or null; <paramref name="pressed"/> is the way pressed in it, if any.</summary>
    public UiDirection? Step(UiDirection? pressed, InputFrame frame)
    {
        if (pressed != null)
        {
            held = pressed;
            untilRepeat = StickNavigation.FirstRepeat;
            return null;
        }
        if (held is not { } way || !(frame.IsHeld(Arrows[(int)way]) || frame.IsHeld(Pad[(int)way])))
        {
            held = null;
            return null;
        }
        untilRepeat -= frame.DeltaTime;
        if (untilRepeat > 0f) return null;
        untilRepeat += StickNavigation.Repeat;
        return way;
    }
}
