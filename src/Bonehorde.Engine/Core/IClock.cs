namespace Bonehorde.Engine;

/// <summary>The local date and time, injectable so that tests and the autopilot can set the day.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan span) => Now += span;
}
