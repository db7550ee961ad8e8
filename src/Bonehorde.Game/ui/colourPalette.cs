using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The colours that tell friend from foe and one goal from another: the bars over the hero and the boss, the hit
/// numbers over each side and the guide lines to the boss and to places. The colour-blind-safe palette keeps to blue
/// for friends and orange and yellow for foes, which read apart with every common kind of colour blindness.
/// </summary>
public sealed record colourPalette(UiColor friendBar, UiColor foeBar, UiColor friendHit, UiColor foeHit, UiColor bossGuide, UiColor placeGuide)
{
    public static readonly colourPalette standard = new(
        friendBar: new UiColor(0.2f, 0.8f, 0.25f), foeBar: new UiColor(0.85f, 0.1f, 0.1f),
        friendHit: new UiColor(1f, 0.3f, 0.25f), foeHit: new UiColor(1f, 0.92f, 0.3f),
        bossGuide: new UiColor(0.95f, 0.12f, 0.1f), placeGuide: new UiColor(0.2f, 0.5f, 1f));

    public static readonly colourPalette colourBlind = new(
        friendBar: new UiColor(0.34f, 0.71f, 0.91f), foeBar: new UiColor(0.84f, 0.37f, 0f),
        friendHit: new UiColor(0.34f, 0.71f, 0.91f), foeHit: new UiColor(0.94f, 0.89f, 0.26f),
        bossGuide: new UiColor(0.9f, 0.62f, 0f), placeGuide: new UiColor(0.34f, 0.71f, 0.91f));

    /// <summary>The palette the settings ask for; the standard one without settings.</summary>
    public static colourPalette of(gameSettings? settings) => settings is { colourBlindPalette: true } ? colourBlind : standard;
}
