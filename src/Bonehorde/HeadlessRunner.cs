using Bonehorde.Game;
using Bonehorde.Input;
using Bonehorde.Replay;

namespace Bonehorde;

/// <summary>Runs the game without a window at a fixed step of 1/60 s, then quits as the application quits; records it with --record.</summary>
public static class HeadlessRunner
{
    /// <summary>Frames, 10 s of game time, in which the pools fill before allocations are counted.</summary>
    private const long DefaultWarmUpFrames = 600;

    /// <summary>
    /// The exit status: 0 after a normal quit, 1 when the content is broken or the progress could not be saved.
    /// <paramref name="opened"/> hears the session once it is open; a fault (the autopilot's too) leaves to the caller.
    /// </summary>
    public static int Run(GameOptions options, TextWriter output, TextWriter error, CancellationToken cancel = default, Action<GameSession>? opened = null)
    {
        if (!GameSession.TryOpen(options, error, out var session)) return 1;
        using (session)
        {
            opened?.Invoke(session);
            session.Scene.LeaveUndrawn();
            long frames = options.Frames ?? long.MaxValue;
            var pilot = options.Autopilot ? new Autopilot(session.Scene, output, options.Levels ?? int.MaxValue, options.Style) : null;
            var allocations = new StepAllocations(session.Scene.Level, options.WarmUpFrames ?? DefaultWarmUpFrames);
            var step = new InputFrame { DeltaTime = GameSession.FrameTime };
            IFrameFeed feed = new LiveFeed(session, () => step, () =>
            {
                pilot?.BeforeStep();
                allocations.BeforeStep();
            }, allocations.AfterStep);
            using var recorder = options.RecordPath == null ? null : ReplayFiles.StartRecording(session, options, window: null, error);
            if (options.RecordPath != null && recorder == null) return 1;
            if (recorder != null) feed = new RecordingFeed(feed, recorder);
            var game = new GameFrame(session, null, null);
            while (game.Count < frames && !session.World.QuitRequested && !cancel.IsCancellationRequested && pilot?.IsFinished != true)
                game.PlayNext(feed);
            session.Quit();
            recorder?.Finish();
            string ran = $"Ran {session.World.Time.FrameCount} frames ({session.World.Time.Time:0.##} s of game time)";
            if (session.Prefs.LastSaveError is { } failure)
            {
                output.WriteLine(ran);
                error.WriteLine($"The progress could not be saved to {Path.GetFullPath(options.PrefsPath)}: {failure}");
                return 1;
            }
            output.WriteLine($"{ran}; progress saved to {Path.GetFullPath(options.PrefsPath)}");
            output.WriteLine($"Memory: {allocations.Summary()}");
            if (recorder != null) output.WriteLine($"Replay of {recorder.Frames} frames written to {Path.GetFullPath(options.RecordPath!)}");
        }
        return 0;
    }
}
