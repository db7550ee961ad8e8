/*
 * Runs the game on one scene for 90 frames, reads back its screenshot and compares the brightness
 * at the stick's knob with a spot beside it. Comparing within one picture keeps the result from
 * resting on a fixed colour.
 */
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Window;

public class StickHintWindowTests
{
    // Where the resting stick's knob sits in a 1280x720 window, and a point beside it inside the ring where nothing is drawn.
    private const int KnobX = 123, KnobY = 597, BesideX = KnobX + 45;

    [NeedsDisplayTheory]
    [InlineData("start", true)]
    [InlineData("days", false)]
    public void The_resting_stick_shows_on_the_field_but_not_through_a_panel_over_it(string scene, bool shown)
    {
        string dir = Directory.CreateTempSubdirectory("bonehorde-stick-").FullName;
        string shot = Path.Combine(dir, "shot.png");
        try
        {
            var (exitCode, output) = GameProcess.Run(
            [
                "--content", TestGame.ContentDirectory, "--prefs", Path.Combine(dir, "prefs.json"), "--seed", "1",
                "--scene", scene, "--frames", "90", "--screenshot", shot, "--windowed",
            ], underVirtualDisplay: WindowSmokeTests.Display() == "xvfb");
            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");

            var image = PngImage.Read(shot);
            // Taking 3 off each coordinate centres the default 6-pixel square on the point.
            float lift = image.Brightness(KnobX - 3, KnobY - 3) - image.Brightness(BesideX - 3, KnobY - 3);
            // One check serves both cases: "start" needs a lift above 25, while "days" passes at
            // 25 or less, including a negative lift.
            Assert.True(lift > 25f == shown, $"in the {scene} scene the knob's place is {lift} brighter than beside it");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
