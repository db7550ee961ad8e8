using Bonehorde.Tests.Fixtures;

namespace Bonehorde.Tests.Replay;

/// <summary>Two levels played headless by the autopilot and recorded, once for all the tests that read the recording.</summary>
public sealed class RecordedRun : IDisposable
{
    public RecordedRun()
    {
        var output = new StringWriter();
        int exitCode = HeadlessRunner.Run(new GameOptions
        {
            ContentDirectory = TestSession.ContentDirectory,
            PrefsPath = Path.Combine(Folder, "prefs.json"),
            Seed = 1,
            Headless = true,
            Autopilot = true,
            Levels = 2,
            RecordPath = ReplayPath,
        }, output, output);
        if (exitCode != 0) throw new InvalidOperationException("the recorded run failed:\n" + output);
        Output = output.ToString();
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("bonehorde-recorded-").FullName;
    public string ReplayPath => Path.Combine(Folder, "run.replay");
    public string SavePath => Path.Combine(Folder, "prefs.json");
    public string Output { get; }

    /// <summary>Plays <paramref name="replay"/> headless on <paramref name="content"/> as --replay does; its exit status and what it printed.</summary>
    public static (int ExitCode, string Output) Replay(string replay, string? content = null)
    {
        var output = new StringWriter();
        int exitCode = ReplayRunner.Run(new GameOptions
        {
            ContentDirectory = content ?? TestSession.ContentDirectory,
            PrefsPath = Path.Combine(Path.GetTempPath(), "bonehorde-unused", "prefs.json"),
            Seed = 0,
            ReplayPath = replay,
        }, output, output);
        return (exitCode, output.ToString());
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
