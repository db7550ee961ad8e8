using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Reads a layout from the content's "ui" folder and checks that it holds the elements the game looks up in it.</summary>
internal static class GameLayouts
{
    public static UiLayout Load(string contentDirectory, string name, params string[] lookedUp)
    {
        string file = Path.Combine(contentDirectory, GameCanvas.Folder, name + ".json");
        var layout = UiLayoutLoader.Load(file);
        foreach (var path in lookedUp)
            if (layout.Root.Find(path) == null) throw layout.Missing(path, "which the game looks up");
        return layout;
    }
}
