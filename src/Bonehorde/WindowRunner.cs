using Raylib_cs;

namespace Bonehorde;

/// <summary>
/// Runs the game in a window: opens the session and the window, plays frames until the game, the window or the
/// command line ends the run, then quits as the application quits (saving the progress).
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
            if (!OpenWindow(session, options, error)) return 1;
            try
            {
                using var window = new GameWindow(session, options, output, error);
                return window.Run(cancel);
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
    }

    /// <summary>Opens the window fullscreen when the command line or the saved settings ask for it.</summary>
    private static bool OpenWindow(GameSession session, GameOptions options, TextWriter error)
    {
        var settings = session.Scene.Game.uiController?.GameObject.GetComponentInChildren<Game.pauseMenuController>(includeInactive: true)?.settings;
        bool fullscreen = options.Fullscreen || (!options.Windowed && settings is { fullscreen: true });
        if (settings != null) settings.fullscreen = fullscreen;
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (!options.Stats) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("The game window could not be opened (no display?). Run with --headless to play without one.");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.FrameRate ?? (options.Stats || options.Frames != null ? 0 : session.World.TargetFrameRate));
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }
}
