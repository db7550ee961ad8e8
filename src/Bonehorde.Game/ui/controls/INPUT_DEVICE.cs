namespace Bonehorde.Game;

/// <summary>What the player used last, which the prompts follow.</summary>
public enum INPUT_DEVICE
{
    KEYBOARD,
    MOUSE,
    GAMEPAD,
}
