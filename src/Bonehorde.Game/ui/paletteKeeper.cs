using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Keeps the bars over the hero and the boss and the guide line in the colours of the palette the settings ask for.</summary>
public class paletteKeeper : Component
{
    protected override void LateUpdate()
    {
        var game = GameController.Instance;
        var palette = colourPalette.of(game.uiController?.settings);
        if (game.currHero?.GetComponent<Bar>() is { } heroBar) heroBar.Color = palette.friendBar;
        if (game.currBoss?.GetComponent<Bar>() is { } bossBar) bossBar.Color = palette.foeBar;
        if (game.levelController is { pathController: { } guide } level)
            guide.Color = guide.LineMaterial == level.pathRed ? palette.bossGuide : palette.placeGuide;
    }
}
