namespace Bonehorde;

/// <summary>
/// Decides, frame by frame, whether the next frame is played (its input read, world stepped and scene collected) while
/// a software renderer still finishes the picture before it, or only once that picture is swapped. Played meanwhile,
/// a long play hides the renderer's work, but a short one gains less than it costs the renderer's threads in the cores
/// they share. So a frame is played meanwhile only once plays on their own have run long; and every
/// <see cref="ProbeEvery"/>th frame then plays on its own again to find out whether they still do, since a play that
/// shares the cores runs longer than it would alone.
/// </summary>
public sealed class FrameOverlap
{
    /// <summary>A play on its own taking longer than this, in milliseconds, is long.</summary>
    public const double LongPlay = 1.2;
    /// <summary>Plays on their own that must run long in a row before the next are played meanwhile.</summary>
    public const int LongInARow = 3;
    public const int ProbeEvery = 60;

    private int longInARow;
    private int sinceProbe;

    /// <summary>Whether the next frame is to be played before the picture before it is swapped.</summary>
    public bool PlayBeforeSwap { get; private set; }

    /// <summary>A frame was played, in <paramref name="milliseconds"/>, as <see cref="PlayBeforeSwap"/> said.</summary>
    public void Played(double milliseconds)
    {
        if (PlayBeforeSwap)
        {
            if (++sinceProbe < ProbeEvery) return;
            sinceProbe = 0;
            PlayBeforeSwap = false;
            longInARow = LongInARow - 1;
            return;
        }
        longInARow = milliseconds > LongPlay ? longInARow + 1 : 0;
        if (longInARow < LongInARow) return;
        PlayBeforeSwap = true;
        longInARow = 0;
    }
}
