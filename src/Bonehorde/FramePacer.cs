namespace Bonehorde;

/// <summary>
/// Holds the window to its frame rate: once a picture is swapped, waits out what is left of the frame's share of a
/// second, counted from the end of the last frame's wait, so a frame that ran long starts the next afresh. Also gives
/// the time from one frame's input to the next's, the step a live frame takes.
/// </summary>
/// <param name="frameRate">Frames a second at most; 0 for no wait.</param>
/// <param name="seconds">The clock.</param>
/// <param name="wait">Waits the given seconds.</param>
public sealed class FramePacer(int frameRate, Func<double> seconds, Action<double> wait)
{
    private readonly double frameSeconds = frameRate > 0 ? 1.0 / frameRate : 0;
    private double frameStart = seconds();
    private double lastInput = double.NaN;

    /// <summary>
    /// The frame rate a window keeps: the one asked for on the command line, else none while frames are timed, a set
    /// number of them drawn or a replay watched, else the game's.
    /// </summary>
    public static int RateFor(GameOptions options, int gameFrameRate, bool watching) =>
        options.FrameRate ?? (options.Stats || options.Frames != null || watching ? 0 : gameFrameRate);

    /// <summary>A frame's input is read now: the seconds since the last frame's, 0 at the first.</summary>
    public double SinceLastInput()
    {
        double now = seconds();
        double since = double.IsNaN(lastInput) ? 0 : now - lastInput;
        lastInput = now;
        return since;
    }

    /// <summary>The frame's picture is swapped: waits out the rest of the frame.</summary>
    public void Wait()
    {
        double left = frameSeconds - (seconds() - frameStart);
        if (left > 0) wait(left);
        frameStart = seconds();
    }
}
