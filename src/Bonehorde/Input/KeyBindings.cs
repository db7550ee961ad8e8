using System.Numerics;
using Raylib_cs;

namespace Bonehorde.Input;

/// <summary>A key, pressed while <see cref="Modifier"/> is held unless that is <see cref="KeyboardKey.Null"/>.</summary>
public readonly record struct KeyChord(KeyboardKey Key, KeyboardKey Modifier = KeyboardKey.Null)
{
    public bool HasModifier => Modifier != KeyboardKey.Null;
}

/// <summary>Which keys steer and which key presses give which command.</summary>
public sealed record KeyBindings(IReadOnlyList<(KeyboardKey Key, Vector2 Direction)> Steering, IReadOnlyList<(KeyChord Chord, InputCommand Command)> Commands)
{
    /// <summary>W A S D and the arrows steer; Escape goes back, Enter confirms, F11 or Alt+Enter toggles fullscreen.</summary>
    public static KeyBindings Default { get; } = new(
        [
            (KeyboardKey.W, Vector2.UnitY), (KeyboardKey.Up, Vector2.UnitY),
            (KeyboardKey.S, -Vector2.UnitY), (KeyboardKey.Down, -Vector2.UnitY),
            (KeyboardKey.D, Vector2.UnitX), (KeyboardKey.Right, Vector2.UnitX),
            (KeyboardKey.A, -Vector2.UnitX), (KeyboardKey.Left, -Vector2.UnitX),
        ],
        [
            (new KeyChord(KeyboardKey.Escape), InputCommand.Back),
            (new KeyChord(KeyboardKey.Enter), InputCommand.Confirm),
            (new KeyChord(KeyboardKey.KpEnter), InputCommand.Confirm),
            (new KeyChord(KeyboardKey.F11), InputCommand.ToggleFullscreen),
            (new KeyChord(KeyboardKey.Enter, KeyboardKey.LeftAlt), InputCommand.ToggleFullscreen),
            (new KeyChord(KeyboardKey.Enter, KeyboardKey.RightAlt), InputCommand.ToggleFullscreen),
        ]);

    /// <summary>
    /// The commands the frame's key presses give, each once, in the order of the presses. A chord whose modifier is
    /// held wins over the same key alone, so Alt+Enter toggles fullscreen and does not confirm.
    /// </summary>
    public IReadOnlyList<InputCommand> CommandsOf(InputFrame frame)
    {
        if (frame.KeysPressed.Length == 0) return [];
        var found = new List<InputCommand>();
        foreach (var key in frame.KeysPressed)
        {
            InputCommand? best = null;
            bool bestHasModifier = false;
            foreach (var (chord, command) in Commands)
            {
                if (chord.Key != key || (chord.HasModifier && !frame.IsHeld(chord.Modifier))) continue;
                if (best != null && bestHasModifier && !chord.HasModifier) continue;
                if (best == null || chord.HasModifier) (best, bestHasModifier) = (command, chord.HasModifier);
            }
            if (best is { } chosen && !found.Contains(chosen)) found.Add(chosen);
        }
        return found;
    }

    /// <summary>The way the held steering keys point, at most 1 long; zero when none is held or they cancel out.</summary>
    public Vector2 SteeringOf(InputFrame frame)
    {
        var sum = Vector2.Zero;
        foreach (var (key, direction) in Steering)
            if (frame.IsHeld(key)) sum += direction;
        return sum == Vector2.Zero ? sum : Vector2.Normalize(sum);
    }
}
