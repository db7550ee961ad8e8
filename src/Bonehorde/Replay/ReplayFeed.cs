using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Input;

namespace Bonehorde.Replay;

/// <summary>
/// Feeds a recorded game's frames to a fresh session of it and checks the game against the recording: the digest
/// after every frame finds the first frame whose state differs, and the checkpoint at or after it names the parts that
/// differ. Stops feeding once the verdict is known.
/// </summary>
public sealed class ReplayFeed(ReplayReader reader, GameSession session) : IFrameFeed
{
    private readonly uint[] parts = new uint[GameStateChecksum.PartNames.Length];
    private readonly UiCanvas? canvas = session.Scene.Game.uiController?.GetComponent<UiCanvas>();
    private RecordedFrame? current;
    private long? firstDifference;
    private string? differingParts;
    private string? fault;
    private bool decided;
    private bool stoppedEarly;

    /// <summary>Frames played so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Whether the game threw while a frame was played; the fault is judged already.</summary>
    public bool HeardFault { get; private set; }

    /// <summary>Whether the game has kept to the recording so far.</summary>
    public bool Matches => firstDifference == null;

    public InputFrame? Next()
    {
        if (decided || !reader.TryRead(out var next)) return null;
        current = next;
        session.Clock.Set(next.Frame.ClockUtc, next.Frame.UtcOffset);
        return next.Frame.Input;
    }

    public void Drive()
    {
        var world = session.World;
        using var _ = world.MakeCurrent();
        foreach (var action in Current.Frame.Driven)
            switch (action.Kind)
            {
                case DrivenKind.Joystick: world.Joystick.SetInput(action.At); break;
                case DrivenKind.PointerDown: canvas?.PointerDown(action.At); break;
                case DrivenKind.PointerUp: canvas?.PointerUp(action.At); break;
                case DrivenKind.Scroll: canvas?.Scroll(action.At, action.By); break;
            }
    }

    public void Played()
    {
        Frames++;
        var frame = Current;
        if (frame.Crash != null)
        {
            Diverge("the recorded fault did not happen");
            return;
        }
        if (firstDifference == null && GameStateChecksum.FrameDigest(session.Scene) != frame.Digest) firstDifference = Frames;
        if (frame.Checkpoint == null) return;
        GameStateChecksum.Compute(session.Scene, parts);
        Check(frame.Checkpoint);
    }

    /// <summary>The game threw while a frame was played: the recorded fault if it threw there too, else a divergence.</summary>
    public void Faulted(Exception thrown)
    {
        HeardFault = true;
        string what = $"{thrown.GetType().FullName}: {thrown.Message}";
        if (current?.Crash is { } recorded && recorded.StartsWith(thrown.GetType().FullName + ":", StringComparison.Ordinal))
        {
            Frames++;
            fault = what;
            decided = true;
            return;
        }
        Frames++;
        Diverge("the game threw " + what);
    }

    /// <summary>Every frame has been played and the game has quit: the recorded end is checked.</summary>
    public void Finish()
    {
        if (decided) return;
        stoppedEarly = reader.Ending == ReplayEnding.Playing;
        if (reader.Ending == ReplayEnding.Quit && reader.FinalParts is { } final)
        {
            GameStateChecksum.Compute(session.Scene, parts);
            Check(final);
        }
        decided = true;
    }

    /// <summary>What the replay found, in one line.</summary>
    public string Verdict
    {
        get
        {
            if (firstDifference is { } at)
                return $"replay diverges at frame {at}: {differingParts ?? "the state differs there and is back in step by the next checkpoint"}";
            if (stoppedEarly) return $"replay stopped after {Frames} frames, before the end of the recording";
            string matches = $"replay matches ({Frames} frames)";
            return reader.Ending switch
            {
                ReplayEnding.Crash => $"{matches}, ending in the recorded fault: {fault}",
                ReplayEnding.CutShort => $"{matches} up to where the recording stops: {reader.CutShortReason}",
                _ => matches,
            };
        }
    }

    private RecordedFrame Current => current ?? throw new InvalidOperationException("no frame has been fed");

    private void Check(uint[] recorded)
    {
        var names = reader.Header.ChecksumParts;
        var differing = new List<string>();
        for (int i = 0; i < names.Length; i++)
        {
            int mine = Array.IndexOf(GameStateChecksum.PartNames, names[i]);
            if (mine < 0 || parts[mine] != recorded[i]) differing.Add(names[i]);
        }
        if (differing.Count == 0)
        {
            if (firstDifference != null) decided = true;
            return;
        }
        firstDifference ??= Frames;
        differingParts = string.Join(", ", differing);
        decided = true;
    }

    private void Diverge(string why)
    {
        firstDifference ??= Frames;
        differingParts ??= why;
        decided = true;
    }
}
