/*
 * Declares the command line and turns the arguments into a GameOptions, or into an exit status
 * when the run should go no further. Checks happen in layers while the root command parses: custom
 * parsers read the numbers, validators attached in the constructor check single options, and
 * RejectConflicts checks combinations. All of them only add errors to the result, so one run can
 * report several faults. Parse looks at those errors first, then at a built-in action such as
 * help, and only then reads the values, relying on the checks having passed.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using Bonehorde.Game;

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

    /// <summary>
    /// The default gives this option a value even when the user left it out, so code that must know
    /// whether it was typed looks at the result's Implicit flag, not at the value.
    /// </summary>
    private readonly Option<string> prefs = new("--prefs")
    {
        Description = "Preference file holding the saved progress; the log and analytics are written beside it",
        HelpName = "PATH",
        DefaultValueFactory = _ => GameOptions.DefaultPrefsPath,
    };

    /// <summary>
    /// The lowest int as the limit lets negative seeds through. Left out, the value stays null,
    /// which Parse needs in order to treat a normal game and the balance lab differently.
    /// </summary>
    private readonly Option<int?> seed = new("--seed")
    {
        Description = "Seed of the game's random numbers (default: a new one each run)",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, "--seed needs a whole number", int.MinValue),
    };

    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window" };

    private readonly Option<int?> frames = new("--frames")
    {
        Description = "Step N frames of 1/60 s, then quit as the application quits",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, "--frames needs a number of frames above 0", 1),
    };

    /// <summary>
    /// Zero is allowed here, unlike for the other counts, and means that no frames are stepped
    /// before counting starts.
    /// </summary>
    private readonly Option<int?> warmUp = new("--warm-up")
    {
        Description = "With --headless: frames stepped before the steps' allocations are counted for the memory line printed at the end (default 600)",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, "--warm-up needs a number of frames, 0 or more", 0),
    };

    private readonly Option<bool> autopilot = new("--autopilot") { Description = "Let the game play itself, printing one line per level" };

    private readonly Option<int?> levels = new("--levels")
    {
        Description = "With --autopilot, stop after winning N levels; with --balance, the levels each campaign plays (default: every level once)",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, "--levels needs a number of levels above 0", 1),
    };

    private readonly Option<string?> style = new("--style")
    {
        Description = "With --autopilot: how it plays: fighter (fights, never spends) or player (also cashes in, upgrades, shops and claims rewards)",
        HelpName = "NAME",
    };

    private readonly Option<string?> balance = new("--balance")
    {
        Description = "Balance lab: play whole campaigns headless for many seeds and both autopilot styles on every core, and write a report to DIR",
        HelpName = "DIR",
    };

    private readonly Option<int?> seeds = new("--seeds")
    {
        Description = "With --balance: campaigns per style, with seeds from --seed on (default 8, from seed 1)",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, "--seeds needs a number of seeds above 0", 1),
    };

    private readonly Option<int?> jobs = new("--jobs")
    {
        Description = "With --balance: campaigns played at once (default: the machine's cores)",
        HelpName = "J",
        CustomParser = result => WholeNumber(result, "--jobs needs a number of jobs above 0", 1),
    };

    private readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "With a window and --frames N: save the last frame as a PNG and exit",
        HelpName = "PATH",
    };

    private readonly Option<bool> stats = new("--stats") { Description = "With a window: run uncapped and print the frame-time median and 99th percentile" };
    private readonly Option<int?> fps = new("--fps")
    {
        Description = "With a window: aim for N frames a second instead of the game's 60",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, "--fps needs a number of frames a second above 0", 1),
    };

    private readonly Option<bool> windowed = new("--windowed") { Description = "Open in a window, whatever was saved" };
    private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Open fullscreen" };

    /// <summary>
    /// Kept as text and read by ParseSize, once in the validator and again when the options are
    /// built.
    /// </summary>
    private readonly Option<string> size = new("--size")
    {
        Description = "Window size in pixels",
        HelpName = "WxH",
        DefaultValueFactory = _ => "1280x720",
    };

    /// <summary>
    /// The help text and the validator draw on the same list of names, so a scene added there shows
    /// up in both.
    /// </summary>
    private readonly Option<string?> scene = new("--scene")
    {
        Description = "Bring the game into a situation through its own operations before the screenshot: " + string.Join(", ", ScreenshotScenario.Names),
        HelpName = "NAME",
    };

    private readonly Option<bool> blobShadows = new("--blob-shadows") { Description = "Soft blob shadows instead of the shadow map" };
    private readonly Option<bool> msaa = new("--msaa") { Description = "Smooth edges with four-sample anti-aliasing" };

    private readonly Option<string?> dumpOverlays = new("--dump-overlays")
    {
        Description = "With a window: write the window rectangles of what each frame drew over the world and in the UI, and the guide chevrons, one JSON line a frame",
        HelpName = "PATH",
    };

    private readonly Option<string?> record = new("--record")
    {
        Description = "Record the run into a replay file (a window game also keeps last.replay beside the log)",
        HelpName = "FILE",
    };

    private readonly Option<string?> replay = new("--replay")
    {
        Description = "Play a replay headless as fast as possible and check that the game keeps to it (exit 0 when it matches, 3 when it diverges)",
        HelpName = "FILE",
    };

    private readonly Option<bool> watch = new("--watch") { Description = "With --replay: play it in the window at the recorded pace" };

    /// <summary>
    /// Built once in the constructor and used for each parse, including the inner one that prints
    /// the usage.
    /// </summary>
    private readonly RootCommand root;

    public GameCommandLine()
    {
        content.Validators.Add(result => RequireText(result, "--content needs the path of a folder."));
        prefs.Validators.Add(result => RequireText(result, "--prefs needs the path of a file."));
        size.Validators.Add(result =>
        {
            // The same ParseSize judges the text here and reads it later, so a size that passes
            // cannot come back as null in Parse.
            if (ParseSize(result.GetValueOrDefault<string>()) == null) result.AddError("--size needs a width and height such as 1920x1080.");
        });
        style.Validators.Add(result =>
        {
            // A null means no style was given and passes. Names must match exactly, including
            // case, so "Fighter" is refused, and so is a number such as "1", which Enum.Parse
            // alone would accept. That lets Parse convert the name without a failure of its own.
            if (result.GetValueOrDefault<string?>() is { } name && Array.IndexOf(Enum.GetNames<AutopilotStyle>(), name) < 0)
                result.AddError($"--style must be one of: {string.Join(", ", Enum.GetNames<AutopilotStyle>())}.");
        });
        balance.Validators.Add(result => RequireText(result, "--balance needs the path of a folder for the report."));
        record.Validators.Add(result => RequireText(result, "--record needs the path of a file."));
        replay.Validators.Add(result => RequireText(result, "--replay needs the path of a replay file."));
        scene.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } name && Array.IndexOf(ScreenshotScenario.Names, name) < 0)
                result.AddError($"--scene must be one of: {string.Join(", ", ScreenshotScenario.Names)}.");
        });
        // An option is recognised only if it is listed here; a field declared above but missing
        // from this list would be reported as an unknown argument when typed.
        root = new RootCommand("Bonehorde: ride through the village and raise an army of the dead.")
        {
            content, prefs, seed, headless, frames, warmUp, autopilot, style, levels, balance, seeds, jobs, screenshot, stats, fps, windowed, fullscreen, size, scene, blobShadows, msaa, dumpOverlays,
            record, replay, watch,
        };
        // Attached to the root command because it compares options with one another, which a
        // validator on a single option is not meant for.
        root.Validators.Add(RejectConflicts);
    }

    /// <summary>The options, or null with the exit status when the run should stop here (help shown, or a usage error).</summary>
    public (GameOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var result = root.Parse(args);
        // This must come before any value is read: the conversions below assume valid text, and
        // reading the value of an option that failed to parse can throw.
        if (result.Errors.Count > 0)
        {
            foreach (var fault in result.Errors) error.WriteLine(fault.Message);
            error.WriteLine();
            // Parsing "--help" anew borrows the library's own usage text. Both writers are set to
            // error, so a failed run puts nothing on the normal output.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return (null, UsageError);
        }
        // The root command has no action of its own, so an ordinary run finds null here. An action
        // is present when a built-in option such as --help or --version was given; it is invoked
        // and its status handed back.
        if (result.Action != null)
            return (null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        // Options left out without a default stay null, so later code can choose its own value.
        // --seed feeds two properties: Seed falls back to the tick count, while FirstSeed keeps
        // the null, from which the balance lab starts at seed 1. With --seed 5 both are 5.
        var options = new GameOptions
        {
            ContentDirectory = result.GetValue(content)!,
            // The autopilot leaves the player's save alone unless it is given one.
            PrefsPath = result.GetValue(autopilot) && result.GetResult(prefs) is not { Implicit: false }
                ? GameOptions.FreshAutopilotPrefsPath()
                : result.GetValue(prefs)!,
            Seed = result.GetValue(seed) ?? Environment.TickCount,
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            WarmUpFrames = result.GetValue(warmUp),
            Autopilot = result.GetValue(autopilot),
            Levels = result.GetValue(levels),
            Style = result.GetValue(style) is { } name ? Enum.Parse<AutopilotStyle>(name) : AutopilotStyle.fighter,
            BalanceDirectory = result.GetValue(balance),
            Seeds = result.GetValue(seeds),
            Jobs = result.GetValue(jobs),
            FirstSeed = result.GetValue(seed),
            ScreenshotPath = result.GetValue(screenshot),
            Stats = result.GetValue(stats),
            FrameRate = result.GetValue(fps),
            Windowed = result.GetValue(windowed),
            Fullscreen = result.GetValue(fullscreen),
            Width = ParseSize(result.GetValue(size)!)!.Value.Width,
            Height = ParseSize(result.GetValue(size)!)!.Value.Height,
            Scene = result.GetValue(scene),
            BlobShadows = result.GetValue(blobShadows),
            Msaa = result.GetValue(msaa),
            OverlayDumpPath = result.GetValue(dumpOverlays),
            RecordPath = result.GetValue(record),
            ReplayPath = result.GetValue(replay),
            Watch = result.GetValue(watch),
        };
        return (options, 0);
    }

    private void RejectConflicts(CommandResult result)
    {
        // Counts an option only when the user typed it. Options with a default have an implicit
        // result on every run; without the Implicit test, --size would seem given each time and
        // --replay would always be refused.
        bool Given(Option option) => result.GetResult(option) is { Implicit: false };
        if (Given(windowed) && Given(fullscreen)) result.AddError("--windowed and --fullscreen cannot be used together.");
        if (Given(headless) && Given(screenshot)) result.AddError("--screenshot needs a window and cannot be used with --headless.");
        if (Given(headless) && Given(stats)) result.AddError("--stats needs a window and cannot be used with --headless.");
        if (Given(headless) && Given(dumpOverlays)) result.AddError("--dump-overlays needs a window and cannot be used with --headless.");
        if (Given(warmUp) && !Given(headless)) result.AddError("--warm-up needs --headless: it counts the headless run's allocations.");
        if (Given(headless) && Given(fps)) result.AddError("--fps needs a window and cannot be used with --headless.");
        if (Given(stats) && Given(fps)) result.AddError("--fps and --stats cannot be used together: --stats runs uncapped.");
        if (Given(screenshot) && !Given(frames)) result.AddError("--screenshot needs --frames N: the last of the N frames is saved.");
        // Either mode will do, since both read the number: the autopilot as the wins to stop
        // after, the lab as the length of a campaign.
        if (Given(levels) && !Given(autopilot) && !Given(balance)) result.AddError("--levels needs --autopilot or --balance: it counts the levels played.");
        if (Given(style) && !Given(autopilot)) result.AddError("--style needs --autopilot; the balance lab plays every style.");
        if (Given(seeds) && !Given(balance)) result.AddError("--seeds needs --balance.");
        if (Given(jobs) && !Given(balance)) result.AddError("--jobs needs --balance.");
        // --seed, --seeds, --levels, --jobs and --content are left out of the list because the lab
        // uses them. --style needs no entry either: the rule above ties it to --autopilot, which
        // is refused here.
        if (Given(balance))
            foreach (var other in (Option[])[autopilot, prefs, frames, screenshot, scene, stats, windowed, fullscreen, record])
                if (Given(other)) result.AddError($"--balance plays headless from new saves and cannot be used with {other.Name}.");
        if (Given(watch) && !Given(replay)) result.AddError("--watch needs --replay FILE: it plays the replay in the window.");
        // Whatever would change the recorded game or choose another way to run it is refused, with
        // one error per option. --content stays allowed, and the two drawing options are dealt
        // with below because they depend on --watch.
        if (Given(replay))
            foreach (var other in (Option[])[prefs, seed, headless, frames, autopilot, style, levels, balance, seeds, jobs, screenshot, stats, fps, windowed, fullscreen, size, scene, record])
                if (Given(other)) result.AddError($"--replay plays the recorded game as it was and cannot be used with {other.Name}.");
        if (Given(replay) && !Given(watch))
            foreach (var other in (Option[])[blobShadows, msaa])
                if (Given(other)) result.AddError($"{other.Name} needs a window: give --watch to play the replay in one.");
    }

    /// <summary>The option's number; text that is not a whole number of at least <paramref name="least"/> is a usage error.</summary>
    private static int? WholeNumber(ArgumentResult result, string need, int least)
    {
        // Without a token the text is empty, fails to parse and is reported as found "".
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only digits with an optional leading sign pass, so "1,000", "2.5" and " 7" are refused,
        // as is 3000000000, which does not fit an int. For --frames 0 the text parses, but 0 is
        // below the least of 1 and the error is added.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= least) return value;
        result.AddError($"{need}, found \"{text}\".");
        // This null is not mistaken for an option left out, because the error just added makes
        // Parse stop before it reads the values.
        return null;
    }

    /// <summary>
    /// Refuses empty text and text of spaces alone, such as --record "". It does not check that the
    /// path exists. An absent option without a default has no result to validate, so it raises no
    /// error.
    /// </summary>
    private static void RequireText(OptionResult result, string message)
    {
        if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>())) result.AddError(message);
    }

    private static (int Width, int Height)? ParseSize(string? text)
    {
        // Either case of the letter separates the numbers. "1920X1080" gives two parts, while
        // "1920" gives one and "1x2x3" three, and both of those end as null below.
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 } || !int.TryParse(parts[0], out int width) || !int.TryParse(parts[1], out int height)) return null;
        // The limits themselves are allowed, so 320x240 and 8192x8192 pass and 319x240 does not.
        // Zero and negative numbers parse as integers and are turned away here.
        if (width < 320 || height < 240 || width > 8192 || height > 8192) return null;
        return (width, height);
    }
}
