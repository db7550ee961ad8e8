using System.Numerics;
using Bonehorde.Game;
using Raylib_cs;

namespace Bonehorde.Input;

/// <summary>A key, pressed while <see cref="Modifier"/> is held unless that is <see cref="KeyboardKey.Null"/>.</summary>
public readonly record struct KeyChord(KeyboardKey Key, KeyboardKey Modifier = KeyboardKey.Null)
{
    public bool HasModifier => Modifier != KeyboardKey.Null;
}

/// <summary>
/// Which keys steer and which key and gamepad presses give which command, where. The menu's own keys come first and are
/// always there: Escape goes back, Enter, Space and the keypad's Enter press the focus, the arrows and Tab move it, F11
/// or Alt+Enter toggle fullscreen. The player's keys follow: the ride keys steer, the others cast a skill, open the
/// pause menu or the daily rewards. The gamepad's buttons are laid out as <see cref="padLayout"/> says.
/// </summary>
public sealed record KeyBindings(
    IReadOnlyList<(KeyboardKey Key, Vector2 Direction)> Steering,
    IReadOnlyList<(KeyChord Chord, InputCommand Command, InputContext Context)> Keys,
    IReadOnlyList<(GamepadButton Button, InputCommand Command, InputContext Context)> Pad)
{
    /// <summary>The bindings of a new save.</summary>
    public static KeyBindings Default { get; } = From(null);

    /// <summary>The menu's keys, the player's <paramref name="chosen"/> keys (the defaults without them) and the gamepad's buttons.</summary>
    public static KeyBindings From(keyBindingSettings? chosen)
    {
        var steering = new List<(KeyboardKey, Vector2)>();
        var keys = new List<(KeyChord, InputCommand, InputContext)>
        {
            (new KeyChord(KeyboardKey.Escape), InputCommand.Back, InputContext.Anywhere),
            (new KeyChord(KeyboardKey.F11), InputCommand.ToggleFullscreen, InputContext.Anywhere),
            (new KeyChord(KeyboardKey.Enter, KeyboardKey.LeftAlt), InputCommand.ToggleFullscreen, InputContext.Anywhere),
            (new KeyChord(KeyboardKey.Enter, KeyboardKey.RightAlt), InputCommand.ToggleFullscreen, InputContext.Anywhere),
            (new KeyChord(KeyboardKey.Enter), InputCommand.Confirm, InputContext.Panel),
            (new KeyChord(KeyboardKey.KpEnter), InputCommand.Confirm, InputContext.Panel),
            (new KeyChord(KeyboardKey.Space), InputCommand.Confirm, InputContext.Panel),
            (new KeyChord(KeyboardKey.Up), InputCommand.FocusUp, InputContext.Panel),
            (new KeyChord(KeyboardKey.Down), InputCommand.FocusDown, InputContext.Panel),
            (new KeyChord(KeyboardKey.Left), InputCommand.FocusLeft, InputContext.Panel),
            (new KeyChord(KeyboardKey.Right), InputCommand.FocusRight, InputContext.Panel),
            (new KeyChord(KeyboardKey.Tab, KeyboardKey.LeftShift), InputCommand.FocusPrevious, InputContext.Panel),
            (new KeyChord(KeyboardKey.Tab, KeyboardKey.RightShift), InputCommand.FocusPrevious, InputContext.Panel),
            (new KeyChord(KeyboardKey.Tab), InputCommand.FocusNext, InputContext.Panel),
        };
        foreach (var action in keyBindingSettings.all)
            for (int slot = 0; slot < keyBindingSettings.Slots; slot++)
            {
                string name = chosen?.keyOf(action, slot) ?? keyBindingSettings.defaultKey(action, slot);
                if (!Enum.TryParse<KeyboardKey>(name, out var key) || key == KeyboardKey.Null) continue;
                if (DirectionOf(action) is { } direction) steering.Add((key, direction));
                else keys.Add((new KeyChord(key), CommandOf(action), action is KEY_ACTION.PAUSE ? InputContext.Anywhere : InputContext.Field));
            }
        var pad = new List<(GamepadButton, InputCommand, InputContext)>
        {
            (ButtonOf(padLayout.menu), InputCommand.Pause, InputContext.Anywhere),
            (ButtonOf(padLayout.confirm), InputCommand.Confirm, InputContext.Panel),
            (ButtonOf(padLayout.back), InputCommand.Back, InputContext.Panel),
            (ButtonOf(PAD_BUTTON.SELECT), InputCommand.Back, InputContext.Panel),
            (ButtonOf(PAD_BUTTON.DPAD_UP), InputCommand.FocusUp, InputContext.Panel),
            (ButtonOf(PAD_BUTTON.DPAD_DOWN), InputCommand.FocusDown, InputContext.Panel),
            (ButtonOf(PAD_BUTTON.DPAD_LEFT), InputCommand.FocusLeft, InputContext.Panel),
            (ButtonOf(PAD_BUTTON.DPAD_RIGHT), InputCommand.FocusRight, InputContext.Panel),
            (ButtonOf(padLayout.dailyRewards), InputCommand.DailyRewards, InputContext.Field),
        };
        for (int i = 0; i < padLayout.skills.Length; i++) pad.Add((ButtonOf(padLayout.skills[i]), InputCommand.Skill1 + i, InputContext.Field));
        return new KeyBindings(steering, keys, pad);
    }

    /// <summary>The raylib button in the place the game names.</summary>
    public static GamepadButton ButtonOf(PAD_BUTTON button) => button switch
    {
        PAD_BUTTON.A => GamepadButton.RightFaceDown,
        PAD_BUTTON.B => GamepadButton.RightFaceRight,
        PAD_BUTTON.X => GamepadButton.RightFaceLeft,
        PAD_BUTTON.Y => GamepadButton.RightFaceUp,
        PAD_BUTTON.LB => GamepadButton.LeftTrigger1,
        PAD_BUTTON.RB => GamepadButton.RightTrigger1,
        PAD_BUTTON.START => GamepadButton.MiddleRight,
        PAD_BUTTON.SELECT => GamepadButton.MiddleLeft,
        PAD_BUTTON.DPAD_UP => GamepadButton.LeftFaceUp,
        PAD_BUTTON.DPAD_DOWN => GamepadButton.LeftFaceDown,
        PAD_BUTTON.DPAD_LEFT => GamepadButton.LeftFaceLeft,
        _ => GamepadButton.LeftFaceRight,
    };

    /// <summary>
    /// The commands the frame's key and gamepad presses give where the player is, each once, keys first and each in the
    /// order of its presses. Of the bindings of one key the first wins, and a chord whose modifier is held wins over the
    /// key alone, so Alt+Enter toggles fullscreen and does not confirm, and a menu key a player also bound stays the menu's.
    /// </summary>
    public IReadOnlyList<InputCommand> CommandsOf(InputFrame frame, bool inPanel)
    {
        if (frame.KeysPressed.Length == 0 && frame.PadPressed.Length == 0) return [];
        var found = new List<InputCommand>();
        foreach (var key in frame.KeysPressed)
        {
            InputCommand? best = null;
            bool bestHasModifier = false;
            foreach (var (chord, command, context) in Keys)
            {
                if (chord.Key != key || !Applies(context, inPanel) || (chord.HasModifier && !frame.IsHeld(chord.Modifier))) continue;
                if (best == null || (chord.HasModifier && !bestHasModifier)) (best, bestHasModifier) = (command, chord.HasModifier);
            }
            if (best is { } chosen && !found.Contains(chosen)) found.Add(chosen);
        }
        foreach (var button in frame.PadPressed)
            foreach (var (bound, command, context) in Pad)
                if (bound == button && Applies(context, inPanel))
                {
                    if (!found.Contains(command)) found.Add(command);
                    break;
                }
        return found;
    }

    /// <summary>The way the held steering keys point, at most 1 long; zero when none is held or they cancel out.</summary>
    public Vector2 SteeringOf(InputFrame frame)
    {
        var sum = Vector2.Zero;
        for (int i = 0; i < Steering.Count; i++)
            if (frame.IsHeld(Steering[i].Key)) sum += Steering[i].Direction;
        return sum == Vector2.Zero ? sum : Vector2.Normalize(sum);
    }

    private static bool Applies(InputContext context, bool inPanel) =>
        context == InputContext.Anywhere || (context == InputContext.Panel) == inPanel;

    private static Vector2? DirectionOf(KEY_ACTION action) => action switch
    {
        KEY_ACTION.RIDE_FORWARD => Vector2.UnitY,
        KEY_ACTION.RIDE_BACK => -Vector2.UnitY,
        KEY_ACTION.RIDE_LEFT => -Vector2.UnitX,
        KEY_ACTION.RIDE_RIGHT => Vector2.UnitX,
        _ => null,
    };

    private static InputCommand CommandOf(KEY_ACTION action) => action switch
    {
        KEY_ACTION.PAUSE => InputCommand.Pause,
        KEY_ACTION.DAILY_REWARDS => InputCommand.DailyRewards,
        _ => InputCommand.Skill1 + (action - KEY_ACTION.SKILL_1),
    };
}
