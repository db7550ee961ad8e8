using System.Globalization;

namespace Bonehorde.Game;

/// <summary>The "-N" texts of hit numbers, made once per value so that a long fight makes no garbage.</summary>
public static class hitNumberText
{
    private const int Cached = 10000;
    private static readonly string?[] texts = new string?[Cached];

    public static string of(float dmg)
    {
        int value = (int)dmg;
        if (value < 0 || value >= Cached) return "-" + value.ToString(CultureInfo.InvariantCulture);
        return texts[value] ??= "-" + value.ToString(CultureInfo.InvariantCulture);
    }
}
