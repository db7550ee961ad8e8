using Bonehorde.Game;

namespace Bonehorde;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public required string ContentDirectory { get; init; }
    public required string PrefsPath { get; init; }
    public required int Seed { get; init; }
    public bool Headless { get; init; }
    /// <summary>Frames of 1/60 s to run before quitting; null runs until the game is quit.</summary>
    public int? Frames { get; init; }
    /// <summary>Headless: frames stepped before allocations are counted; null for the default.</summary>
    public int? WarmUpFrames { get; init; }
    /// <summary>The game plays itself through the joystick and the panels' buttons.</summary>
    public bool Autopilot { get; init; }
    /// <summary>Levels the autopilot wins before quitting; null plays on.</summary>
    public int? Levels { get; init; }
    /// <summary>How the autopilot plays.</summary>
    public AutopilotStyle Style { get; init; }
    /// <summary>The balance lab writes its report here; null runs the game.</summary>
    public string? BalanceDirectory { get; init; }
    /// <summary>With the balance lab: campaigns per style.</summary>
    public int? Seeds { get; init; }
    /// <summary>With the balance lab: campaigns played at once.</summary>
    public int? Jobs { get; init; }
    /// <summary>The seed given on the command line, if any; the balance lab starts its seeds there.</summary>
    public int? FirstSeed { get; init; }
    /// <summary>With a window: save the last frame here as PNG.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>With a window: print the frame-time median and 99th percentile at the end (vsync off, no frame cap).</summary>
    public bool Stats { get; init; }
    /// <summary>With a window: frames per second to aim for instead of the game's own rate.</summary>
    public int? FrameRate { get; init; }
    public bool Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>A situation to bring the game into before a screenshot (see <c>ScreenshotScenario</c>).</summary>
    public string? Scene { get; init; }
    /// <summary>Soft blob shadows instead of the shadow map.</summary>
    public bool BlobShadows { get; init; }
    /// <summary>With a window: write what each frame drew over the world and in the UI here, one JSON line a frame.</summary>
    public string? OverlayDumpPath { get; init; }
    /// <summary>Four-sample anti-aliasing; smooth edges, at a cost software renderers feel.</summary>
    public bool Msaa { get; init; }
    /// <summary>The run is recorded into this replay file.</summary>
    public string? RecordPath { get; init; }
    /// <summary>The replay file to play instead of a new game.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>With a replay: play it in the window at the recorded pace.</summary>
    public bool Watch { get; init; }

    /// <summary>The content copied next to the executable.</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A file in the user's data folder, such as ~/.local/share/Bonehorde/prefs.json.</summary>
    public static string DefaultPrefsPath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Bonehorde", "prefs.json");

    /// <summary>A new preference file in a folder of its own under the temporary folder, so an autopilot run starts from a new game.</summary>
    public static string FreshAutopilotPrefsPath() =>
        Path.Combine(Path.GetTempPath(), "bonehorde-autopilot-" + Guid.NewGuid().ToString("N"), "prefs.json");

    /// <summary>The folder of the preference file; the log and the analytics go there too.</summary>
    public string DataDirectory => Path.GetDirectoryName(Path.GetFullPath(PrefsPath)) ?? Directory.GetCurrentDirectory();

    public string LogPath => Path.Combine(DataDirectory, "bonehorde.log");

    public string AnalyticsPath => Path.Combine(DataDirectory, "analytics.jsonl");

    /// <summary>The replay of the last window game, kept beside the log.</summary>
    public string LastReplayPath => Path.Combine(DataDirectory, "last.replay");

    /// <summary>The replay of the window game before it.</summary>
    public string PreviousReplayPath => Path.Combine(DataDirectory, "previous.replay");
}
