namespace Bonehorde.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The world's log. Keeps the recent entries in memory and forwards each to the attached writers.</summary>
public sealed class Log
{
    private const int Capacity = 1000;
    /// <summary>Its room made at once: grown as the entries came, it took new arrays in the middle of play.</summary>
    private readonly Queue<LogEntry> recent = new(Capacity);
    private readonly List<Action<LogEntry>> writers = [];

    public IEnumerable<LogEntry> Recent => recent;

    public void AddWriter(Action<LogEntry> writer) => writers.Add(writer);

    public void RemoveWriter(Action<LogEntry> writer) => writers.Remove(writer);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (recent.Count == Capacity) recent.Dequeue();
        recent.Enqueue(entry);
        foreach (var writer in writers) writer(entry);
    }
}
