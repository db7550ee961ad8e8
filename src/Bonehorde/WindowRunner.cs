using Bonehorde.Replay;
using Raylib_cs;

namespace Bonehorde;

/// <summary>
/// Runs the game in a window: opens the session and the window, plays frames until the game, the window or the
/// command line ends the run, then quits as the application quits (saving the progress). The game is recorded into
/// last.replay beside the log, and into the --record file when one is given. With --replay and --watch, the window
/// plays a replay at its recorded pace instead.
/// </summary>
public static class WindowRunner
{
    private const string Title = "Bonehorde";

    /// <param name="opened">Hears the session once it is open.</param>
    public static int Run(GameOptions options, TextWriter output, TextWriter error, CancellationToken cancel = default, Action<GameSession>? opened = null)
    {
        if (!GameSession.TryOpen(options, error, out var session)) return 1;
        using (session)
        {
            opened?.Invoke(session);
            if (!OpenWindow(session, options, error, out bool fullscreen)) return 1;
            try
            {
                var start = new WindowStart(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), FollowsFocus: options.Frames == null, fullscreen);
                using var recorder = ReplayFiles.StartRecording(session, options, start, error);
                if (options.RecordPath != null && recorder == null) return 1;
                using var window = new GameWindow(session, options, output, error, recorder);
                int exitCode = window.Run(cancel);
                recorder?.Finish();
                return exitCode;
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
    }

    /// <summary>Plays the replay of --replay in the window at its recorded pace; the exit status of <see cref="ReplayRunner"/>.</summary>
    public static int Watch(GameOptions options, TextWriter output, TextWriter error, CancellationToken cancel = default)
    {
        using var replay = ReplaySession.TryOpen(options, error, out int exitCode);
        if (replay == null) return exitCode;
        var watchOptions = options with { Width = replay.Options.Width, Height = replay.Options.Height, Windowed = true };
        if (!OpenWindow(replay.Session, watchOptions, error, out _)) return 1;
        try
        {
            using var window = new GameWindow(replay.Session, watchOptions, output, error, recorder: null, replay);
            window.Run(cancel);
        }
        catch (Exception) when (replay.Feed.HeardFault)
        {
            // The feed has judged the fault.
        }
        finally
        {
            Raylib.CloseWindow();
        }
        replay.Feed.Finish();
        output.WriteLine(replay.Feed.Verdict);
        return replay.Feed.Matches ? 0 : ReplayRunner.Diverged;
    }

    /// <summary>Opens the window, fullscreen when the command line or the saved settings ask for it; gives that choice.</summary>
    private static bool OpenWindow(GameSession session, GameOptions options, TextWriter error, out bool fullscreen)
    {
        var settings = session.Scene.Game.uiController?.GameObject.GetComponentInChildren<Game.pauseMenuController>(includeInactive: true)?.settings;
        fullscreen = options.Fullscreen || (!options.Windowed && settings is { fullscreen: true });
        bool watching = options.Watch;
        if (settings != null && !watching) settings.fullscreen = fullscreen;
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (!options.Stats && !watching) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("The game window could not be opened (no display?). Run with --headless to play without one.");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen && !watching) Raylib.ToggleBorderlessWindowed();
        return true;
    }
}
