namespace Bonehorde.Engine;

/// <summary>
/// The clock a stepping world reads: one reading a frame, in whole milliseconds, with the local offset from universal
/// time it was taken with. Every read within a frame agrees, and a replay sets the readings a game saw back exactly,
/// whatever the time zone of the machine that plays it.
/// </summary>
public sealed class FrameClock : IClock
{
    public FrameClock() => Read();

    public DateTime UtcNow { get; private set; }

    /// <summary>Local time minus universal time at the reading.</summary>
    public TimeSpan UtcOffset { get; private set; }

    public DateTime Now => DateTime.SpecifyKind(UtcNow + UtcOffset, DateTimeKind.Local);

    /// <summary>Takes a new reading of the machine's clock.</summary>
    public void Read()
    {
        var utc = DateTime.UtcNow;
        Set(utc, TimeZoneInfo.Local.GetUtcOffset(utc));
    }

    /// <summary>Holds <paramref name="utc"/>, cut to whole milliseconds, and the local offset until the next reading.</summary>
    public void Set(DateTime utc, TimeSpan utcOffset)
    {
        long ticks = utc.Ticks - utc.Ticks % TimeSpan.TicksPerMillisecond;
        UtcNow = new DateTime(ticks, DateTimeKind.Utc);
        UtcOffset = utcOffset;
    }
}
