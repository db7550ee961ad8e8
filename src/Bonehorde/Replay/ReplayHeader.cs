namespace Bonehorde.Replay;

/// <summary>Which host played the recorded game, so the replay hands its frames to the game the same way.</summary>
public enum ReplayHost : byte
{
    /// <summary>No window: fixed steps, no input frame reaches the game's input.</summary>
    Headless,
    /// <summary>A window: every input frame goes through the window's input (focus, size, keys, presses, steering).</summary>
    Window,
}

/// <summary>How a window game's window began; a headless game has none.</summary>
public readonly record struct WindowStart(int Width, int Height, bool FollowsFocus, bool Fullscreen);

/// <summary>What a replay needs to start the recorded game again, and what it checks the game against.</summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    public required int Seed { get; init; }
    /// <summary>The SHA-256 of every file under the content folder (see <see cref="ContentHash"/>).</summary>
    public required byte[] ContentHash { get; init; }
    /// <summary>The save file as the game found it, or null when there was none.</summary>
    public required byte[]? StartingSave { get; init; }
    /// <summary>The window's size when the game began; zero without a window.</summary>
    public required int Width { get; init; }
    public required int Height { get; init; }
    /// <summary>The clock reading the game was built with, before its first frame.</summary>
    public required DateTime StartUtc { get; init; }
    public required TimeSpan StartUtcOffset { get; init; }
    public required ReplayHost Host { get; init; }
    /// <summary>Whether losing the window's focus paused the game.</summary>
    public required bool FollowsFocus { get; init; }
    /// <summary>The fullscreen choice the window game began with.</summary>
    public required bool Fullscreen { get; init; }
    /// <summary>The screenshot scene that took its turn every frame, or null.</summary>
    public required string? Scene { get; init; }
    /// <summary>The names of the checksum's parts, in the order the checkpoints hold them.</summary>
    public required string[] ChecksumParts { get; init; }
}
