namespace Bonehorde.Replay;

/// <summary>
/// Where a run's replay goes: the file of --record, and for every window game last.replay beside the log, the one
/// before it kept as previous.replay, so a player can send the game that went wrong.
/// </summary>
public static class ReplayFiles
{
    /// <summary>The replay a run is kept in, for the player to send after a fault; null when it keeps none.</summary>
    public static string? KeptFor(GameOptions options) =>
        !options.Headless ? Path.GetFullPath(options.LastReplayPath) : options.RecordPath is { } record ? Path.GetFullPath(record) : null;

    /// <summary>
    /// Starts recording <paramref name="session"/>. Null, with the reason printed, when the --record file cannot be made;
    /// a last.replay that cannot be kept is only warned about, and the game plays on unrecorded.
    /// </summary>
    public static ReplayRecorder? StartRecording(GameSession session, GameOptions options, WindowStart? window, TextWriter error)
    {
        var targets = new List<Stream>();
        if (options.RecordPath != null)
        {
            try
            {
                targets.Add(Create(options.RecordPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"The replay cannot be written to {Path.GetFullPath(options.RecordPath)}: {e.Message}");
                return null;
            }
        }
        if (window != null)
        {
            try
            {
                if (File.Exists(options.LastReplayPath)) File.Move(options.LastReplayPath, options.PreviousReplayPath, overwrite: true);
                targets.Add(Create(options.LastReplayPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Warning: the replay of this game cannot be kept at {options.LastReplayPath}: {e.Message}");
            }
        }
        if (targets.Count == 0) return null;
        var header = ReplayRecorder.HeaderFor(session, options, window);
        return new ReplayRecorder(session, header, targets.Count == 1 ? targets[0] : new FanOutStream(targets));
    }

    private static FileStream Create(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }
}
