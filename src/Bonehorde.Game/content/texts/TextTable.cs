using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The texts the game shows, read from one JSON object of keys and texts, so that wording changes without a
/// compiler. A value is shown where its name stands in braces, such as "LEVEL {level}". Every key the game uses
/// must be there, and no other; a text may leave a value out but not name one its key does not have.
/// </summary>
public sealed partial class TextTable
{
    private readonly Dictionary<string, Segment[]> texts;

    private TextTable(Dictionary<string, Segment[]> texts) => this.texts = texts;

    /// <summary>A table with no texts, for a scene built without content; every text reads empty.</summary>
    public static TextTable Empty { get; } = new([]);

    public string Get(TextKey key) => Format(key);

    /// <summary>The text of <paramref name="key"/> with its values, given in the order the key names them.</summary>
    public string Format(TextKey key, params string[] values)
    {
        if (!texts.TryGetValue(key.Name, out var segments)) return "";
        if (segments.Length == 1 && segments[0].Value < 0) return segments[0].Literal;
        var text = new StringBuilder();
        foreach (var segment in segments) text.Append(segment.Value < 0 ? segment.Literal : values[segment.Value]);
        return text.ToString();
    }

    /// <summary>Writes the text of <paramref name="key"/> with its values, in the order the key names them, into <paramref name="writer"/> afresh.</summary>
    public ReadOnlySpan<char> Format(TextKey key, LabelWriter writer, TextValue a = default, TextValue b = default, TextValue c = default, TextValue d = default)
    {
        writer.Clear();
        if (!texts.TryGetValue(key.Name, out var segments)) return writer.Text;
        foreach (var segment in segments)
        {
            switch (segment.Value)
            {
                case < 0: writer.Add(segment.Literal); break;
                case 0: a.WriteTo(writer); break;
                case 1: b.WriteTo(writer); break;
                case 2: c.WriteTo(writer); break;
                default: d.WriteTo(writer); break;
            }
        }
        return writer.Text;
    }

    /// <summary>Reads and checks the table; a fault names the file, the line and the key.</summary>
    internal static TextTable Read(string file, byte[] utf8)
    {
        var known = new Dictionary<string, TextKey>();
        foreach (var key in GameTexts.All()) known[key.Name] = key;
        var values = ContentJson.Read<Dictionary<string, string>>(file, utf8);
        var texts = new Dictionary<string, Segment[]>();
        foreach (var (name, text) in values)
        {
            string path = $"$.{name}";
            if (!known.TryGetValue(name, out var key))
                throw ContentJson.Fault(file, utf8, path, "the key of a text the game shows", name);
            texts[name] = Split(text, key, placeholder => ContentJson.Fault(file, utf8, path,
                key.Placeholders.Length == 0 ? "a text without values in braces" : "a text whose values in braces are among " + string.Join(", ", key.Placeholders.Select(p => "{" + p + "}")),
                "{" + placeholder + "}"));
        }
        foreach (var key in known.Values)
            if (!texts.ContainsKey(key.Name))
                throw ContentJson.Fault(file, utf8, "$", $"the text \"{key.Name}\"" + (key.Placeholders.Length == 0 ? "" : " (it may show " + string.Join(", ", key.Placeholders.Select(p => "{" + p + "}")) + ")"));
        return new TextTable(texts);
    }

    private static Segment[] Split(string text, TextKey key, Func<string, ContentException> unknown)
    {
        var segments = new List<Segment>();
        int at = 0;
        foreach (Match match in Placeholder().Matches(text))
        {
            int value = Array.IndexOf(key.Placeholders, match.Groups[1].Value);
            if (value < 0) throw unknown(match.Groups[1].Value);
            if (match.Index > at) segments.Add(new Segment(text[at..match.Index], -1));
            segments.Add(new Segment("", value));
            at = match.Index + match.Length;
        }
        if (at < text.Length || segments.Count == 0) segments.Add(new Segment(text[at..], -1));
        return [.. segments];
    }

    [GeneratedRegex(@"\{([A-Za-z]+)\}")]
    private static partial Regex Placeholder();

    /// <summary>A piece of literal text, or the value at <see cref="Value"/> when that is 0 or more.</summary>
    private readonly record struct Segment(string Literal, int Value);
}
