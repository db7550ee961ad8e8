using Bonehorde.Input;

namespace Bonehorde;

/// <summary>Where a run's frames come from: the player and the window, fixed headless steps, or a replay.</summary>
public interface IFrameFeed
{
    /// <summary>The next frame's input, with the world's clock set for it; null when the feed has run out.</summary>
    InputFrame? Next();

    /// <summary>The frame's driver hands its input straight to the world: the autopilot, or what a replay recorded of it.</summary>
    void Drive();

    /// <summary>The frame has been played.</summary>
    void Played();

    /// <summary>The game threw while the frame was played; the fault goes on to the caller.</summary>
    void Faulted(Exception fault);
}

/// <summary>
/// What one frame does to the game, the same in a played run and in its replay: a window game's input frame goes
/// through the window's input (focus, size, key commands, presses, steering); then, unless that leaves the game paused,
/// the driver acts, a screenshot scene takes its turn and the world steps by the frame's time.
/// </summary>
public sealed class GameFrame(GameSession session, SessionInput? input, ScreenshotScenario? scenario)
{
    /// <summary>Frames played so far.</summary>
    public long Count { get; private set; }

    /// <summary>Plays the feed's next frame. Gives its input, or null when the feed ran out; a frame that asks to close is not played.</summary>
    public InputFrame? PlayNext(IFrameFeed feed)
    {
        var next = feed.Next();
        if (next is not { CloseRequested: false } frame) return next;
        try
        {
            bool stepping = input?.Apply(frame) ?? true;
            if (stepping)
            {
                feed.Drive();
                scenario?.BeforeStep(session, Count);
                session.Step(frame.DeltaTime);
            }
        }
        catch (Exception fault)
        {
            feed.Faulted(fault);
            throw;
        }
        Count++;
        feed.Played();
        return frame;
    }
}

/// <summary>
/// Frames as they come: the clock read anew, the input read by <paramref name="read"/>, the driver, if any, and what
/// follows a played frame.
/// </summary>
public sealed class LiveFeed(GameSession session, Func<InputFrame> read, Action? drive, Action? played = null) : IFrameFeed
{
    public InputFrame? Next()
    {
        session.Clock.Read();
        return read();
    }

    public void Drive() => drive?.Invoke();

    public void Played() => played?.Invoke();

    public void Faulted(Exception fault) { }
}
