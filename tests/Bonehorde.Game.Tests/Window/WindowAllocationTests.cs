using System.Text.RegularExpressions;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Window;

public class WindowAllocationTests
{
    /// <summary>
    /// Level 1 while its army grows from nothing: the first figures, effects, skill buttons and counts, fights and
    /// presses of a run all come after the warm-up.
    /// </summary>
    [NeedsDisplayFact]
    public void The_window_playing_level_one_allocates_nothing_a_frame_after_its_warm_up()
    {
        string dir = Directory.CreateTempSubdirectory("bonehorde-window-").FullName;
        try
        {
            var (exitCode, output) = GameProcess.Run(
            [
                "--content", TestGame.ContentDirectory, "--prefs", Path.Combine(dir, "prefs.json"), "--seed", "1",
                "--autopilot", "--frames", "900", "--windowed", "--size", "1280x720", "--stats",
            ], underVirtualDisplay: WindowSmokeTests.Display() == "xvfb");

            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
            var bytes = Regex.Match(output, @"(\d+) bytes allocated a frame and (\d+) collections after the warm-up");
            Assert.True(bytes.Success, "no allocation count was printed:\n" + output);
            Assert.Equal(("0", "0"), (bytes.Groups[1].Value, bytes.Groups[2].Value));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
