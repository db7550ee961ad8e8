/*
 * Runs the built game as a child process and checks its exit status, its printed text and the
 * files it leaves behind. Each test works in its own temporary folder, which Dispose deletes, and
 * passes a save path inside it with --prefs. Most tests prepare that folder, call GameProcess.Run
 * and then compare the output and the disk. The kill test starts the process itself, because it
 * has to read the output while the game is still running.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Executable;

/// <summary>The executable's exit statuses and what it leaves on disk, run as a player's shell would run it.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share this folder or
    /// a save in it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("bonehorde-exe-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Prefs => Path.Combine(dir, "prefs.json");

    [Fact]
    public void A_wrong_option_prints_what_is_wrong_and_the_usage_and_exits_with_2()
    {
        var (exitCode, output) = GameProcess.Run(["--prefs", Prefs, "--headless", "--frames", "many"]);

        Assert.Equal(2, exitCode);
        Assert.Contains("--frames needs a number of frames above 0, found \"many\"", output);
        Assert.Contains("Usage:", output);
        // Lines of a .NET stack trace begin with this text, so its absence shows a plain message
        // and not an unhandled exception.
        Assert.DoesNotContain("   at ", output);
        Assert.False(File.Exists(Prefs), "a refused start must not write the save");
    }

    [Fact]
    public void A_headless_run_starts_the_game_and_saves_the_progress_when_it_quits()
    {
        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "120", "--seed", "1", "--prefs", Prefs, "--content", TestGame.ContentDirectory]);

        // The output is passed as the assertion's message, so a failure shows what the game
        // printed.
        Assert.True(exitCode == 0, output);
        string saved = File.ReadAllText(Prefs);
        foreach (string key in new[] { "currGameLevel", "currSoulNum", "currHeroID", "bonehordeLastOffTime" })
            Assert.Contains($"\"{key}\"", saved);
    }

    [Fact]
    public void A_run_killed_after_two_won_levels_resumes_at_level_3_with_their_rewards()
    {
        // There is no --frames here, so the run goes on until it is killed. The second run below
        // reuses the same arguments and therefore the same save.
        string[] arguments = ["--headless", "--autopilot", "--seed", "1", "--prefs", Prefs, "--content", TestGame.ContentDirectory];
        // GameProcess.Run returns only after the process has ended, so this run is started
        // directly.
        var start = new ProcessStartInfo("dotnet", [GameProcess.GameAssembly(), .. arguments]) { RedirectStandardOutput = true, RedirectStandardError = true };
        int soulsAtSecondWin;
        using (var process = Process.Start(start)!)
        {
            try
            {
                string? line;
                int won = 0;
                // Reads up to the second win or the end of the output. The counter rises only on
                // lines with " won ": the first makes it 1 and the loop goes on, the second makes
                // it 2 and the loop ends with that line still in hand.
                do line = process.StandardOutput.ReadLine();
                while (line != null && (!line.Contains(" won ") || ++won < 2));
                if (line == null) Assert.Fail("the run ended before winning two levels: " + process.StandardError.ReadToEnd());
                soulsAtSecondWin = int.Parse(Regex.Match(line, @"souls (\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
                // The save may reach the disk after the win line is printed, so it is polled for
                // up to 20 seconds. Running out of time does not fail here; the level assertion
                // below does that.
                var deadline = DateTime.UtcNow.AddSeconds(20);
                while (SavedInt("currGameLevel") != 3 && DateTime.UtcNow < deadline) Thread.Sleep(10);
            }
            finally
            {
                // Killing in the finally block keeps a failed assertion from leaving the game
                // running. The wait ensures the process is gone before its save is read and the
                // folder deleted.
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
        // This in-process world only supplies the reward from the level table, and its first step
        // starts the game.
        var level = new TestGame();
        level.Step();
        Assert.Equal(3, SavedInt("currGameLevel"));
        // The souls on the win line do not yet include that level's reward, so it is added here.
        // Index 1 is level 2, the second level won.
        Assert.Equal(soulsAtSecondWin + level.Level.levelConfigs[1].levelRewardSoulNum, SavedInt("currSoulNum"));

        var (exitCode, output) = GameProcess.Run([.. arguments, "--levels", "1"]);
        Assert.True(exitCode == 0, output);
        // The output has to open with level 3, which shows that levels 1 and 2 were not played
        // again.
        Assert.StartsWith("level 3 won ", output);
    }

    /// <summary>An int of the save file, or 0 while there is none.</summary>
    private int SavedInt(string key)
    {
        if (!File.Exists(Prefs)) return 0;
        using var saved = JsonDocument.Parse(File.ReadAllText(Prefs));
        // A missing key also gives 0, which the polling loop takes as "not saved yet".
        return saved.RootElement.GetProperty("ints").TryGetProperty(key, out var value) ? value.GetInt32() : 0;
    }

    [Fact]
    public void Broken_content_stops_the_start_with_one_message_naming_file_row_and_column()
    {
        // The damage is done to a copy, so the repository's content stays intact for other tests.
        string content = CopyContent();
        string levels = Path.Combine(content, "sheets", "levels.csv");
        var lines = File.ReadAllLines(levels);
        // Index 2 is the third line of the file, which the message calls row 3. Were the searched
        // text absent, nothing would change and the exit status check would fail.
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
        // A folder with the temporary file's name blocks the write, while the save's own path
        // stays free.
        Directory.CreateDirectory(Prefs + ".tmp");

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "30", "--prefs", Prefs, "--content", TestGame.ContentDirectory]);

        Assert.Equal(1, exitCode);
        Assert.Contains("could not be saved", output);
        Assert.DoesNotContain("progress saved", output);
    }

    [Fact]
    public void A_read_only_save_is_reported_at_the_start_and_at_the_end_and_left_as_it_was()
    {
        // Unix file modes cannot be set on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        const string save = "{\"ints\": {\"currGameLevel\": 3}}";
        File.WriteAllText(Prefs, save);
        File.SetUnixFileMode(Prefs, UnixFileMode.UserRead);

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "30", "--prefs", Prefs, "--content", TestGame.ContentDirectory]);

        Assert.Equal(1, exitCode);
        Assert.Contains($"the save file {Prefs} is read-only", output);
        Assert.Contains("could not be saved", output);
        // Text and mode are compared together, so a file replaced by one with the same text but
        // other permissions fails too.
        Assert.Equal((save, UnixFileMode.UserRead), (File.ReadAllText(Prefs), File.GetUnixFileMode(Prefs)));
    }

    [Fact]
    public void A_save_folder_that_cannot_be_made_stops_the_start_with_one_message()
    {
        // A plain file stands where the save's parent folder would have to be, so that folder
        // cannot be created.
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
        // GetFiles lists no folders, so the prefs.json folder does not count; a temporary or
        // set-aside file left beside it would.
        Assert.Empty(Directory.GetFiles(dir, "prefs.json*"));
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_from_defaults()
    {
        // The closing braces are missing, so this is not valid JSON.
        File.WriteAllText(Prefs, "{\"ints\": {\"currGameLevel\": 7");

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "120", "--prefs", Prefs, "--content", TestGame.ContentDirectory]);

        Assert.True(exitCode == 0, output);
        Assert.Contains("Warning", output);
        string kept = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal("{\"ints\": {\"currGameLevel\": 7", File.ReadAllText(kept));
        // Level 1 and not 7: nothing is salvaged from the damaged text.
        Assert.Contains("\"currGameLevel\": 1", File.ReadAllText(Prefs));
    }

    /// <summary>
    /// Copies the content tree into the test's folder with its relative paths and returns the new
    /// root. It can run once per test, since File.Copy throws when the target exists.
    /// </summary>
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
