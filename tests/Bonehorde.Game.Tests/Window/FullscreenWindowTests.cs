/*
 * Starts the game once per way of asking for fullscreen, a saved preference or a command-line
 * flag, and judges the result by the size of the screenshot it leaves.
 */
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Window;

public class FullscreenWindowTests
{
    [NeedsDisplayTheory]
    [InlineData("saved in the pause menu", "{\"ints\": {\"bonehordeFullscreen\": 1}}", new string[0])]
    [InlineData("asked for on the command line", "{}", new[] { "--fullscreen" })]
    public void A_game_started_fullscreen_covers_the_whole_screen_from_its_first_frames(string how, string save, string[] extra)
    {
        string dir = Directory.CreateTempSubdirectory("bonehorde-fullscreen-").FullName;
        string prefs = Path.Combine(dir, "prefs.json"), shot = Path.Combine(dir, "shot.png");
        // The flag's case saves an empty object, so only the command line asks for fullscreen
        // there.
        File.WriteAllText(prefs, save);
        try
        {
            // The 800x600 asked for differs from the 1280x720 expected below, so a window that
            // kept its requested size fails the test.
            var (exitCode, output) = GameProcess.Run(
            [
                "--content", TestGame.ContentDirectory, "--prefs", prefs, "--seed", "1",
                "--size", "800x600", "--frames", "30", "--screenshot", shot, .. extra,
            ], underVirtualDisplay: WindowSmokeTests.Display() == "xvfb");
            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");

            var image = PngImage.Read(shot);
            Assert.True((image.Width, image.Height) == (1280, 720), $"fullscreen {how}, the window stayed {image.Width}x{image.Height}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
