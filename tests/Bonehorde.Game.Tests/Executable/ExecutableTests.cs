using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Executable;

/// <summary>The executable's exit statuses and what it leaves on disk, run as a player's shell would run it.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bonehorde-exe-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Prefs => Path.Combine(dir, "prefs.json");

    public static TheoryData<string[], string> WrongOptions => new()
    {
        // arguments besides --prefs, a part of the one message that says what is wrong
        { ["--no-such-option", "--headless"], "Unrecognized command or argument '--no-such-option'" },
        { ["--headless", "--frames", "many"], "--frames needs a number of frames above 0, found \"many\"" },
        { ["--headless", "--frames", "0"], "--frames needs a number of frames above 0, found \"0\"" },
        { ["--headless", "--seed", "12ab"], "--seed needs a whole number, found \"12ab\"" },
        { ["--headless", "--seed"], "Required argument missing for option: '--seed'" },
        { ["--headless", "--content", ""], "--content needs the path of a folder" },
        { ["--headless", "--autopilot", "--levels", "-2"], "--levels needs a number of levels above 0" },
        { ["--headless", "--levels", "2"], "--levels needs --autopilot" },
        { ["--windowed", "--fullscreen"], "--windowed and --fullscreen cannot be used together" },
        { ["--headless", "--frames", "5", "--screenshot", "shot.png"], "--screenshot needs a window" },
        { ["--screenshot", "shot.png"], "--screenshot needs --frames N" },
        { ["--headless", "--stats"], "--stats needs a window" },
        { ["--size", "10x10"], "--size needs a width and height" },
        { ["--headless", "--autopilot", "--style", "lazy"], "--style must be one of: fighter, player" },
        { ["--headless", "--style", "player"], "--style needs --autopilot" },
        { ["--headless", "--seeds", "2"], "--seeds needs --balance" },
        { ["--headless", "--jobs", "4"], "--jobs needs --balance" },
        { ["--balance", "report", "--autopilot"], "--balance plays headless from new saves and cannot be used with --autopilot" },
    };

    [Theory]
    [MemberData(nameof(WrongOptions))]
    public void A_wrong_option_prints_what_is_wrong_and_the_usage_and_exits_with_2(string[] args, string message)
    {
        var (exitCode, output) = GameProcess.Run(["--prefs", Prefs, .. args]);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, output);
        Assert.Contains("Usage:", output);
        Assert.DoesNotContain("   at ", output);
        Assert.False(File.Exists(Prefs), "a refused start must not write the save");
    }

    [Fact]
    public void An_empty_save_path_is_a_usage_error()
    {
        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "5", "--prefs", ""]);

        Assert.Equal(2, exitCode);
        Assert.Contains("--prefs needs the path of a file", output);
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void A_headless_run_starts_the_game_and_saves_the_progress_when_it_quits()
    {
        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "120", "--seed", "1", "--prefs", Prefs, "--content", TestGame.ContentDirectory]);

        Assert.True(exitCode == 0, output);
        string saved = File.ReadAllText(Prefs);
        foreach (string key in new[] { "currGameLevel", "currSoulNum", "currHeroID", "bonehordeLastOffTime" })
            Assert.Contains($"\"{key}\"", saved);
    }

    [Fact]
    public void Broken_content_stops_the_start_with_one_message_naming_file_row_and_column()
    {
        string content = CopyContent();
        string levels = Path.Combine(content, "sheets", "levels.csv");
        var lines = File.ReadAllLines(levels);
        lines[2] = lines[2].Replace("2,2,2001,", "2,two,2001,");
        File.WriteAllLines(levels, lines);

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "10", "--prefs", Prefs, "--content", content]);

        Assert.Equal(1, exitCode);
        Assert.Contains("levels.csv", output);
        Assert.Contains("row 3", output);
        Assert.Contains("sceneID", output);
        Assert.False(File.Exists(Prefs), "the game must not run, nor save, on half-loaded content");
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_and_the_run_fails()
    {
        Directory.CreateDirectory(Prefs + ".tmp");

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "30", "--prefs", Prefs, "--content", TestGame.ContentDirectory]);

        Assert.Equal(1, exitCode);
        Assert.Contains("could not be saved", output);
        Assert.DoesNotContain("progress saved", output);
    }

    [Fact]
    public void A_save_folder_that_cannot_be_made_stops_the_start_with_one_message()
    {
        string blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "");

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "30", "--prefs", Path.Combine(blocked, "prefs.json"), "--content", TestGame.ContentDirectory]);

        Assert.Equal(1, exitCode);
        Assert.Contains("cannot be used", output);
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void A_folder_where_the_save_file_belongs_stops_the_start_and_is_left_as_it_was()
    {
        Directory.CreateDirectory(Prefs);
        File.WriteAllText(Path.Combine(Prefs, "notes.txt"), "mine");

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "30", "--prefs", Prefs, "--content", TestGame.ContentDirectory]);

        Assert.Equal(1, exitCode);
        Assert.Contains($"The save file {Prefs} is a folder", output);
        Assert.DoesNotContain("   at ", output);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(Prefs, "notes.txt")));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json*"));
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_from_defaults()
    {
        File.WriteAllText(Prefs, "{\"ints\": {\"currGameLevel\": 7");

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "120", "--prefs", Prefs, "--content", TestGame.ContentDirectory]);

        Assert.True(exitCode == 0, output);
        Assert.Contains("Warning", output);
        string kept = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal("{\"ints\": {\"currGameLevel\": 7", File.ReadAllText(kept));
        Assert.Contains("\"currGameLevel\": 1", File.ReadAllText(Prefs));
    }

    private string CopyContent()
    {
        string target = Path.Combine(dir, "content");
        foreach (string file in Directory.GetFiles(TestGame.ContentDirectory, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(target, Path.GetRelativePath(TestGame.ContentDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }
}
