using System.Globalization;

namespace Bonehorde.Game;

/// <summary>
/// The "-N" texts of hit numbers, all made with the interface that keeps them, so that no blow of a game, the first
/// with a new value included, makes garbage.
/// </summary>
public sealed class hitNumberText
{
    private const int Cached = 10000;
    private readonly string[] texts = new string[Cached];

    public hitNumberText()
    {
        for (int value = 0; value < Cached; value++) texts[value] = text(value);
    }

    public string of(float dmg)
    {
        int value = (int)dmg;
        return value < 0 || value >= Cached ? text(value) : texts[value];
    }

    private static string text(int value) => "-" + value.ToString(CultureInfo.InvariantCulture);
}
