using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Input;

namespace Bonehorde.Replay;

/// <summary>
/// Records a run into a replay: each frame's clock reading and input as the feed hands them to the game, what the
/// driver handed straight to the world, the state's digest after the frame and its checksum at each checkpoint. A frame the game threw in is kept
/// with the fault; otherwise the end holds the checksum after the game quit.
/// </summary>
public sealed class ReplayRecorder : IInputTap, IDisposable
{
    private readonly GameSession session;
    private readonly ReplayWriter writer;
    private readonly List<DrivenAction> driven = [];
    private readonly uint[] parts = new uint[GameStateChecksum.PartNames.Length];
    private InputFrame? pending;
    private DateTime pendingClock;
    private TimeSpan pendingOffset;
    private string? fault;
    private bool ended;

    public ReplayRecorder(GameSession session, ReplayHeader header, Stream target)
    {
        this.session = session;
        writer = new ReplayWriter(target, header);
    }

    public long Frames => writer.FramesWritten;

    /// <summary>The header of a replay of <paramref name="session"/> as it stands before its first frame.</summary>
    public static ReplayHeader HeaderFor(GameSession session, GameOptions options, WindowStart? window) => new()
    {
        GameVersion = GameVersion,
        Seed = options.Seed,
        ContentHash = ContentHash.Of(options.ContentDirectory),
        StartingSave = session.StartingSave,
        Width = window?.Width ?? options.Width,
        Height = window?.Height ?? options.Height,
        StartUtc = session.Clock.UtcNow,
        StartUtcOffset = session.Clock.UtcOffset,
        Host = window == null ? ReplayHost.Headless : ReplayHost.Window,
        FollowsFocus = window?.FollowsFocus ?? false,
        Fullscreen = window?.Fullscreen ?? false,
        Scene = window == null ? null : options.Scene,
        ChecksumParts = GameStateChecksum.PartNames,
    };

    /// <summary>The version of this build of the game.</summary>
    public static string GameVersion =>
        typeof(ReplayRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>A frame begins with this input and the clock's reading now.</summary>
    public void Begin(InputFrame input)
    {
        driven.Clear();
        pending = input;
        pendingClock = session.Clock.UtcNow;
        pendingOffset = session.Clock.UtcOffset;
    }

    /// <summary>Runs the frame's driver, keeping what it hands straight to the world.</summary>
    public void Drive(Action drive)
    {
        var world = session.World;
        world.InputTap = this;
        try
        {
            drive();
        }
        finally
        {
            world.InputTap = null;
        }
    }

    /// <summary>The frame has been played: it is written with the state's checksum.</summary>
    public void End()
    {
        var input = pending ?? throw new InvalidOperationException("no frame has begun");
        bool checkpoint = writer.CheckpointDue;
        if (checkpoint) GameStateChecksum.Compute(session.Scene, parts);
        writer.WriteFrame(pendingClock, pendingOffset, input, CollectionsMarshal.AsSpan(driven), GameStateChecksum.FrameDigest(session.Scene), checkpoint ? parts : []);
        pending = null;
    }

    /// <summary>Keeps the fault to write with the frame it broke.</summary>
    public void Faulted(Exception fault) => this.fault ??= $"{fault.GetType().FullName}: {fault.Message}";

    /// <summary>The run ended: a frame still open is the one the game threw in; otherwise the game's state after it quit closes the recording.</summary>
    public void Finish()
    {
        if (ended) return;
        ended = true;
        if (pending is { } open)
        {
            writer.WriteCrash(fault ?? "the game stopped during this frame", pendingClock, pendingOffset, open, CollectionsMarshal.AsSpan(driven));
            return;
        }
        GameStateChecksum.Compute(session.Scene, parts);
        writer.WriteQuit(parts);
    }

    public void Dispose()
    {
        Finish();
        writer.Dispose();
    }

    void IInputTap.JoystickSet(Vector2 value) => driven.Add(new DrivenAction(DrivenKind.Joystick, value));

    void IInputTap.CanvasPointerDown(Vector2 screenPoint) => driven.Add(new DrivenAction(DrivenKind.PointerDown, screenPoint));

    void IInputTap.CanvasPointerUp(Vector2 screenPoint) => driven.Add(new DrivenAction(DrivenKind.PointerUp, screenPoint));

    void IInputTap.CanvasScrolled(Vector2 screenPoint, Vector2 screenDelta) => driven.Add(new DrivenAction(DrivenKind.Scroll, screenPoint, screenDelta));
}

/// <summary>A feed whose frames are recorded as they are played.</summary>
public sealed class RecordingFeed(IFrameFeed inner, ReplayRecorder recorder) : IFrameFeed
{
    private readonly Action drive = inner.Drive;

    public InputFrame? Next()
    {
        var frame = inner.Next();
        if (frame is { CloseRequested: false } played) recorder.Begin(played);
        return frame;
    }

    public void Drive() => recorder.Drive(drive);

    public void Played()
    {
        inner.Played();
        recorder.End();
    }

    public void Faulted(Exception fault)
    {
        inner.Faulted(fault);
        recorder.Faulted(fault);
    }
}
