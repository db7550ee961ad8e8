using System.Text.RegularExpressions;

namespace Bonehorde.Engine;

/// <summary>Trims the JSON reader's own position, counted from 0, off its messages, where errors give their own.</summary>
public static partial class JsonMessages
{
    public static string WithoutPosition(string message) => Position().Replace(message, "").TrimEnd(' ', '.', '|');

    [GeneratedRegex(@"\s*(Path: \S*\s*\|\s*)?LineNumber: \d+ \| BytePositionInLine: \d+\.?")]
    private static partial Regex Position();
}
