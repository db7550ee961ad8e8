using BenchmarkDotNet.Attributes;
using Bonehorde.Game;
using Bonehorde.Input;
using Bonehorde.Replay;

namespace Bonehorde.Bench.Replay;

/// <summary>
/// The busiest fight as a window game plays it, its joystick driven each frame: one frame of play, and what recording
/// one frame adds to it (the input frame and the driven joystick kept, the state's checksum taken, the frame compressed).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RecordingBench
{
    private readonly InputFrame input = new() { DeltaTime = 1f / 60f, WindowSize = new(1280, 720) };
    private GameSession session = null!;
    private GameFrame frames = null!;
    private IFrameFeed feed = null!;
    private ReplayRecorder recorder = null!;
    private Action drive = null!;
    private string folder = null!;

    [Params(150, 600)]
    public int Army { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("bonehorde-bench-").FullName;
        var options = new GameOptions { ContentDirectory = ContentDirectory(), PrefsPath = Path.Combine(folder, "prefs.json"), Seed = 1 };
        session = GameSession.Open(options);
        BusiestFight.StartAtLevel(session.Prefs);
        var game = session.Scene.Game;
        drive = () => session.World.Joystick.SetInput(BusiestFight.Ride(game));
        feed = new LiveFeed(session, () => input, drive);
        var start = new WindowStart(1280, 720, FollowsFocus: true, Fullscreen: false);
        recorder = new ReplayRecorder(session, ReplayRecorder.HeaderFor(session, options, start), Stream.Null);
        frames = new GameFrame(session, new SessionInput(session, followFocus: true), null);
        PlaySeconds(1f);
        using (session.World.MakeCurrent()) BusiestFight.Muster(game, Army);
        PlaySeconds(10f);
    }

    /// <summary>A frame of play: the input through the window's input, the joystick driven, the world stepped.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => frames.PlayNext(feed);

    /// <summary>What recording adds to a frame.</summary>
    [Benchmark]
    public void RecordFrame()
    {
        recorder.Begin(input);
        recorder.Drive(drive);
        recorder.End();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        recorder.Dispose();
        session.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void PlaySeconds(float seconds)
    {
        for (int i = 0; i < seconds * 60; i++) Frame();
    }

    private static string ContentDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bonehorde.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Bonehorde.sln above " + AppContext.BaseDirectory);
    }
}
