using System.Globalization;
using System.Text.Json;

namespace Bonehorde.Engine;

/// <summary>
/// Integers, floats and strings by key, kept in one JSON file. Each key holds one kind of value;
/// reading it as another kind gives the default. <see cref="Save"/> writes a temporary file, flushes it
/// to disk and renames it over the old one, so a crash mid-save never leaves a broken file.
/// A file that cannot be read is moved aside with a time stamp in its name, a warning is logged,
/// and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Log? log;

    /// <summary>An empty store that lives in memory only; <see cref="Save"/> does nothing.</summary>
    public PreferenceStore() { }

    private PreferenceStore(string path, Log log)
    {
        Path = path;
        this.log = log;
    }

    /// <summary>The file the store saves to, or null for a store in memory.</summary>
    public string? Path { get; }

    /// <summary>Why the last <see cref="Save"/> failed, or null when it succeeded or none was made.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Where a damaged file was moved when the store was opened, if it was.</summary>
    public string? DamagedFileKeptAt { get; private set; }

    /// <summary>Opens the store saved at <paramref name="path"/>; a missing file gives an empty store.</summary>
    public static PreferenceStore Open(string path, Log log, IClock? clock = null)
    {
        var store = new PreferenceStore(path, log);
        store.Load(clock ?? new SystemClock());
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        DeleteKey(key);
        floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        DeleteKey(key);
        strings[key] = value;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    /// <summary>Writes the store to its file. Returns false, with an error in the log, when the file cannot be written.</summary>
    public bool Save()
    {
        if (Path == null) return true;
        string temporary = Path + ".tmp";
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (folder != null) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
            LastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveError = e.Message;
            log?.Error($"The preferences could not be saved to {Path}: {e.Message}");
            return false;
        }
    }

    private void WriteJson(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartObject(IntsSection);
        foreach (var key in SortedKeys(ints)) json.WriteNumber(key, ints[key]);
        json.WriteEndObject();
        json.WriteStartObject(FloatsSection);
        foreach (var key in SortedKeys(floats))
        {
            float value = floats[key];
            if (float.IsFinite(value)) json.WriteNumber(key, value);
            else json.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
        }
        json.WriteEndObject();
        json.WriteStartObject(StringsSection);
        foreach (var key in SortedKeys(strings)) json.WriteString(key, strings[key]);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static List<string> SortedKeys<T>(Dictionary<string, T> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    private void Load(IClock clock)
    {
        if (Path == null || !File.Exists(Path)) return;
        try
        {
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(Path);
            if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            using var document = JsonDocument.Parse(bytes);
            ReadDocument(document.RootElement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            DeleteAll();
            KeepDamagedFile(e.Message, clock);
        }
    }

    private void ReadDocument(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("expected a JSON object at the top");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"expected \"{section.Name}\" to be an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                switch (section.Name)
                {
                    case IntsSection:
                        if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int number))
                            throw new FormatException($"expected \"{entry.Name}\" to be a 32-bit integer");
                        SetInt(entry.Name, number);
                        break;
                    case FloatsSection:
                        SetFloat(entry.Name, ReadFloat(entry));
                        break;
                    case StringsSection:
                        if (entry.Value.ValueKind != JsonValueKind.String) throw new FormatException($"expected \"{entry.Name}\" to be a string");
                        SetString(entry.Name, entry.Value.GetString()!);
                        break;
                    default:
                        throw new FormatException($"unknown section \"{section.Name}\"");
                }
            }
        }
    }

    private static float ReadFloat(JsonProperty entry)
    {
        if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetSingle(out float number) && float.IsFinite(number)) return number;
        if (entry.Value.ValueKind == JsonValueKind.String &&
            float.TryParse(entry.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float named) && !float.IsFinite(named))
            return named;
        throw new FormatException($"expected \"{entry.Name}\" to be a number");
    }

    private void KeepDamagedFile(string reason, IClock clock)
    {
        string stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{Path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{Path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(Path!, aside);
            DamagedFileKeptAt = aside;
            log?.Warning($"The preferences in {Path} could not be read ({reason}); the file was kept as {aside} and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The preferences in {Path} could not be read ({reason}) nor moved aside ({e.Message}); the game starts from defaults.");
        }
    }
}
