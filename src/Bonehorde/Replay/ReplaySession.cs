using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Input;

namespace Bonehorde.Replay;

/// <summary>
/// A recorded game started again: the replay file checked against the content, a fresh session with the recorded seed,
/// clock and starting save (kept in a folder of its own, so the player's save is never touched), the window's input
/// for a window game, the screenshot scene if one took part, and the feed of the recorded frames.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    /// <summary>The exit status of a replay refused for its content or format.</summary>
    public const int Refused = 2;

    private readonly string folder;

    private ReplaySession(ReplayReader reader, string folder, GameOptions options, GameSession session)
    {
        Reader = reader;
        Options = options;
        this.folder = folder;
        Session = session;
        var header = reader.Header;
        Input = header.Host == ReplayHost.Window ? new SessionInput(session, header.FollowsFocus) : null;
        if (Input?.Settings is { } settings) settings.fullscreen = header.Fullscreen;
        Scenario = ScreenshotScenario.For(header.Scene);
        Feed = new ReplayFeed(reader, session);
    }

    public ReplayReader Reader { get; }
    /// <summary>The options the recorded game is started with: the recorded seed and window size, the save in a folder of its own.</summary>
    public GameOptions Options { get; }
    public GameSession Session { get; }
    public SessionInput? Input { get; }
    public ScreenshotScenario? Scenario { get; }
    public ReplayFeed Feed { get; }

    /// <summary>
    /// Opens the replay the options name, on their content; or prints why it cannot be played and gives the exit status:
    /// 2 when it is refused (other content, a newer format), 1 when it cannot be read or the game cannot start.
    /// </summary>
    public static ReplaySession? TryOpen(GameOptions options, TextWriter error, out int exitCode)
    {
        string path = Path.GetFullPath(options.ReplayPath!);
        exitCode = 1;
        ReplayReader reader;
        try
        {
            reader = ReplayReader.Open(path);
        }
        catch (ReplayFileException e)
        {
            error.WriteLine($"The replay {path} cannot be played: {e.Message}.");
            if (e.Refused) exitCode = Refused;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The replay {path} cannot be read: {e.Message}");
            return null;
        }
        string? folder = null;
        try
        {
            var header = reader.Header;
            if (!ContentMatches(header, options.ContentDirectory, path, error, ref exitCode)) return Fail();
            if (header.GameVersion != ReplayRecorder.GameVersion)
                error.WriteLine($"Warning: the replay was recorded by game version {header.GameVersion}; this is {ReplayRecorder.GameVersion}, which may play it otherwise.");
            folder = Directory.CreateTempSubdirectory("bonehorde-replay-").FullName;
            string prefs = Path.Combine(folder, "prefs.json");
            if (header.StartingSave != null) File.WriteAllBytes(prefs, header.StartingSave);
            var clock = new FrameClock();
            clock.Set(header.StartUtc, header.StartUtcOffset);
            var replayOptions = options with { PrefsPath = prefs, Seed = header.Seed, Width = Math.Max(header.Width, 320), Height = Math.Max(header.Height, 240) };
            if (!GameSession.TryOpen(replayOptions, error, out var session, clock)) return Fail();
            exitCode = 0;
            return new ReplaySession(reader, folder, replayOptions, session);
        }
        catch
        {
            Fail();
            throw;
        }

        ReplaySession? Fail()
        {
            reader.Dispose();
            if (folder != null) Directory.Delete(folder, recursive: true);
            return null;
        }
    }

    public void Dispose()
    {
        Session.Dispose();
        Reader.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere keeps the folder; the temporary folder is left for the system to clear.
        }
    }

    private static bool ContentMatches(ReplayHeader header, string contentDirectory, string path, TextWriter error, ref int exitCode)
    {
        byte[] hash;
        try
        {
            hash = ContentHash.Of(contentDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The content folder {Path.GetFullPath(contentDirectory)} cannot be read: {e.Message}");
            return false;
        }
        if (hash.AsSpan().SequenceEqual(header.ContentHash)) return true;
        error.WriteLine($"The replay {path} was recorded with other content than {Path.GetFullPath(contentDirectory)}: a file there differs, was added or was removed. "
            + "Give the content it was recorded with as --content DIR.");
        exitCode = Refused;
        return false;
    }
}
