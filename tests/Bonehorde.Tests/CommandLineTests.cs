/*
 * Feeds argument lists to GameCommandLine.Parse and checks the three outcomes it can have: options
 * to start with, a refusal with the usage error code, or help with code 0. The tests go through
 * the private Parse helper, which gives the parser two string writers so that what lands on the
 * output and what lands on the errors can be told apart. Only parsing takes place; no game is
 * started.
 */
namespace Bonehorde.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Options is null when the game must not start. ExitCode then tells why: 0 after help,
    /// GameCommandLine.UsageError after a wrong option.
    /// </summary>
    private static (GameOptions? Options, int ExitCode, string Output, string Errors) Parse(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (options, exitCode) = new GameCommandLine().Parse(args, output, errors);
        return (options, exitCode, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Rows with a bad value also give the options that value depends on, so that the value itself
    /// is what is refused: "--levels -2" comes with --autopilot, since --levels alone is refused
    /// for another reason. The expected text is searched for inside the errors and may stop before
    /// the message ends. The --scene row stops after "fight", though "boss" is accepted too.
    /// </summary>
    public static TheoryData<string[], string> WrongOptions => new()
    {
        // the arguments, a part of the one message that says what is wrong
        { ["--no-such-option"], "Unrecognized command or argument '--no-such-option'" },
        { ["--headless", "--frames", "many"], "--frames needs a number of frames above 0, found \"many\"" },
        { ["--headless", "--frames", "0"], "--frames needs a number of frames above 0, found \"0\"" },
        { ["--seed", "12ab"], "--seed needs a whole number, found \"12ab\"" },
        { ["--seed"], "Required argument missing for option: '--seed'" },
        { ["--content", ""], "--content needs the path of a folder" },
        { ["--prefs", ""], "--prefs needs the path of a file" },
        { ["--prefs", " "], "--prefs needs the path of a file" },
        { ["--autopilot", "--levels", "-2"], "--levels needs a number of levels above 0, found \"-2\"" },
        { ["--levels", "2"], "--levels needs --autopilot or --balance" },
        { ["--style", "player"], "--style needs --autopilot" },
        { ["--autopilot", "--style", "coward"], "--style must be one of: fighter, player" },
        { ["--seeds", "4"], "--seeds needs --balance" },
        { ["--jobs", "4"], "--jobs needs --balance" },
        { ["--balance", "out", "--seeds", "0"], "--seeds needs a number of seeds above 0, found \"0\"" },
        { ["--balance", "out", "--jobs", "x"], "--jobs needs a number of jobs above 0, found \"x\"" },
        { ["--balance", "out", "--autopilot"], "--balance plays headless from new saves and cannot be used with --autopilot" },
        { ["--balance", "out", "--windowed"], "--balance plays headless from new saves and cannot be used with --windowed" },
        { ["--windowed", "--fullscreen"], "--windowed and --fullscreen cannot be used together" },
        { ["--headless", "--frames", "5", "--screenshot", "shot.png"], "--screenshot needs a window and cannot be used with --headless" },
        { ["--screenshot", "shot.png"], "--screenshot needs --frames N" },
        { ["--headless", "--stats"], "--stats needs a window and cannot be used with --headless" },
        { ["--headless", "--fps", "30"], "--fps needs a window and cannot be used with --headless" },
        { ["--stats", "--fps", "30"], "--fps and --stats cannot be used together" },
        { ["--fps", "0"], "--fps needs a number of frames a second above 0, found \"0\"" },
        { ["--size", "10x10"], "--size needs a width and height such as 1920x1080" },
        { ["--size", "wide"], "--size needs a width and height such as 1920x1080" },
        { ["--scene", "beach"], "--scene must be one of: start, fight" },
        { ["--record", ""], "--record needs the path of a file" },
        { ["--balance", "out", "--record", "run.replay"], "--balance plays headless from new saves and cannot be used with --record" },
        { ["--watch"], "--watch needs --replay FILE" },
        { ["--replay", "run.replay", "--autopilot"], "--replay plays the recorded game as it was and cannot be used with --autopilot" },
        { ["--replay", "run.replay", "--prefs", "mine.json"], "--replay plays the recorded game as it was and cannot be used with --prefs" },
        { ["--replay", "run.replay", "--msaa"], "--msaa needs a window: give --watch to play the replay in one" },
    };

    /// <summary>
    /// A refusal must keep the output empty: message and usage both go to the errors, so a script
    /// reading the output does not take them for results.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongOptions))]
    public void A_wrong_option_prints_what_is_wrong_and_the_usage_and_gives_2(string[] args, string message)
    {
        var (options, exitCode, output, errors) = Parse(args);

        Assert.Null(options);
        Assert.Equal(GameCommandLine.UsageError, exitCode);
        Assert.Contains(message, errors);
        Assert.Contains("Usage:", errors);
        Assert.Empty(output);
    }

    /// <summary>
    /// Help shares the null options with a refusal but gives 0 and writes to the output, so a
    /// caller has to look at the exit code to tell the two apart.
    /// </summary>
    [Fact]
    public void Help_lists_every_option_on_the_output_and_starts_nothing()
    {
        var (options, exitCode, output, _) = Parse("--help");

        Assert.Null(options);
        Assert.Equal(0, exitCode);
        // The names are listed by hand, so an option added to the parser is checked here only once
        // its name is added too.
        foreach (string option in new[] { "--content", "--prefs", "--seed", "--headless", "--frames", "--autopilot", "--levels", "--screenshot", "--stats", "--fps", "--size", "--scene", "--msaa" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Options_arrive_as_given_and_the_autopilot_plays_on_a_fresh_save_unless_given_one()
    {
        // The seed of -7 shows that a value starting with a dash is taken as the value of --seed
        // and not as another option. Were the line refused, Options would be null and the next
        // line would throw.
        var window = Parse("--size", "1920x1080", "--fps", "25", "--seed", "-7", "--scene", "boss", "--windowed").Options!;
        Assert.Equal((1920, 1080, 25, -7, "boss", true), (window.Width, window.Height, window.FrameRate, window.Seed, window.Scene, window.Windowed));

        var pilot = Parse("--autopilot", "--headless").Options!;
        // Without --prefs the autopilot must stay off the player's own save, so its path has to
        // differ from the default and lie in the temporary folder. A path given with --prefs is
        // kept as written, as the line after these two checks.
        Assert.NotEqual(GameOptions.DefaultPrefsPath, pilot.PrefsPath);
        Assert.StartsWith(Path.GetTempPath(), pilot.PrefsPath);
        Assert.Equal("/tmp/mine.json", Parse("--autopilot", "--prefs", "/tmp/mine.json").Options!.PrefsPath);

        var watch = Parse("--replay", "last.replay", "--watch", "--content", "mine", "--msaa").Options!;
        Assert.Equal(("last.replay", true, "mine", true), (watch.ReplayPath, watch.Watch, watch.ContentDirectory, watch.Msaa));
        Assert.Equal("run.replay", Parse("--headless", "--autopilot", "--record", "run.replay").Options!.RecordPath);
    }
}
