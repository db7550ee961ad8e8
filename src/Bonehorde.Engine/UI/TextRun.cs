/*
 * Cuts a label's text into runs in one left-to-right scan: Parse finds a tag, emits the plain text
 * before it, then the picture, and at the end the remaining tail. Empty text gives an empty list.
 */
namespace Bonehorde.Engine;

/// <summary>A piece of a label: plain text, or an inline picture by index (<see cref="SpriteIndex"/> ≥ 0).</summary>
public readonly record struct TextRun(string Text, int SpriteIndex)
{
    private const string Open = "<sprite=";

    public bool IsSprite => SpriteIndex >= 0;

    public static TextRun Plain(string text) => new(text, -1);
    public static TextRun Sprite(int index) => new("", index);

    /// <summary>Splits text at <c>&lt;sprite=N&gt;</c> tags; anything that is not a well-formed tag stays text.</summary>
    public static IReadOnlyList<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        int plainStart = 0;
        int search = 0;
        while (true)
        {
            int open = text.IndexOf(Open, search, StringComparison.Ordinal);
            if (open < 0) break;
            int close = text.IndexOf('>', open + Open.Length);
            if (close < 0) break;
            var number = text.AsSpan(open + Open.Length, close - open - Open.Length);
            // At most six digits, so int.Parse below cannot overflow; an empty or signed number
            // fails here and stays text.
            if (number.Length == 0 || number.Length > 6 || !IsDigits(number))
            {
                // Only the search moves on, not plainStart, so the rejected characters join the
                // next plain run, and a valid tag starting inside them is still found.
                search = open + 1;
                continue;
            }
            if (open > plainStart) runs.Add(Plain(text[plainStart..open]));
            runs.Add(Sprite(int.Parse(number)));
            plainStart = close + 1;
            search = plainStart;
        }
        if (plainStart < text.Length) runs.Add(Plain(text[plainStart..]));
        return runs;
    }

    private static bool IsDigits(ReadOnlySpan<char> span)
    {
        foreach (char c in span)
            if (c is < '0' or > '9') return false;
        return true;
    }
}
