using System.Diagnostics;
using Bonehorde.Input;
using Raylib_cs;

namespace Bonehorde.Replay;

/// <summary>A replay played in the window at its recorded pace, in a window of the recorded size; closing the window stops it.</summary>
public sealed class WatchedFeed(ReplayFeed replay) : IFrameFeed
{
    /// <summary>Behind the recorded pace by more than this, the replay stops trying to catch up.</summary>
    private const double MostBehindSeconds = 0.25;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double due;

    public InputFrame? Next()
    {
        if (Raylib.WindowShouldClose()) return new InputFrame { CloseRequested = true };
        if (replay.Next() is not { } frame) return null;
        FollowSize(frame.WindowSize);
        due += frame.DeltaTime;
        double wait = due - clock.Elapsed.TotalSeconds;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        else if (wait < -MostBehindSeconds) due = clock.Elapsed.TotalSeconds;
        return frame;
    }

    public void Drive() => replay.Drive();

    public void Played() => replay.Played();

    public void Faulted(Exception fault) => replay.Faulted(fault);

    private static void FollowSize(System.Numerics.Vector2 size)
    {
        int width = (int)size.X, height = (int)size.Y;
        if (width > 0 && height > 0 && (width != Raylib.GetRenderWidth() || height != Raylib.GetRenderHeight())) Raylib.SetWindowSize(width, height);
    }
}
