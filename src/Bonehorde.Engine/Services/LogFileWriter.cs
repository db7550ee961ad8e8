using System.Globalization;

namespace Bonehorde.Engine;

/// <summary>Appends every entry of a <see cref="Log"/> to a text file, one line each, flushed as written.</summary>
public sealed class LogFileWriter : IDisposable
{
    private readonly IClock clock;
    private readonly Log log;
    private readonly Action<LogEntry> write;
    private StreamWriter? writer;

    private LogFileWriter(StreamWriter writer, Log log, IClock clock)
    {
        this.writer = writer;
        this.log = log;
        this.clock = clock;
        write = Write;
        log.AddWriter(write);
    }

    /// <summary>Opens (or creates) the file for appending and attaches it to <paramref name="log"/>.</summary>
    public static LogFileWriter Open(string path, Log log, IClock? clock = null)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return new LogFileWriter(new StreamWriter(stream) { AutoFlush = true }, log, clock ?? new SystemClock());
    }

    /// <summary>Writes one line; a file that fails (a full disk) is closed and the game goes on.</summary>
    public void Write(LogEntry entry)
    {
        if (writer == null) return;
        try
        {
            writer.WriteLine($"{clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} {entry.Level}: {entry.Message}");
        }
        catch (IOException)
        {
            Dispose();
        }
    }

    /// <summary>Detaches from the log and closes the file.</summary>
    public void Dispose()
    {
        log.RemoveWriter(write);
        writer?.Dispose();
        writer = null;
    }
}
