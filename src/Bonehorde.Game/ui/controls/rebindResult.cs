namespace Bonehorde.Game;

/// <summary>What came of a key pressed for an action.</summary>
public enum rebindResult
{
    /// <summary>The action now answers to the key.</summary>
    BOUND,
    /// <summary>Another action answers to the key; nothing changed.</summary>
    TAKEN,
    /// <summary>The key cannot be bound (Escape, F11 or a key the game does not know); nothing changed.</summary>
    NOT_BINDABLE,
}
