namespace Bonehorde.Input;

/// <summary>What a key or gamepad press asks of the game, apart from steering.</summary>
public enum InputCommand
{
    /// <summary>Close the topmost tip or panel, or open or close the pause menu.</summary>
    Back,
    /// <summary>Press the focused button of the topmost panel.</summary>
    Confirm,
    ToggleFullscreen,
    /// <summary>Open the pause menu, or close it when it is open.</summary>
    Pause,
    DailyRewards,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
    FocusNext,
    FocusPrevious,
    Skill1,
    Skill2,
    Skill3,
    Skill4,
    Skill5,
}

/// <summary>Where a binding works: anywhere, only on the field with no panel shown, or only in a panel or the pause menu.</summary>
public enum InputContext
{
    Anywhere,
    Field,
    Panel,
}
