namespace Bonehorde.Game;

/// <summary>The buttons of a gamepad the game answers to, named by their place: A below, B right, X left, Y on top.</summary>
public enum PAD_BUTTON
{
    A,
    B,
    X,
    Y,
    LB,
    RB,
    START,
    SELECT,
    DPAD_UP,
    DPAD_DOWN,
    DPAD_LEFT,
    DPAD_RIGHT,
}
