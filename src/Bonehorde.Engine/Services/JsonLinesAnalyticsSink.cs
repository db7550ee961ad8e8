using System.Globalization;
using System.Text.Json;

namespace Bonehorde.Engine;

/// <summary>
/// Appends one JSON object per event to a file, such as
/// <c>{"time":"2026-01-01T10:00:00","event":"progression","status":"Complete","label":"level_3"}</c>.
/// A file that cannot be written is reported once to the log; the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsSink(string path, Log? log = null, IClock? clock = null) : IAnalyticsSink
{
    private readonly IClock clock = clock ?? new SystemClock();
    private bool failureReported;

    public string Path { get; } = path;

    public void Initialize() => Append(RecordingAnalyticsSink.InitializeKind, null, null);

    public void Progression(ProgressionStatus status, string label) => Append(RecordingAnalyticsSink.ProgressionKind, status, label);

    private void Append(string kind, ProgressionStatus? status, string? label)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.Now.ToString("s", CultureInfo.InvariantCulture));
            json.WriteString("event", kind);
            if (status != null) json.WriteString("status", status.Value.ToString());
            if (label != null) json.WriteString("label", label);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (folder != null) Directory.CreateDirectory(folder);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureReported) return;
            failureReported = true;
            log?.Warning($"Analytics events cannot be written to {Path}: {e.Message}");
        }
    }
}
