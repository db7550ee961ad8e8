using System.Numerics;
using Bonehorde.Input;

namespace Bonehorde.Replay;

/// <summary>
/// One frame of a recorded game: the clock reading the game saw, the input frame that reached it, and what a driver
/// such as the autopilot handed straight to the world after it.
/// </summary>
public sealed record ReplayFrame(DateTime ClockUtc, TimeSpan UtcOffset, InputFrame Input, DrivenAction[] Driven);

public enum DrivenKind : byte
{
    /// <summary>The joystick was set to <see cref="DrivenAction.At"/>.</summary>
    Joystick,
    /// <summary>A press on the canvas began at <see cref="DrivenAction.At"/>.</summary>
    PointerDown,
    /// <summary>A press on the canvas ended at <see cref="DrivenAction.At"/>.</summary>
    PointerUp,
    /// <summary>The canvas was scrolled at <see cref="DrivenAction.At"/> by <see cref="DrivenAction.By"/>.</summary>
    Scroll,
}

/// <summary>One thing a driver handed straight to the world; canvas points are screen points, y up.</summary>
public readonly record struct DrivenAction(DrivenKind Kind, Vector2 At, Vector2 By = default);
