using BenchmarkDotNet.Attributes;
using Bonehorde.Game;
using Bonehorde.Input;
using Bonehorde.Replay;

namespace Bonehorde.Bench.Replay;

/// <summary>
/// One frame of the busiest fight as a window game plays it, its joystick driven each frame, without and with the
/// replay recording it: the input frame, what was driven, the state's checksum and the compressed write.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RecordingBench
{
    private GameSession session = null!;
    private GameFrame frames = null!;
    private IFrameFeed feed = null!;
    private ReplayRecorder? recorder;
    private string folder = null!;

    [Params(150, 600)]
    public int Army { get; set; }

    [Params(false, true)]
    public bool Recorded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("bonehorde-bench-").FullName;
        var options = new GameOptions { ContentDirectory = ContentDirectory(), PrefsPath = Path.Combine(folder, "prefs.json"), Seed = 1 };
        session = GameSession.Open(options);
        BusiestFight.StartAtLevel(session.Prefs);
        var game = session.Scene.Game;
        var input = new InputFrame { DeltaTime = 1f / 60f, WindowSize = new(1280, 720) };
        feed = new LiveFeed(session, () => input, () => session.World.Joystick.SetInput(BusiestFight.CircleRide(game)));
        if (Recorded)
        {
            var start = new WindowStart(1280, 720, FollowsFocus: true, Fullscreen: false);
            recorder = new ReplayRecorder(session, ReplayRecorder.HeaderFor(session, options, start), new FileStream(Path.Combine(folder, "bench.replay"), FileMode.Create));
            feed = new RecordingFeed(feed, recorder);
        }
        frames = new GameFrame(session, new SessionInput(session, KeyBindings.Default, followFocus: true), null);
        PlaySeconds(1f);
        using (session.World.MakeCurrent()) BusiestFight.Muster(game, Army);
        PlaySeconds(10f);
    }

    [Benchmark]
    public void Frame() => frames.PlayNext(feed);

    [GlobalCleanup]
    public void Cleanup()
    {
        recorder?.Dispose();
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
