using System.Globalization;

namespace Bonehorde.Engine;

/// <summary>Appends every entry of a <see cref="Log"/> to a text file, one line each, flushed as written.</summary>
public sealed class LogFileWriter : IDisposable
{
    private readonly IClock clock;
    private StreamWriter? writer;

    private LogFileWriter(StreamWriter writer, IClock clock)
    {
        this.writer = writer;
        this.clock = clock;
    }

    /// <summary>Opens (or creates) the file for appending and attaches it to <paramref name="log"/>.</summary>
    public static LogFileWriter Open(string path, Log log, IClock? clock = null)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        var fileWriter = new LogFileWriter(new StreamWriter(stream) { AutoFlush = true }, clock ?? new SystemClock());
        log.AddWriter(fileWriter.Write);
        return fileWriter;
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

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
