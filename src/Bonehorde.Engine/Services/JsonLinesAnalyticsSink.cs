using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Bonehorde.Engine;

/// <summary>
/// Appends one JSON object per event to a file, such as
/// <c>{"time":"2026-01-01T10:00:00","event":"progression","status":"Complete","label":"level_3"}</c>.
/// A file that cannot be written is reported once to the log; the game goes on. The line is put together in a
/// buffer kept from one event to the next and written to the file, kept open from the first event on, unbuffered,
/// so an event makes no garbage and each line is in the file once the event is told.
/// </summary>
public sealed class JsonLinesAnalyticsSink(string path, Log? log = null, IClock? clock = null) : IAnalyticsSink, IDisposable
{
    private static readonly string[] StatusNames = Enum.GetNames<ProgressionStatus>();

    private readonly IClock clock = clock ?? new SystemClock();
    private readonly string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
    private readonly ArrayBufferWriter<byte> line = new(256);
    private Utf8JsonWriter? json;
    private FileStream? file;
    private bool failureReported;

    public string Path { get; } = path;

    public void Initialize() => Append(RecordingAnalyticsSink.InitializeKind, null, null);

    public void Progression(ProgressionStatus status, string label) => Append(RecordingAnalyticsSink.ProgressionKind, status, label);

    private void Append(string kind, ProgressionStatus? status, string? label)
    {
        line.ResetWrittenCount();
        if (json == null) json = new Utf8JsonWriter(line);
        else json.Reset(line);
        json.WriteStartObject();
        Span<char> time = stackalloc char[32];
        clock.Now.TryFormat(time, out int written, "s", CultureInfo.InvariantCulture);
        json.WriteString("time", time[..written]);
        json.WriteString("event", kind);
        if (status is { } known) json.WriteString("status", (uint)known < StatusNames.Length ? StatusNames[(int)known] : known.ToString());
        if (label != null) json.WriteString("label", label);
        json.WriteEndObject();
        json.Flush();
        line.Write("\n"u8);
        try
        {
            if (file == null)
            {
                if (folder != null) Directory.CreateDirectory(folder);
                file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            }
            file.Write(line.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Dispose();
            if (failureReported) return;
            failureReported = true;
            log?.Warning($"Analytics events cannot be written to {Path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
