using Bonehorde.Game;

namespace Bonehorde.Tests.Fixtures;

/// <summary>A game session as the executable opens it, on the repository's content and a save in a folder of its own.</summary>
public sealed class TestSession : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bonehorde-session-").FullName;

    /// <param name="save">The save file the game starts from, as JSON; a new save without it.</param>
    public TestSession(string? save = null)
    {
        PrefsPath = Path.Combine(dir, "prefs.json");
        if (save != null) File.WriteAllText(PrefsPath, save);
        Session = GameSession.Open(new GameOptions { ContentDirectory = ContentDirectory, PrefsPath = PrefsPath, Seed = 1 });
    }

    public string PrefsPath { get; }

    public GameSession Session { get; }
    public GameController Game => Session.Scene.Game;

    public static string ContentDirectory => Path.Combine(RepositoryRoot, "content");

    public static string RepositoryRoot
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
                if (File.Exists(Path.Combine(folder.FullName, "Bonehorde.sln"))) return folder.FullName;
            throw new DirectoryNotFoundException("No Bonehorde.sln above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Steps until the level chain has built the hero, then half a second more, by which the villagers stand in the field.</summary>
    public void StartLevel()
    {
        for (int frame = 0; frame < 120 && Game.currHero == null; frame++) Session.Step();
        for (int frame = 0; frame < 30; frame++) Session.Step();
    }

    public void Dispose()
    {
        Session.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
