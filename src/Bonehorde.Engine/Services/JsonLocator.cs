using System.Text;
using System.Text.Json;

namespace Bonehorde.Engine;

/// <summary>Finds where in a JSON text the value at a path such as "$.shopItem[3].price" starts.</summary>
public static class JsonLocator
{
    /// <summary>The 1-based line and column of the value, or (0, 0) when the path is not in the text.</summary>
    public static (int Line, int Column) Locate(byte[] utf8, string path)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var frames = new List<Frame>();
        var current = new StringBuilder();
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    frames[^1].Property = reader.GetString() ?? "";
                    continue;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    frames.RemoveAt(frames.Count - 1);
                    continue;
            }
            if (frames.Count > 0 && frames[^1].IsArray) frames[^1].Index++;
            if (PathOf(frames, current) == path) return Position(utf8, reader.TokenStartIndex);
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                frames.Add(new Frame { IsArray = reader.TokenType == JsonTokenType.StartArray });
        }
        return (0, 0);
    }

    /// <summary>
    /// Where the value at <paramref name="path"/> starts or, when the text lacks it (a missing field), where the
    /// nearest value above it starts; the whole text starts at line 1, column 1.
    /// </summary>
    public static (int Line, int Column) LocateNearest(byte[] utf8, string path)
    {
        for (string at = path; at.Length > 1; at = Parent(at))
            if (Locate(utf8, at) is { Line: > 0 } found) return found;
        return (1, 1);
    }

    private static string Parent(string path)
    {
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut <= 0 ? "$" : path[..cut];
    }

    private static string PathOf(List<Frame> frames, StringBuilder text)
    {
        text.Clear().Append('$');
        foreach (var frame in frames)
        {
            if (frame.IsArray) text.Append('[').Append(frame.Index).Append(']');
            else text.Append('.').Append(frame.Property);
        }
        return text.ToString();
    }

    private static (int, int) Position(byte[] utf8, long offset)
    {
        int line = 1;
        long lineStart = 0;
        for (long i = 0; i < offset; i++)
        {
            if (utf8[i] != (byte)'\n') continue;
            line++;
            lineStart = i + 1;
        }
        return (line, (int)(offset - lineStart) + 1);
    }

    private sealed class Frame
    {
        public bool IsArray;
        public int Index = -1;
        public string Property = "";
    }
}
