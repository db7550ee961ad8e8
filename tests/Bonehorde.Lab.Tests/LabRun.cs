/*
 * Runs BalanceLab.Run once, inside the constructor, so a test creates a LabRun and then only reads
 * results. The exit code and printed text are kept from that run, while Csv and Rows go back to
 * the file in the run's own folder on each read. That folder is deleted by Dispose, so read the
 * file-backed properties before then.
 */
using Bonehorde.Game;

namespace Bonehorde.Lab.Tests;

/// <summary>Runs the balance lab on the repository's content into a folder of its own and reads back what it wrote.</summary>
public sealed class LabRun : IDisposable
{
    public LabRun(int seeds, int levels, int jobs, IReadOnlyList<AutopilotStyle>? styles = null, string? content = null, float timeLimit = Autopilot.MaxLevelSeconds)
    {
        Directory = System.IO.Directory.CreateTempSubdirectory("bonehorde-lab-").FullName;
        var settings = new BalanceSettings
        {
            OutputDirectory = Directory,
            ContentDirectory = content ?? ContentDirectory,
            Seeds = seeds,
            Levels = levels,
            Jobs = jobs,
            Styles = styles ?? [AutopilotStyle.fighter, AutopilotStyle.player],
            LevelTimeLimit = timeLimit,
        };
        var output = new StringWriter();
        var error = new StringWriter();
        ExitCode = BalanceLab.Run(settings, output, error, redrawProgress: false);
        // Normal output comes first and errors after it, whatever order they were written in.
        Output = output.ToString() + error;
    }

    public string Directory { get; }
    public int ExitCode { get; }
    public string Output { get; }

    public string Csv => File.ReadAllText(Path.Combine(Directory, LevelsCsv.FileName));

    /// <summary>The rows of levels.csv as cells by column name.</summary>
    public List<Dictionary<string, string>> Rows
    {
        get
        {
            var lines = Csv.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var header = lines[0].Split(',');
            // Cells are paired with the header by position and split at plain commas, so a value
            // must not hold a comma itself. A line with fewer cells gives a row without the last
            // columns.
            return lines.Skip(1).Select(line => header.Zip(line.Split(',')).ToDictionary(cell => cell.First, cell => cell.Second)).ToList();
        }
    }

    public static string ContentDirectory
    {
        get
        {
            // Walks up from the folder of the test binaries to the one that holds the solution
            // file, so the build's output depth does not matter.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Bonehorde.sln"))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("No Bonehorde.sln above " + AppContext.BaseDirectory);
        }
    }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}
