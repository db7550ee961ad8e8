using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Input;

namespace Bonehorde;

/// <summary>
/// One run of the game: the world, its log file, the checked content, the preference file, the analytics
/// sink and the scene built from them. Quitting tells every component, which saves the progress.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly LogFileWriter logFile;
    private bool quit;

    private GameSession(World world, FrameClock clock, LogFileWriter logFile, byte[]? startingSave, PreferenceStore prefs, GameScene scene)
    {
        World = world;
        Clock = clock;
        this.logFile = logFile;
        StartingSave = startingSave;
        Prefs = prefs;
        Scene = scene;
    }

    public World World { get; }
    /// <summary>The clock the world reads: the runner takes one reading a frame, a replay sets the recorded ones.</summary>
    public FrameClock Clock { get; }
    /// <summary>The save file as it was before the game read it, or null when there was none.</summary>
    public byte[]? StartingSave { get; }
    public PreferenceStore Prefs { get; }
    public GameScene Scene { get; }

    /// <summary>
    /// Opens everything the options name, the world reading <paramref name="clock"/> (a new reading of the machine's clock
    /// by default); broken content throws a <see cref="ContentException"/> before the game exists.
    /// </summary>
    public static GameSession Open(GameOptions options, FrameClock? clock = null)
    {
        clock ??= new FrameClock();
        var world = new World(options.Seed, clock);
        var logFile = LogFileWriter.Open(options.LogPath, world.Log);
        try
        {
            world.Log.Info($"Starting with seed {options.Seed}, content {Path.GetFullPath(options.ContentDirectory)}, preferences {Path.GetFullPath(options.PrefsPath)}");
            var content = GameContent.Load(options.ContentDirectory);
            byte[]? startingSave = ReadSave(options.PrefsPath);
            var prefs = PreferenceStore.Open(options.PrefsPath, world.Log);
            world.Analytics = new JsonLinesAnalyticsSink(options.AnalyticsPath, world.Log, clock);
            var scene = GameScene.Build(world, content, prefs);
            // Until a window says otherwise, the HUD and the camera lay out for a screen of the options' size; a game
            // without a window keeps it, so that its replay watched in a window of that size shows what it played.
            InputMapper.Size(new InputFrame { WindowSize = new Vector2(options.Width, options.Height) },
                scene.Game.uiController?.GetComponent<UiCanvas>(), scene.Game.mainCamera.GetComponent<Camera>());
            return new GameSession(world, clock, logFile, startingSave, prefs, scene);
        }
        catch (ContentException e)
        {
            world.Log.Error(e.Message);
            logFile.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the session, or prints the content fault, the unusable save folder or a folder where the save file belongs and gives false;
    /// warns when a damaged save was set aside and of saved keys that could not be used.
    /// </summary>
    public static bool TryOpen(GameOptions options, TextWriter error, [NotNullWhen(true)] out GameSession? session, FrameClock? clock = null)
    {
        session = null;
        if (Directory.Exists(options.PrefsPath))
        {
            error.WriteLine($"The save file {Path.GetFullPath(options.PrefsPath)} is a folder; move the folder away or give another file with --prefs.");
            return false;
        }
        try
        {
            session = Open(options, clock);
        }
        catch (ContentException e)
        {
            error.WriteLine(e.Message);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The folder for the save and the log, {Path.GetFullPath(options.DataDirectory)}, cannot be used: {e.Message}");
            return false;
        }
        if (session.Prefs.DamagedFileKeptAt is { } kept)
            error.WriteLine($"Warning: the save file could not be read; it was kept at {kept} and the game starts from a new save.");
        else if (session.Prefs.IsReadOnly)
            error.WriteLine($"Warning: the save file {Path.GetFullPath(options.PrefsPath)} is read-only; progress cannot be saved there.");
        foreach (var warning in session.Scene.Game.uiController?.settings?.keys.loadWarnings ?? [])
            error.WriteLine("Warning: " + warning);
        return true;
    }

    /// <summary>The save file's bytes; null when there is none or it cannot be read, which the store then treats as a damaged save.</summary>
    private static byte[]? ReadSave(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Step(float deltaTime = FrameTime) => World.Step(deltaTime);

    /// <summary>The application quits: every component hears it once.</summary>
    public void Quit()
    {
        if (quit) return;
        quit = true;
        World.NotifyApplicationQuit();
    }

    public void Dispose()
    {
        (World.Analytics as IDisposable)?.Dispose();
        logFile.Dispose();
    }
}
