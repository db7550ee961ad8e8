namespace Bonehorde.Engine;

/// <summary>Frame time of one world: the scaled step, the running game time and the frame count.</summary>
public sealed class FrameTime
{
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Game time in seconds since the world was made; double so that long runs keep their precision.</summary>
    public double Time { get; internal set; }
    public long FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
}
