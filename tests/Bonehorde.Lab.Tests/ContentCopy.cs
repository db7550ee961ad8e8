namespace Bonehorde.Lab.Tests;

/// <summary>A copy of the repository's content in a folder of its own, to change for one test.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Directory = System.IO.Directory.CreateTempSubdirectory("bonehorde-lab-content-").FullName;
        foreach (var file in System.IO.Directory.EnumerateFiles(LabRun.ContentDirectory, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(Directory, Path.GetRelativePath(LabRun.ContentDirectory, file));
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public string Directory { get; }

    /// <summary>Replaces the line of <paramref name="file"/> that starts with <paramref name="start"/>.</summary>
    public void ReplaceLine(string file, string start, string line)
    {
        string path = Path.Combine(Directory, file);
        var lines = File.ReadAllLines(path);
        int index = Array.FindIndex(lines, l => l.StartsWith(start, StringComparison.Ordinal));
        Assert.True(index >= 0, $"{file} has no line starting {start}");
        lines[index] = line;
        File.WriteAllLines(path, lines);
    }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}
