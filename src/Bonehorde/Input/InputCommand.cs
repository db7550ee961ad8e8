namespace Bonehorde.Input;

/// <summary>What a key press asks of the game, apart from steering.</summary>
public enum InputCommand
{
    /// <summary>Close the topmost panel, or open or close the pause menu.</summary>
    Back,
    /// <summary>Press the topmost panel's default button.</summary>
    Confirm,
    ToggleFullscreen,
}
