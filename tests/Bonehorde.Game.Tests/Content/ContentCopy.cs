using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Content;

/// <summary>
/// A copy of the bundled content in a temporary folder, edited as a designer would: cells of a sheet by their
/// header, whole rows, JSON values, raw text. Sheet edits remember the lines they touched.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static readonly JsonDocumentOptions AsTheGameReads = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public ContentCopy()
    {
        Folder = Path.Combine(Path.GetTempPath(), "bonehorde-content-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.GetFiles(TestGame.ContentDirectory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Folder, Path.GetRelativePath(TestGame.ContentDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Folder { get; }

    /// <summary>The lines of sheets that an edit changed, counted from 1.</summary>
    public HashSet<int> TouchedLines { get; } = [];

    public string PathOf(string file) => Path.Combine(Folder, file.Replace('/', Path.DirectorySeparatorChar));

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    public string[] Lines(string file) => File.ReadAllLines(PathOf(file));

    /// <summary>Replaces the first occurrence of <paramref name="from"/>, which must be there.</summary>
    public void Replace(string file, string from, string to)
    {
        string text = File.ReadAllText(PathOf(file));
        int at = text.IndexOf(from, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"{file} holds no \"{from}\"");
        File.WriteAllText(PathOf(file), text[..at] + to + text[(at + from.Length)..]);
    }

    public void PrependByteOrderMark(string file)
    {
        byte[] bytes = File.ReadAllBytes(PathOf(file));
        File.WriteAllBytes(PathOf(file), [.. Encoding.UTF8.GetPreamble(), .. bytes]);
    }

    /// <summary>The data rows (from 1) of a sheet as cells.</summary>
    public List<string[]> Rows(string sheet)
    {
        var grid = ConfigSheet.Parse(sheet, File.ReadAllText(PathOf(sheet)));
        var rows = new List<string[]>();
        for (int r = 0; r < grid.RowCount; r++)
        {
            var cells = new string[grid.ColumnCount];
            for (int c = 0; c < cells.Length; c++) cells[c] = grid.GetCell(r, c);
            rows.Add(cells);
        }
        return rows;
    }

    public int ColumnOf(string sheet, string header) => Array.IndexOf(Rows(sheet)[0], header);

    /// <summary>Sets the cell under <paramref name="header"/> of every data row <paramref name="rows"/> picks (all when null).</summary>
    public void SetCells(string sheet, string header, string value, Func<string[], bool>? rows = null)
    {
        var all = Rows(sheet);
        int column = Array.IndexOf(all[0], header);
        if (column < 0) throw new InvalidOperationException($"{sheet} has no column {header}");
        for (int r = 1; r < all.Count; r++)
        {
            if (rows != null && !rows(all[r])) continue;
            all[r][column] = value;
            TouchedLines.Add(r + 1);
        }
        WriteSheet(sheet, all);
    }

    /// <summary>Rewrites the data rows; <paramref name="edit"/> gets them without the header.</summary>
    public void EditRows(string sheet, Action<List<string[]>> edit)
    {
        var all = Rows(sheet);
        var data = all.GetRange(1, all.Count - 1);
        edit(data);
        WriteSheet(sheet, [all[0], .. data]);
    }

    /// <summary>Parses the JSON file, lets <paramref name="edit"/> change it and writes it back indented.</summary>
    public void EditJson(string file, Action<JsonNode> edit)
    {
        var root = ParseJson(file);
        edit(root);
        File.WriteAllText(PathOf(file), root.ToJsonString(Indented) + "\n");
    }

    /// <summary>The JSON file as the game reads it, comments left out.</summary>
    public JsonNode ParseJson(string file) => JsonNode.Parse(File.ReadAllText(PathOf(file)), documentOptions: AsTheGameReads)!;

    private void WriteSheet(string sheet, List<string[]> rows)
    {
        var text = new StringBuilder();
        foreach (var row in rows) text.Append(string.Join(',', row.Select(Quote))).Append('\n');
        File.WriteAllText(PathOf(sheet), text.ToString());
    }

    private static string Quote(string cell) =>
        cell.Contains(',') || cell.Contains('"') ? "\"" + cell.Replace("\"", "\"\"") + "\"" : cell;

    /// <summary>The text of a number as the sheets write it.</summary>
    public static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
