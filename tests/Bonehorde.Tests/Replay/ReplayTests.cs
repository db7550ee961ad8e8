/*
 * Replays one shared recording of an autopilot run, whole or altered, and checks the exit status
 * and the printed verdict. RecordedRun makes that recording once for the class, so tests must not
 * change it: each writes its altered copies to its own temporary folder. Rewrite makes a copy that
 * is still a well-formed replay, while the cut and wrong files are written as raw bytes. FramesOf
 * gives the frame counts the verdicts are held against.
 */
using System.Text.RegularExpressions;
using Bonehorde.Replay;
using Bonehorde.Tests.Fixtures;

namespace Bonehorde.Tests.Replay;

/// <summary>A recorded headless run of the autopilot played back: as it was, with one input changed, on other content, and cut short.</summary>
public sealed class ReplayTests(RecordedRun run) : IClassFixture<RecordedRun>, IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bonehorde-replay-test-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_recorded_autopilot_run_of_two_levels_replays_frame_for_frame_and_leaves_the_save_alone()
    {
        // Checks first that the recording really reaches the end of the second level, so a match
        // below covers both.
        Assert.Contains("level 2 won", run.Output);
        // The save's bytes are taken before the replay and compared after it, so any write that
        // changes them shows.
        byte[] save = File.ReadAllBytes(run.SavePath);

        var (exitCode, output) = RecordedRun.Replay(run.ReplayPath);

        Assert.True(exitCode == 0, output);
        Assert.Equal($"replay matches ({FramesOf(run.ReplayPath)} frames)", output.Trim());
        Assert.Equal(save, File.ReadAllBytes(run.SavePath));
    }

    [Fact]
    public void Changing_one_byte_of_one_input_makes_the_replay_diverge_at_that_frame()
    {
        const long Changed = 1234;
        string changed = Path.Combine(dir, "changed.replay");
        Rewrite(run.ReplayPath, changed, (number, frame) =>
        {
            if (number != Changed) return frame;
            // Only a joystick action with a sideways part will do: negating an X of 0 gives -0,
            // which steers no differently. If the autopilot's play changes and frame 1234 has no
            // such action, the assertion says so and another frame must be picked.
            int steer = Array.FindIndex(frame.Driven, action => action.Kind == DrivenKind.Joystick && action.At.X != 0f);
            Assert.True(steer >= 0, $"the autopilot did not steer sideways in frame {Changed}");
            // The copy keeps the frame that was read unchanged, since its array would otherwise be
            // edited in place.
            var driven = frame.Driven.ToArray();
            // the top byte of the float holds its sign
            driven[steer] = driven[steer] with { At = driven[steer].At with { X = -driven[steer].At.X } };
            return frame with { Driven = driven };
        });

        var (exitCode, output) = RecordedRun.Replay(changed);

        Assert.True(exitCode == ReplayRunner.Diverged, output);
        Assert.Matches(new Regex($"^replay diverges at frame {Changed}: .*positions"), output.Trim());
    }

    [Fact]
    public void A_replay_is_refused_on_content_that_differs_from_the_recorded_content()
    {
        string content = Path.Combine(dir, "content");
        foreach (string file in Directory.GetFiles(TestSession.ContentDirectory, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(content, Path.GetRelativePath(TestSession.ContentDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        // A newline after the JSON changes the file's bytes but not the values it holds, so the
        // refusal has to come from comparing the content itself, not from play going differently.
        File.AppendAllText(Path.Combine(content, "skins.json"), "\n");

        var (exitCode, output) = RecordedRun.Replay(run.ReplayPath, content);

        Assert.True(exitCode == ReplaySession.Refused, output);
        Assert.Contains("recorded with other content", output);
        Assert.Contains("--content DIR", output);
        Assert.DoesNotContain("replay matches", output);
    }

    [Fact]
    public void A_replay_cut_short_plays_up_to_where_it_stops()
    {
        byte[] whole = File.ReadAllBytes(run.ReplayPath);
        string cut = Path.Combine(dir, "cut.replay");
        File.WriteAllBytes(cut, whole[..(whole.Length * 2 / 3)]);

        var (exitCode, output) = RecordedRun.Replay(cut);

        Assert.True(exitCode == 0, output);
        var played = Regex.Match(output, @"^replay matches \((\d+) frames\) up to where the recording stops");
        Assert.True(played.Success, output);
        long frames = long.Parse(played.Groups[1].Value);
        // The cut is made by bytes, and frames differ in size, so two thirds of the file is not
        // two thirds of the frames. The range only asks for a fair share of them and at least one
        // missing.
        Assert.InRange(frames, FramesOf(run.ReplayPath) / 3, FramesOf(run.ReplayPath) - 1);
    }

    /// <summary>
    /// The format number follows the eight-letter mark, low byte first, so 9 then 0 reads as format
    /// 9. These characters are all ASCII and WriteAllText adds no byte order mark, so each becomes
    /// exactly one byte. The last case passes the mark and the format check and fails only on what
    /// follows.
    /// </summary>
    [Theory]
    [InlineData("not a replay at all", 1, "it is not a Bonehorde replay")]
    [InlineData("BHREPLAY\u0009\u0000", ReplaySession.Refused, "it is in replay format 9, and this game plays format 4")]
    [InlineData("BHREPLAY\u0004\u0000garbage", 1, "its header is damaged")]
    public void A_file_that_is_no_replay_this_game_plays_is_refused_with_the_reason(string bytes, int expectedExit, string reason)
    {
        string path = Path.Combine(dir, "wrong.replay");
        File.WriteAllText(path, bytes);

        var (exitCode, output) = RecordedRun.Replay(path);

        Assert.Equal(expectedExit, exitCode);
        Assert.Contains($"The replay {path} cannot be played: {reason}", output);
    }

    private static long FramesOf(string path)
    {
        // The reader counts frames as it reads them, so the file must be read to its end before
        // the count is the total.
        using var reader = ReplayReader.Open(path);
        while (reader.TryRead(out _)) { }
        return reader.FramesRead;
    }

    /// <summary>Copies a replay frame by frame, with its recorded digests, checkpoints and end, changing the frames <paramref name="change"/> returns anew.</summary>
    private static void Rewrite(string from, string to, Func<long, ReplayFrame, ReplayFrame> change)
    {
        // TryRead counts the frame before change sees it, so numbering starts at 1, as in the
        // verdicts. The recorded digests are copied unaltered; that is why a changed input shows
        // up as a divergence. The ending and final parts are read only after the loop, when the
        // reader has reached them.
        using var reader = ReplayReader.Open(from);
        using var writer = new ReplayWriter(File.Create(to), reader.Header);
        while (reader.TryRead(out var recorded))
            writer.WriteFrame(change(reader.FramesRead, recorded.Frame), recorded.Digest, recorded.Checkpoint ?? []);
        Assert.Equal(ReplayEnding.Quit, reader.Ending);
        writer.WriteQuit(reader.FinalParts);
    }
}
