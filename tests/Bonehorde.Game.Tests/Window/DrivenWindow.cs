using System.Diagnostics;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Window;

/// <summary>Skipped, with the reason, where no virtual display or no xdotool can be had to drive the window.</summary>
public sealed class NeedsDrivenWindowFactAttribute : FactAttribute
{
    public NeedsDrivenWindowFactAttribute()
    {
        if (!DrivenWindow.Available) Skip = "Needs Xvfb and xdotool (Debian: xvfb, xdotool) to drive the game's window.";
    }
}

/// <summary>
/// The game in a window on a virtual display of its own, played through xdotool with the real mouse and keyboard
/// a player uses. Each press holds the button for a few frames, as a hand does.
/// </summary>
public sealed class DrivenWindow : IDisposable
{
    private const string Screen = "1280x720x24";
    private const int ScreenWidth = 1280, ScreenHeight = 720;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly Process server;
    private readonly Process game;
    private readonly string display;
    private readonly string window;
    private readonly Task<string> gameOutput;
    private readonly Task<string> gameErrors;

    public DrivenWindow(IEnumerable<string> arguments)
    {
        server = Start("Xvfb", ["-displayfd", "1", "-screen", "0", Screen, "-nolisten", "tcp"]);
        display = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display"));
        game = Start("dotnet", [GameProcess.GameAssembly(), .. arguments]);
        gameOutput = game.StandardOutput.ReadToEndAsync();
        gameErrors = game.StandardError.ReadToEndAsync();
        window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Bonehorde$").Trim().Split('\n')[0];
        WaitForPicture();
        FocusBack();
    }

    public static bool Available => OperatingSystem.IsLinux() && OnPath("Xvfb") && OnPath("xdotool");

    /// <summary>Presses and releases the left button at a window pixel, then gives the game a moment.</summary>
    public void Click(int x, int y) =>
        Xdotool("mousemove", x.ToString(), y.ToString(), "sleep", "0.2", "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.8");

    /// <summary>Presses and releases the left button at a window pixel within <paramref name="milliseconds"/>, quicker than a slow frame.</summary>
    public void QuickClick(int x, int y, int milliseconds) =>
        Xdotool("mousemove", x.ToString(), y.ToString(), "sleep", "0.3", "mousedown", "1", "sleep", (milliseconds / 1000.0).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1", "sleep", "0.8");

    /// <summary>Holds a key down for <paramref name="seconds"/>, then gives the game a moment.</summary>
    public void Hold(string key, double seconds) =>
        Xdotool("keydown", key, "sleep", seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), "keyup", key, "sleep", "0.5");

    /// <summary>Presses the left button at a window pixel, drags to another, holds there for <paramref name="seconds"/> and lets go, then gives the game a moment.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, double seconds) =>
        Xdotool("mousemove", fromX.ToString(), fromY.ToString(), "sleep", "0.2", "mousedown", "1", "sleep", "0.2",
            "mousemove", ((fromX + toX) / 2).ToString(), ((fromY + toY) / 2).ToString(), "sleep", "0.1", "mousemove", toX.ToString(), toY.ToString(),
            "sleep", seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1", "sleep", "0.5");

    /// <summary>Waits while the game plays on by itself.</summary>
    public static void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    /// <summary>What the screen shows now.</summary>
    public PngImage Grab() => ScreenGrab.Of(display, ScreenWidth, ScreenHeight);

    /// <summary>
    /// Whether the screen comes to show what <paramref name="shows"/> looks for within <paramref name="seconds"/>: a slow
    /// machine draws late, which is no fault of the input.
    /// </summary>
    public bool ShowsWithin(Func<PngImage, bool> shows, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!shows(Grab()))
        {
            if (DateTime.UtcNow > until) return false;
            Wait(0.2);
        }
        return true;
    }

    /// <summary>Taps a key as quickly as xdotool can, press and release most often within one frame.</summary>
    public void Tap(string key) => Xdotool("key", key, "sleep", "0.8");

    /// <summary>Gives the keyboard focus to the screen's root window, as switching to another program does.</summary>
    public void FocusAway() => Xdotool("windowfocus", Xdotool("search", "--maxdepth", "0", "").Trim(), "sleep", "1.5");

    public void FocusBack() => Xdotool("windowfocus", window, "sleep", "0.5");

    /// <summary>Waits for the game to end by itself; its exit code and everything it printed.</summary>
    public (int ExitCode, string Output) WaitForExit()
    {
        if (!game.WaitForExit(Patience)) return (-1, "the game did not end\n");
        return (game.ExitCode, gameOutput.Result + gameErrors.Result);
    }

    /// <summary>
    /// Waits until the game has drawn its first pictures, then a moment for the level to build: a loaded machine can
    /// take seconds from showing the window to drawing in it, and a window played before that is played too early.
    /// </summary>
    private void WaitForPicture()
    {
        var until = DateTime.UtcNow + Patience;
        while (Grab().Pixels.Distinct().Take(100).Count() < 100)
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("The game drew nothing in its window");
            Thread.Sleep(200);
        }
        Thread.Sleep(1000);
    }

    public void Dispose()
    {
        foreach (var process in new[] { game, server })
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
    }

    private Process Start(string file, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (display != null) start.Environment["DISPLAY"] = display;
        return Process.Start(start)!;
    }

    private string Xdotool(params string[] arguments)
    {
        using var tool = Start("xdotool", arguments);
        var errors = tool.StandardError.ReadToEndAsync();
        string output = tool.StandardOutput.ReadToEnd();
        if (!tool.WaitForExit(Patience)) throw new TimeoutException("xdotool " + string.Join(' ', arguments) + " did not finish");
        if (tool.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {errors.Result}");
        return output;
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, name)));
}
