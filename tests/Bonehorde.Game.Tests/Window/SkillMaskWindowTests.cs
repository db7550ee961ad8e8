using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Window;

public class SkillMaskWindowTests
{
    // The skills scene presses the storm button at frame 70; two of the three seconds of cooldown later the
    // masks cover two thirds of a turn, clockwise from the top.
    private const int Frames = 190;
    // The thunder button's place in a 1280x720 window.
    private const int ButtonLeft = 711, ButtonTop = 565, ButtonSide = 100;

    [NeedsDisplayFact]
    public void A_cooling_down_button_is_darkened_only_over_the_share_of_the_cooldown_that_has_run()
    {
        string dir = Directory.CreateTempSubdirectory("bonehorde-skills-").FullName;
        string shot = Path.Combine(dir, "skills.png");
        try
        {
            var (exitCode, output) = GameProcess.Run(
            [
                "--content", TestGame.ContentDirectory, "--prefs", Path.Combine(dir, "prefs.json"), "--seed", "1",
                "--scene", "skills", "--frames", Frames.ToString(), "--screenshot", shot, "--windowed",
            ], underVirtualDisplay: WindowSmokeTests.Display() == "xvfb");
            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");

            var image = PngImage.Read(shot);
            float uncovered = Brightness(image, 0.12f, 0.12f);
            float covered = Brightness(image, 0.9f, 0.5f);
            Assert.True(uncovered > covered * 1.5f, $"the part still to be covered ({uncovered}) is no lighter than the covered part ({covered})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The brightness of a small patch at a share of the button's width and height.</summary>
    private static float Brightness(PngImage image, float across, float down) =>
        image.Brightness(ButtonLeft + (int)(across * ButtonSide) - 3, ButtonTop + (int)(down * ButtonSide) - 3);
}
