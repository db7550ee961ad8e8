/*
 * Decides whether and how window tests can reach a display, and checks that a short autopilot run
 * draws a plausible picture. Display gives the answer for both: the attributes turn a null into a
 * skip, and RunGame starts the game under a virtual display when the answer is "xvfb". The picture
 * is judged by its size and its spread of colours, not against a stored image.
 */
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Window;

/// <summary>Skipped, with the reason, where no display and no virtual display can be had.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        // Skip has to be set while the attribute is constructed, because xUnit reads it to decide
        // whether the test runs.
        if (WindowSmokeTests.Display() == null) Skip = WindowSmokeTests.NoDisplay;
    }
}

/// <summary>A table of window cases, skipped like <see cref="NeedsDisplayFactAttribute"/>.</summary>
public sealed class NeedsDisplayTheoryAttribute : TheoryAttribute
{
    public NeedsDisplayTheoryAttribute()
    {
        if (WindowSmokeTests.Display() == null) Skip = WindowSmokeTests.NoDisplay;
    }
}

public class WindowSmokeTests
{
    public const string NoDisplay = "No display: set DISPLAY or install xvfb-run (xvfb) to run the window tests.";
    private const int Frames = 180;

    /// <summary>How to reach a display: directly, through xvfb-run, or not at all.</summary>
    public static string? Display()
    {
        // Windows and macOS count as having a display without a check; a system that is none of
        // the three gets null, and its tests are skipped.
        if (!OperatingSystem.IsLinux()) return OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? "direct" : null;
        // This comes before DISPLAY is looked at, so a Linux desktop with xvfb-run installed also
        // uses the virtual display.
        if (FindOnPath("xvfb-run") != null) return "xvfb";
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : "direct";
    }

    [NeedsDisplayFact]
    public void Level_one_with_the_autopilot_renders_a_picture_with_scene_and_hud()
    {
        string dir = Directory.CreateTempSubdirectory("bonehorde-window-").FullName;
        string shot = Path.Combine(dir, "level1.png");
        try
        {
            var (exitCode, output) = RunGame(dir, shot);
            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
            Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);

            var image = PngImage.Read(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // Counts the pixels of each colour, which gives both the number of colours and the
            // share of the commonest one.
            var counts = new Dictionary<int, int>();
            foreach (int pixel in image.Pixels) counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
            // Max throws on an empty sequence; the size check above has already made sure there
            // are pixels.
            int commonest = counts.Values.Max();
            Assert.True(counts.Count > 200, $"only {counts.Count} colours: the picture is close to blank");
            // For 1280 by 720 the limit is 737,280 of 921,600 pixels, so a flat background with a
            // few small details still fails.
            Assert.True(commonest < image.Pixels.Length * 0.8, "one colour covers most of the picture");
            // The strip is checked by itself because a richly coloured scene could pass the
            // whole-picture checks with the HUD missing.
            Assert.True(DistinctColours(image, 0, 0, image.Width, 110) > 20, "the top strip, where the HUD is, shows next to nothing");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The rectangle must lie inside the picture, since pixels are indexed by row without a bounds
    /// check of x.
    /// </summary>
    private static int DistinctColours(PngImage image, int x0, int y0, int width, int height)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y0 + height; y++)
        for (int x = x0; x < x0 + width; x++)
            seen.Add(image.Pixels[y * image.Width + x]);
        return seen.Count;
    }

    private static (int ExitCode, string Output) RunGame(string dir, string shot) => GameProcess.Run(
    [
        "--content", TestGame.ContentDirectory, "--prefs", Path.Combine(dir, "prefs.json"), "--seed", "1",
        "--autopilot", "--frames", Frames.ToString(), "--screenshot", shot, "--windowed",
    ], underVirtualDisplay: Display() == "xvfb");

    private static string? FindOnPath(string name)
    {
        // An unset PATH is treated as empty instead of throwing, and the first directory holding
        // the file wins.
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }
}
