using Bonehorde.Engine;
using Bonehorde.Replay;

namespace Bonehorde;

/// <summary>
/// Runs the window or the headless game and takes what escapes it: the fault goes with its stack into the log,
/// the progress is saved as a quit saves it when it had been loaded and the fault did not come from saving it,
/// the player is told where the log is, and the run ends with status 1.
/// </summary>
public sealed class CrashGuard(GameOptions options, TextWriter error)
{
    public const int ExitCode = 1;

    private GameSession? session;

    /// <summary>Runs <paramref name="host"/>, which hands the guard the session it opens.</summary>
    public int Run(Func<Action<GameSession>, int> host)
    {
        try
        {
            return host(opened => session = opened);
        }
        catch (Exception fault)
        {
            return Report(fault);
        }
    }

    private int Report(Exception fault)
    {
        // The host's own log file closed as the fault left it; the entry goes through a file opened for it.
        session?.Dispose();
        var log = session?.World.Log ?? new Log();
        LogFileWriter? file = null;
        try
        {
            file = LogFileWriter.Open(options.LogPath, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The log {Path.GetFullPath(options.LogPath)} cannot be written: {e.Message}");
        }
        bool saved;
        try
        {
            log.Error($"The game stopped on an unexpected error: {fault}");
            saved = SaveProgress(log);
        }
        finally
        {
            file?.Dispose();
        }
        error.WriteLine(PlayerMessage(fault, saved));
        return ExitCode;
    }

    /// <summary>Saves as a quit would, unless nothing was loaded yet or the fault broke off a save.</summary>
    private bool SaveProgress(Log log)
    {
        if (session == null) return false;
        var game = session.Scene.Game;
        if (!game.isProgressLoaded || game.isSaveBrokenOff) return false;
        try
        {
            using (session.World.MakeCurrent()) game.saveOnQuit();
            return session.Prefs.LastSaveError == null;
        }
        catch (Exception e)
        {
            log.Error($"The progress could not be saved after the error: {e}");
            return false;
        }
    }

    /// <summary>What the player reads when the game stops on an error.</summary>
    private string PlayerMessage(Exception fault, bool progressSaved) =>
        $"Bonehorde stopped on an unexpected error ({fault.GetType().Name}: {fault.Message}). "
        + (progressSaved ? "Your progress was saved. " : "Your progress since the last save could not be saved. ")
        + $"The details are in {Path.GetFullPath(options.LogPath)}."
        + (ReplayFiles.KeptFor(options) is { } replay && File.Exists(replay)
            ? $" The game up to the error is kept in {replay}; send it with the log and the error can be played again."
            : "");
}
