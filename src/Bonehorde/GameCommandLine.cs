using System.CommandLine;

namespace Bonehorde;

/// <summary>The executable's options. A wrong option prints the fault and the usage and gives exit status 2.</summary>
public sealed class GameCommandLine
{
    public const int UsageError = 2;

    private readonly Option<string> content = new("--content")
    {
        Description = "Folder of the game's content (sheets and JSON)",
        HelpName = "DIR",
        DefaultValueFactory = _ => GameOptions.DefaultContentDirectory,
    };

    private readonly Option<string> prefs = new("--prefs")
    {
        Description = "Preference file holding the saved progress; the log and analytics are written beside it",
        HelpName = "PATH",
        DefaultValueFactory = _ => GameOptions.DefaultPrefsPath,
    };

    private readonly Option<int?> seed = new("--seed")
    {
        Description = "Seed of the game's random numbers (default: a new one each run)",
        HelpName = "N",
    };

    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window" };

    private readonly Option<int?> frames = new("--frames")
    {
        Description = "Step N frames of 1/60 s, then quit as the application quits",
        HelpName = "N",
    };

    private readonly Option<bool> autopilot = new("--autopilot") { Description = "Let the game play itself, printing one line per level" };

    private readonly Option<int?> levels = new("--levels")
    {
        Description = "With --autopilot, stop after winning N levels",
        HelpName = "N",
    };

    private readonly RootCommand root;

    public GameCommandLine()
    {
        frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is < 1) result.AddError("--frames needs a number of frames above 0.");
        });
        levels.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is < 1) result.AddError("--levels needs a number of levels above 0.");
        });
        root = new RootCommand("Bonehorde: ride through the village and raise an army of the dead.") { content, prefs, seed, headless, frames, autopilot, levels };
    }

    /// <summary>The options, or null with the exit status when the run should stop here (help shown, or a usage error).</summary>
    public (GameOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var fault in result.Errors) error.WriteLine(fault.Message);
            error.WriteLine();
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return (null, UsageError);
        }
        if (result.Action != null)
            return (null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        var options = new GameOptions
        {
            ContentDirectory = result.GetValue(content)!,
            PrefsPath = result.GetValue(prefs)!,
            Seed = result.GetValue(seed) ?? Environment.TickCount,
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Autopilot = result.GetValue(autopilot),
            Levels = result.GetValue(levels),
        };
        return (options, 0);
    }
}
