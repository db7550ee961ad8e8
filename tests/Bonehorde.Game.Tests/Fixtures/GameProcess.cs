/*
 * Starts the built game with dotnet, under xvfb-run if asked, and returns its exit code with
 * standard output followed by standard error.
 */
using System.Diagnostics;

namespace Bonehorde.Game.Tests.Fixtures;

/// <summary>Runs the game's executable, built beside these tests, and collects what it printed.</summary>
public static class GameProcess
{
    public static (int ExitCode, string Output) Run(IEnumerable<string> arguments, bool underVirtualDisplay = false)
    {
        string[] gameArgs = [GameAssembly(), .. arguments];
        var start = underVirtualDisplay
            ? new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. gameArgs])
            : new ProcessStartInfo("dotnet", gameArgs);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        // Standard error is drained while standard output is read; otherwise a full error pipe
        // could block the game and leave both processes waiting.
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            // The code -1 marks a run that was killed for not exiting in time.
            return (-1, "timed out\n" + stdout);
        }
        return (process.ExitCode, stdout + stderr.Result);
    }

    /// <summary>The executable built beside these tests, in the same configuration.</summary>
    public static string GameAssembly()
    {
        // The tests run from bin/<configuration>/<framework>, so the parent's name is the
        // configuration: bin/Debug/net10.0 gives Debug.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        string path = Path.Combine(TestGame.RepositoryRoot, "src", "Bonehorde", "bin", configuration, "net10.0", "Bonehorde.dll");
        if (!File.Exists(path)) throw new FileNotFoundException("The game has not been built", path);
        return path;
    }
}
