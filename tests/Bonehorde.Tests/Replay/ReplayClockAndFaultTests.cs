/*
 * Plays sessions frame by frame through a recording feed, then replays the file and checks the
 * verdict. One test sets the clock by hand and carries the game over midnight; the other breaks
 * the game at a known frame and reads the recording left behind. Both rely on the replay starting
 * from the same state as the recording: seed, clock and, for the fault, the part that throws. Each
 * test instance works in a temporary folder that Dispose deletes.
 */
using System.Globalization;
using Bonehorde.Engine;
using Bonehorde.Input;
using Bonehorde.Replay;
using Bonehorde.Tests.Fixtures;

namespace Bonehorde.Tests.Replay;

/// <summary>What reaches the game apart from the player: the clock it reads, and a fault in the middle of a frame.</summary>
public sealed class ReplayClockAndFaultTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bonehorde-replay-clock-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private GameOptions Options => new() { ContentDirectory = TestSession.ContentDirectory, PrefsPath = Path.Combine(dir, "prefs.json"), Seed = 5 };

    [Fact]
    public void A_game_played_past_midnight_with_a_shop_countdown_running_replays_with_the_readings_it_saw()
    {
        // Ten seconds before midnight at UTC+02:00, years from now, so a replay that read this machine's clock would see another day and countdown.
        var offset = TimeSpan.FromHours(2);
        var startUtc = new DateTime(2030, 6, 30, 21, 59, 50, DateTimeKind.Utc);
        // The ticks are UTC with the top bit set, which is how DateTime.ToBinary stores a local
        // time. The shop was thus last left ten seconds before the start.
        long shopOffTime = startUtc.AddSeconds(-10).Ticks | long.MinValue;
        File.WriteAllText(Options.PrefsPath, $$$"""
            {"ints": {"playGameDays": 2, "getLoginDayReward": 2},
             "floats": {"currShopRefreshTime": 100},
             "strings": {"bonehordeLastOffTime": "20300630", "bonehordeLastShopOffTime": "{{{shopOffTime.ToString(CultureInfo.InvariantCulture)}}}"}}
            """);
        string replay = Path.Combine(dir, "midnight.replay");
        var clock = new FrameClock();
        // The clock is set before the session opens, so anything the session reads while opening
        // already sees the chosen time.
        clock.Set(startUtc, offset);

        using (var session = GameSession.Open(Options, clock))
        {
            using var recorder = new ReplayRecorder(session, ReplayRecorder.HeaderFor(session, Options, window: null), File.Create(replay));
            var feed = new RecordingFeed(new ClockFeed(clock, startUtc, offset), recorder);
            var game = new GameFrame(session, null, null);
            game.PlayNext(feed);
            // The saved countdown of 100 seconds loses the 10 spent away, leaving about 90 after
            // the first frame; the range leaves room for that frame's own time.
            Assert.InRange(session.Scene.Data.currShopRefreshTime, 89f, 91f);
            while (game.Count < 20 * 60) game.PlayNext(feed);
            // 1200 frames at 60 a second are 20 seconds, from 23:59:50 local time to 00:00:10, so
            // the saved count of 2 days rises to 3.
            Assert.Equal(3, session.Scene.Data.playGameDays);
            session.Quit();
            recorder.Finish();
        }

        var (exitCode, output) = RecordedRun.Replay(replay);
        Assert.True(exitCode == 0, output);
        Assert.Equal("replay matches (1200 frames)", output.Trim());
    }

    [Fact]
    public void A_fault_during_a_window_game_leaves_last_replay_ending_in_that_frame_and_keeps_the_one_before()
    {
        var options = Options;
        // A known text in the last replay's place shows below that starting a recording moves the
        // older file aside instead of overwriting it.
        File.WriteAllText(options.LastReplayPath, "the game before");
        var error = new StringWriter();
        using var session = GameSession.Open(options);
        using (session.World.MakeCurrent()) session.World.CreateObject("fault").AddComponent<BreaksAtFrame>();
        var game = new GameFrame(session, new SessionInput(session, followFocus: true), null);

        // The recorder lives inside the lambda, so the exception disposes it on its way out and
        // the file can be opened afterwards. The loop's bound of 1000 frames makes a fault that
        // never comes fail the test instead of hanging it.
        var thrown = Assert.Throws<InvalidOperationException>(() =>
        {
            using var recorder = ReplayFiles.StartRecording(session, options, new WindowStart(1280, 720, FollowsFocus: true, Fullscreen: false), error)!;
            var feed = new RecordingFeed(new LiveFeed(session, () => new InputFrame { DeltaTime = GameSession.FrameTime, WindowSize = new(1280, 720) }, null), recorder);
            while (game.Count < 10 * BreaksAtFrame.Frame) game.PlayNext(feed);
        });

        Assert.Equal("", error.ToString());
        Assert.Equal("the game before", File.ReadAllText(options.PreviousReplayPath));
        using (var reader = ReplayReader.Open(options.LastReplayPath))
        {
            // The fault is stored with the frame it broke, so the last frame read must carry it,
            // and that frame still counts: 100 read, not 99.
            RecordedFrame? last = null;
            while (reader.TryRead(out var frame)) last = frame;
            Assert.Equal(ReplayEnding.Crash, reader.Ending);
            Assert.Equal(BreaksAtFrame.Frame, reader.FramesRead);
            Assert.Equal($"System.InvalidOperationException: {thrown.Message}", last!.Crash);
        }
        // The same fault at the same frame counts as a match, so the verdict names both the frames
        // and the exception.
        Assert.Equal("replay matches (100 frames), ending in the recorded fault: System.InvalidOperationException: a part of the game broke", ReplayWithBreakingPart(options.LastReplayPath));
        // The game as shipped has no part that breaks, so it does not fault where the recorded one did.
        var (exitCode, output) = RecordedRun.Replay(options.LastReplayPath);
        Assert.True(exitCode == ReplayRunner.Diverged, output);
        Assert.Equal($"replay diverges at frame {BreaksAtFrame.Frame}: the recorded fault did not happen", output.Trim());
    }

    /// <summary>Replays a window game into a session that has the part that breaks, as --replay would; the verdict.</summary>
    private string ReplayWithBreakingPart(string path)
    {
        // Seed, starting clock and focus rule come from the recording's header, while the save
        // goes to a folder of its own. The breaking part must be added before the first frame, as
        // it was when recording, or the two worlds would differ. PlayNext rethrows the fault, so
        // the verdict is taken from the feed after the exception is caught.
        using var reader = ReplayReader.Open(path);
        var clock = new FrameClock();
        clock.Set(reader.Header.StartUtc, reader.Header.StartUtcOffset);
        using var session = GameSession.Open(Options with { PrefsPath = Path.Combine(dir, "replayed", "prefs.json"), Seed = reader.Header.Seed }, clock);
        using (session.World.MakeCurrent()) session.World.CreateObject("fault").AddComponent<BreaksAtFrame>();
        var feed = new ReplayFeed(reader, session);
        var game = new GameFrame(session, new SessionInput(session, reader.Header.FollowsFocus), null);
        var thrown = Record.Exception(() =>
        {
            while (game.PlayNext(feed) != null) { }
        });
        Assert.IsType<InvalidOperationException>(thrown);
        return feed.Verdict;
    }

    /// <summary>The machine's clock, set by the test: the start plus the game time of each frame.</summary>
    private sealed class ClockFeed(FrameClock clock, DateTime startUtc, TimeSpan offset) : IFrameFeed
    {
        private readonly InputFrame step = new() { DeltaTime = GameSession.FrameTime };
        private int frames;

        public InputFrame? Next()
        {
            // The count goes up first, so frame 1 reads the start plus 1/60 second and frame 600
            // reads exactly midnight. Working from the count, not adding up steps, keeps rounding
            // from building up.
            clock.Set(startUtc + TimeSpan.FromSeconds(++frames / 60.0), offset);
            return step;
        }

        public void Drive() { }

        public void Played() { }

        public void Faulted(Exception fault) { }
    }

    /// <summary>
    /// Throws from the world's own frame count, not from a clock or a random draw, so recording and
    /// replay break at the same point.
    /// </summary>
    private sealed class BreaksAtFrame : Component
    {
        public const long Frame = 100;

        protected override void Update()
        {
            if (World.Time.FrameCount == Frame) throw new InvalidOperationException("a part of the game broke");
        }
    }
}
