using System.Collections.Concurrent;
using System.Globalization;

namespace Bonehorde.Game;

/// <summary>
/// The keys of the hero-upgrade table: the hero id, the attribute number and the level joined as decimal text and
/// read back as one number. Each key's text is made once and then reused, so looking prices up makes no garbage.
/// </summary>
public static class UpgradeKeys
{
    private static readonly ConcurrentDictionary<int, string> Texts = new();

    public static int Of(int heroID, int attribute, int level, out string text)
    {
        Span<char> digits = stackalloc char[36];
        int length = 0;
        foreach (int part in (ReadOnlySpan<int>)[heroID, attribute, level])
        {
            part.TryFormat(digits[length..], out int written, default, CultureInfo.InvariantCulture);
            length += written;
        }
        var joined = digits[..length];
        int key = int.Parse(joined, CultureInfo.InvariantCulture);
        if (!Texts.TryGetValue(key, out var known) || !joined.SequenceEqual(known)) Texts[key] = known = new string(joined);
        text = known;
        return key;
    }
}
