using Bonehorde.Replay;

namespace Bonehorde;

/// <summary>
/// Plays a replay headless as fast as it can and says whether the game kept to it: "replay matches (N frames)" and
/// status 0, or "replay diverges at frame F: parts" and status 3.
/// </summary>
public static class ReplayRunner
{
    public const int Diverged = 3;

    public static int Run(GameOptions options, TextWriter output, TextWriter error, CancellationToken cancel = default)
    {
        using var replay = ReplaySession.TryOpen(options, error, out int exitCode);
        if (replay == null) return exitCode;
        replay.Session.Scene.LeaveUndrawn();
        var frames = new GameFrame(replay.Session, replay.Input, replay.Scenario);
        var feed = replay.Feed;
        try
        {
            while (!cancel.IsCancellationRequested && frames.PlayNext(feed) != null) { }
        }
        catch (Exception) when (feed.HeardFault)
        {
            // The feed has judged the fault.
        }
        if (cancel.IsCancellationRequested)
        {
            output.WriteLine($"replay stopped after {feed.Frames} frames");
            return 1;
        }
        if (!feed.HeardFault && feed.Matches) replay.Session.Quit();
        feed.Finish();
        output.WriteLine(feed.Verdict);
        return feed.Matches ? 0 : Diverged;
    }
}
