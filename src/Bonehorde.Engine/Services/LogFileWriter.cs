using System.Globalization;
using System.Text;

namespace Bonehorde.Engine;

/// <summary>
/// Appends every entry of a <see cref="Log"/> to a text file, one line each, flushed as written. The file is kept
/// below a size limit: when a line would take it over, the file becomes the one older file (replacing the one
/// before) and a new file starts, so a long run keeps its recent lines in bounded room.
/// </summary>
public sealed class LogFileWriter : IDisposable
{
    public const long DefaultLimit = 1024 * 1024;
    private static readonly string[] LevelNames = Enum.GetNames<LogLevel>();

    private readonly string path;
    private readonly long limit;
    private readonly IClock clock;
    private readonly Log log;
    private readonly Action<LogEntry> write;
    private StreamWriter? writer;
    private long length;

    private LogFileWriter(string path, long limit, Log log, IClock clock)
    {
        this.path = path;
        this.limit = limit;
        this.log = log;
        this.clock = clock;
        write = Write;
        writer = OpenFile();
        log.AddWriter(write);
    }

    /// <summary>Opens (or creates) the file for appending and attaches it to <paramref name="log"/>.</summary>
    public static LogFileWriter Open(string path, Log log, IClock? clock = null, long limit = DefaultLimit)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        if (File.Exists(path) && new FileInfo(path).Length >= limit) File.Move(path, OlderFile(path), overwrite: true);
        return new LogFileWriter(path, limit, log, clock ?? new SystemClock());
    }

    /// <summary>Where the lines before the current file are kept.</summary>
    public static string OlderFile(string path) => path + ".1";

    /// <summary>Writes one line; a file that fails (a full disk) is closed and the game goes on.</summary>
    public void Write(LogEntry entry)
    {
        if (writer == null) return;
        // The line goes out in pieces rather than as one string, so that logging makes no garbage.
        Span<char> time = stackalloc char[24];
        clock.Now.TryFormat(time, out int timeLength, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var stamp = time[..timeLength];
        string level = (uint)entry.Level < LevelNames.Length ? LevelNames[(int)entry.Level] : entry.Level.ToString();
        long bytes = Encoding.UTF8.GetByteCount(stamp) + 1 + Encoding.UTF8.GetByteCount(level) + 2 + Encoding.UTF8.GetByteCount(entry.Message)
            + writer.NewLine.Length;
        try
        {
            if (length > 0 && length + bytes > limit)
            {
                writer.Dispose();
                File.Move(path, OlderFile(path), overwrite: true);
                writer = OpenFile();
            }
            writer.Write(stamp);
            writer.Write(' ');
            writer.Write(level);
            writer.Write(": ");
            writer.WriteLine(entry.Message);
            writer.Flush();
            length += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still attached: the log is walking its writers now.
            writer.Dispose();
            writer = null;
        }
    }

    /// <summary>Detaches from the log and closes the file.</summary>
    public void Dispose()
    {
        log.RemoveWriter(write);
        writer?.Dispose();
        writer = null;
    }

    private StreamWriter OpenFile()
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        length = stream.Length;
        return new StreamWriter(stream, new UTF8Encoding(false));
    }
}
