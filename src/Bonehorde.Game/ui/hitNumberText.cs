using System.Globalization;

namespace Bonehorde.Game;

/// <summary>
/// The "-N" texts of hit numbers, made once per value so that a long fight makes no garbage. The interface keeps one,
/// made with it, so the room for the texts is not taken at the first blow of a game.
/// </summary>
public sealed class hitNumberText
{
    private const int Cached = 10000;
    private readonly string?[] texts = new string?[Cached];

    public string of(float dmg)
    {
        int value = (int)dmg;
        if (value < 0 || value >= Cached) return "-" + value.ToString(CultureInfo.InvariantCulture);
        return texts[value] ??= "-" + value.ToString(CultureInfo.InvariantCulture);
    }
}
