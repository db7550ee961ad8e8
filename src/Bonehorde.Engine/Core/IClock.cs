namespace Bonehorde.Engine;

/// <summary>The date and time, injectable so that tests and the autopilot can set the day and a replay can give back the readings a game saw.</summary>
public interface IClock
{
    /// <summary>The local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The same moment in universal time.</summary>
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}

public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public DateTime UtcNow => Now.Kind == DateTimeKind.Utc ? Now : DateTime.SpecifyKind(Now, DateTimeKind.Local).ToUniversalTime();

    public void Advance(TimeSpan span) => Now += span;
}
