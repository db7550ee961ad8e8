/*
 * Plays a real headless session under CrashGuard and lets a component fail two seconds in, then
 * checks the exit code, the log, the save and the replay left behind. RunWithFault puts the Faulty
 * component into the session once it is open, and the tests read the resulting files through the
 * paths in Options. Each test has its own temporary folder for the save, so a file found there
 * comes from its own run.
 */
using System.Text.Json;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Replay;
using Bonehorde.Tests.Fixtures;

namespace Bonehorde.Tests.Host;

/// <summary>The headless host run through the crash guard, with a component that throws part way through the game.</summary>
public sealed class CrashGuardTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bonehorde-crash-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each read builds new options from the same folder, so a test can take PrefsPath or LogPath
    /// from here and find the files of the run. The 600 frames end a run in which the fault never
    /// comes; at 60 frames a second it is due at frame 120.
    /// </summary>
    private GameOptions Options => new()
    {
        ContentDirectory = TestSession.ContentDirectory,
        PrefsPath = Path.Combine(dir, "prefs.json"),
        Seed = 1,
        Headless = true,
        Frames = 600,
    };

    /// <summary>Earns souls after two seconds of play, then throws; with <see cref="inSave"/> the throw breaks off a save.</summary>
    private sealed class Faulty : Component
    {
        public bool inSave;

        /// <summary>
        /// The soul count is set just before the throw, so finding 4321 in the save file proves
        /// that the progress was written after the fault. With inSave the missing skin config makes
        /// saveProgress itself throw, and the exception then comes from inside
        /// DataController.saveData.
        /// </summary>
        protected override void Update()
        {
            if (World.Time.Time < 2f) return;
            var game = GameController.Instance;
            game.dataController.currSoulNum = 4321;
            if (!inSave) throw new InvalidOperationException("a component broke");
            game.dataController.heroSkinConfig = null!;
            game.saveProgress();
        }
    }

    /// <summary>
    /// The guard and the runner write to the same error writer, so the returned text holds the
    /// messages of both.
    /// </summary>
    private (int exitCode, string error) RunWithFault(bool inSave, string? record = null)
    {
        var options = Options with { RecordPath = record };
        var error = new StringWriter();
        int exitCode = new CrashGuard(options, error).Run(opened => HeadlessRunner.Run(options, TextWriter.Null, error, opened: session =>
        {
            // Hands the opened session on to the guard, whose callback this lambda wraps. Without
            // this call the guard would not be told of the session whose progress it has to save.
            opened(session);
            session.World.CreateObject("faulty").AddComponent(new Faulty { inSave = inSave });
        }));
        return (exitCode, error.ToString());
    }

    /// <summary>
    /// Throws if no save was written or the count is missing, so a test that calls it fails in
    /// those cases as well.
    /// </summary>
    private int SavedSouls()
    {
        using var saved = JsonDocument.Parse(File.ReadAllText(Options.PrefsPath));
        return saved.RootElement.GetProperty("ints").GetProperty("currSoulNum").GetInt32();
    }

    [Fact]
    public void A_fault_in_a_component_is_logged_with_its_stack_the_progress_saved_and_the_run_ends_with_1()
    {
        var (exitCode, error) = RunWithFault(inSave: false);

        Assert.Equal(1, exitCode);
        string log = File.ReadAllText(Options.LogPath);
        Assert.Contains("a component broke", log);
        // The method name appears only in the stack trace, so this fails if the log holds just the
        // exception's message.
        Assert.Contains($"{nameof(Faulty)}.Update()", log);
        Assert.Contains(Options.LogPath, error);
        Assert.Contains("progress was saved", error);
        Assert.Equal(4321, SavedSouls());
    }

    [Fact]
    public void A_fault_in_a_recorded_run_leaves_the_replay_ending_in_its_frame_and_the_message_names_it()
    {
        string replay = Path.Combine(dir, "faulty.replay");

        var (exitCode, error) = RunWithFault(inSave: false, replay);

        Assert.Equal(1, exitCode);
        Assert.Contains($"The game up to the error is kept in {replay}", error);
        using var reader = ReplayReader.Open(replay);
        // Reads to the end of the replay first, because the ending and the number of frames are
        // checked for the whole file.
        while (reader.TryRead(out _)) { }
        Assert.Equal(ReplayEnding.Crash, reader.Ending);
        // The fault comes in the frame that brings the game to two seconds.
        Assert.Equal(120, reader.FramesRead);
    }

    [Fact]
    public void A_fault_that_breaks_off_a_save_is_logged_and_no_second_save_is_tried()
    {
        var (exitCode, error) = RunWithFault(inSave: true);

        Assert.Equal(1, exitCode);
        Assert.Contains(nameof(DataController.saveData), File.ReadAllText(Options.LogPath));
        Assert.Contains("could not be saved", error);
        Assert.Contains(Options.LogPath, error);
        // The folder starts without a save, so a file here would mean that some save went through
        // after all.
        Assert.False(File.Exists(Options.PrefsPath));
    }
}
