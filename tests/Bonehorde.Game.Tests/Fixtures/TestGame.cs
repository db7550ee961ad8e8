using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Game.Tests.Fixtures;

/// <summary>
/// A headless game world built from the bundled content, with an in-memory preference store, a
/// manual clock and a recording analytics sink. Nothing runs until it is stepped; the first step starts the game.
/// </summary>
public sealed class TestGame
{
    public const float FrameTime = 1f / 60f;

    private static readonly Lazy<GameContent> BundledContent = new(() => GameContent.Load(ContentDirectory));

    public TestGame(int seed = 1, PreferenceStore? prefs = null, DateTime? now = null, Func<string, Template?>? templates = null, GameContent? content = null)
    {
        Clock = new ManualClock(now ?? new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local));
        World = new World(seed, Clock) { Analytics = Analytics };
        Prefs = prefs ?? new PreferenceStore();
        Scene = GameScene.Build(World, content ?? Content, Prefs, templates);
    }

    /// <summary>The repository's content folder, checked once per test run.</summary>
    public static GameContent Content => BundledContent.Value;

    public static string ContentDirectory => Path.Combine(RepositoryRoot, "content");

    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Bonehorde.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("No Bonehorde.sln above " + AppContext.BaseDirectory);
        }
    }

    public World World { get; }
    public ManualClock Clock { get; }
    /// <summary>Every analytics event the game sent.</summary>
    public RecordingAnalyticsSink Analytics { get; } = new();
    public PreferenceStore Prefs { get; }
    public GameScene Scene { get; }
    public GameController Game => Scene.Game;
    public DataController Data => Scene.Data;
    public LevelController Level => Scene.Level;

    /// <summary>Makes this world current for code that runs outside a step, such as a direct call.</summary>
    public World.CurrentScope MakeCurrent() => World.MakeCurrent();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    public void Pause() => World.SetApplicationPaused(true);

    public void Resume() => World.SetApplicationPaused(false);

    public void Quit() => World.NotifyApplicationQuit();
}
