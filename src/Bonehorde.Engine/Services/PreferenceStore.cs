using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Bonehorde.Engine;

/// <summary>
/// Integers, floats and strings by key, kept in one JSON file. Each key holds one kind of value; reading it as
/// another kind gives the default, with a warning naming the key. Sections the store does not know, written by
/// another version of the game, and entries it cannot read are kept as they were written and written back with the
/// next save. <see cref="Save"/> writes a temporary file, flushes it to disk and renames it over the old one, so a
/// crash mid-save never leaves a broken file; a save file made read-only is left alone and reported. A file that
/// cannot be read at all is moved aside with a time stamp in its name, a warning is logged, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";
    private static readonly string[] KnownSections = [IntsSection, FloatsSection, StringsSection];

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    /// <summary>Entries of the known sections whose values are not of the section's kind, by section and key.</summary>
    private readonly Dictionary<string, Dictionary<string, JsonElement>> unread = new(StringComparer.Ordinal);
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;
    // Kept from one save to the next, so a save takes no new room but for the file it opens.
    private readonly ArrayBufferWriter<byte> written = new();
    private readonly List<string> sortedKeys = [];
    private Utf8JsonWriter? jsonWriter;
    private string? temporaryPath, folderPath;
    /// <summary>Sections of other versions, in the order the file had them.</summary>
    private readonly List<KeyValuePair<string, JsonElement>> otherSections = [];
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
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

    /// <summary>The save file is there and made read-only: the store reads it but never replaces it.</summary>
    public bool IsReadOnly => Path != null && File.Exists(Path) && IsReadOnlyFile(Path);

    /// <summary>Opens the store saved at <paramref name="path"/>; a missing file gives an empty store.</summary>
    public static PreferenceStore Open(string path, Log log, IClock? clock = null)
    {
        var store = new PreferenceStore(path, log);
        store.Load(clock ?? new SystemClock());
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        ints.TryGetValue(key, out var value) ? value : OtherKind(key, "a whole number", defaultValue.ToString(CultureInfo.InvariantCulture), defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        floats.TryGetValue(key, out var value) ? value : OtherKind(key, "a number", defaultValue.ToString(CultureInfo.InvariantCulture), defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        strings.TryGetValue(key, out var value) ? value : OtherKind(key, "text", $"\"{defaultValue}\"", defaultValue);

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
        foreach (var entries in unread.Values) entries.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        unread.Clear();
        otherSections.Clear();
    }

    /// <summary>Writes the store to its file. Returns false, with an error in the log, when the file cannot be written.</summary>
    public bool Save()
    {
        if (Path == null) return true;
        if (IsReadOnly) return Failed("the file is read-only");
        string temporary = temporaryPath ??= Path + ".tmp";
        try
        {
            string folder = folderPath ??= System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)) ?? "";
            if (folder.Length > 0 && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            WriteJson();
            using (var file = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, written.WrittenSpan, 0);
                RandomAccess.FlushToDisk(file);
            }
            File.Move(temporary, Path, overwrite: true);
            LastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e.Message);
        }
    }

    private bool Failed(string reason)
    {
        LastSaveError = reason;
        log?.Error($"The preferences could not be saved to {Path}: {reason}");
        return false;
    }

    /// <summary>A key with no value of the kind asked for: the default, with a warning the first time when it holds another kind.</summary>
    private T OtherKind<T>(string key, string wanted, string shownDefault, T defaultValue)
    {
        string? held = ints.ContainsKey(key) ? "a whole number" : floats.ContainsKey(key) ? "a number" : strings.ContainsKey(key) ? "text"
            : unread.Any(section => section.Value.ContainsKey(key)) ? "a value that cannot be read" : null;
        if (held != null && warnedKeys.Add(key))
            log?.Warning($"The saved \"{key}\" holds {held} where {wanted} belongs; the game uses {shownDefault} for it.");
        return defaultValue;
    }

    /// <summary>Writes the store's JSON into <see cref="written"/>, through a writer and buffer kept from one save to the next.</summary>
    private void WriteJson()
    {
        written.ResetWrittenCount();
        var json = jsonWriter ??= new Utf8JsonWriter(written, new JsonWriterOptions { Indented = true });
        json.Reset(written);
        json.WriteStartObject();
        json.WriteStartObject(IntsSection);
        foreach (var key in SortedKeys(ints)) json.WriteNumber(key, ints[key]);
        WriteUnread(json, IntsSection);
        json.WriteEndObject();
        json.WriteStartObject(FloatsSection);
        foreach (var key in SortedKeys(floats))
        {
            float value = floats[key];
            if (float.IsFinite(value)) json.WriteNumber(key, value);
            else json.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
        }
        WriteUnread(json, FloatsSection);
        json.WriteEndObject();
        json.WriteStartObject(StringsSection);
        foreach (var key in SortedKeys(strings)) json.WriteString(key, strings[key]);
        WriteUnread(json, StringsSection);
        json.WriteEndObject();
        foreach (var (name, section) in otherSections)
        {
            json.WritePropertyName(name);
            section.WriteTo(json);
        }
        json.WriteEndObject();
        json.Flush();
    }

    private void WriteUnread(Utf8JsonWriter json, string section)
    {
        if (!unread.TryGetValue(section, out var entries)) return;
        foreach (var key in SortedKeys(entries))
        {
            json.WritePropertyName(key);
            entries[key].WriteTo(json);
        }
    }

    /// <summary>The keys of <paramref name="values"/> in order, in a list kept for it: each section is written before the next is sorted.</summary>
    private List<string> SortedKeys<T>(Dictionary<string, T> values)
    {
        sortedKeys.Clear();
        foreach (var key in values.Keys) sortedKeys.Add(key);
        sortedKeys.Sort(Ordinal);
        return sortedKeys;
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
            if (!KnownSections.Contains(section.Name))
            {
                otherSections.RemoveAll(other => other.Key == section.Name);
                otherSections.Add(new(section.Name, section.Value.Clone()));
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"expected \"{section.Name}\" to be an object");
            foreach (var entry in section.Value.EnumerateObject())
                if (!TryRead(section.Name, entry))
                {
                    if (!unread.TryGetValue(section.Name, out var entries)) unread[section.Name] = entries = new(StringComparer.Ordinal);
                    entries[entry.Name] = entry.Value.Clone();
                }
        }
    }

    private bool TryRead(string section, JsonProperty entry)
    {
        var value = entry.Value;
        switch (section)
        {
            case IntsSection when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number):
                SetInt(entry.Name, number);
                return true;
            case FloatsSection when TryReadFloat(value, out float real):
                SetFloat(entry.Name, real);
                return true;
            case StringsSection when value.ValueKind == JsonValueKind.String:
                SetString(entry.Name, value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement value, out float number)
    {
        number = 0;
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetSingle(out number) && float.IsFinite(number);
        return value.ValueKind == JsonValueKind.String &&
            float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number) && !float.IsFinite(number);
    }

    /// <summary>A file nobody may write to; the owner's write bit decides on Unix, where root may write any file.</summary>
    private static bool IsReadOnlyFile(string path)
    {
        if (OperatingSystem.IsWindows()) return File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
        return (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0;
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
