using System.Globalization;
using CsvHelper;

namespace Bonehorde.Engine;

/// <summary>
/// A grid of text cells read from a comma-separated file. Row 0 is the header row and data rows
/// follow from row 1, so a header-only sheet has <see cref="RowCount"/> 1 and no data rows.
/// Quoted cells keep their commas ("[3,6]"); rows shorter than the widest row read as empty cells.
/// Errors name the line of the file a row starts on and columns from 1, as a person finds them in the file.
/// </summary>
public sealed class ConfigSheet
{
    private readonly List<string[]> rows;
    private readonly int[] cellCounts;
    private readonly List<int> lines;

    private ConfigSheet(string fileName, List<string[]> rows, int[] cellCounts, List<int> lines, int columnCount)
    {
        FileName = fileName;
        this.rows = rows;
        this.cellCounts = cellCounts;
        this.lines = lines;
        ColumnCount = columnCount;
    }

    public string FileName { get; }

    /// <summary>Rows including the header row.</summary>
    public int RowCount => rows.Count;

    public int DataRowCount => rows.Count - 1;

    public int ColumnCount { get; }

    public static ConfigSheet Load(string path) => Parse(path, ContentFile.ReadAllText(path, "sheet"));

    /// <summary>Reads a sheet from <paramref name="text"/>; <paramref name="fileName"/> names it in errors.</summary>
    public static ConfigSheet Parse(string fileName, string text)
    {
        var options = new CsvReaderOptions
        {
            HasHeader = false,
            Separator = ',',
            TrackLineNumbers = true,
            MalformedData = CsvMalformedDataHandling.Recover,
            OnMalformedRecord = record => throw new ContentException(fileName, (int)record.LineNumber, null, "well-formed CSV quoting", Describe(record.Reason)),
        };
        var rows = new List<string[]>();
        var lines = new List<int>();
        int columnCount = 0;
        try
        {
            using var reader = CsvReader.FromText(text.TrimStart('\uFEFF'), options);
            while (reader.Read())
            {
                var cells = new string[reader.FieldCount];
                for (int i = 0; i < cells.Length; i++) cells[i] = reader.GetString(i);
                rows.Add(cells);
                lines.Add((int)reader.LineNumber);
                columnCount = Math.Max(columnCount, cells.Length);
            }
        }
        catch (CsvFormatException e)
        {
            throw new ContentException(fileName, (int)e.LineNumber, null, "well-formed CSV", e.Message, e);
        }
        if (rows.Count == 0) throw new ContentException(fileName, 1, 1, "a header row");
        var cellCounts = new int[rows.Count];
        for (int r = 0; r < rows.Count; r++)
        {
            cellCounts[r] = rows[r].Length;
            if (rows[r].Length == columnCount) continue;
            var padded = new string[columnCount];
            Array.Fill(padded, "");
            rows[r].CopyTo(padded, 0);
            rows[r] = padded;
        }
        return new ConfigSheet(fileName, rows, cellCounts, lines, columnCount);
    }

    private static string Describe(CsvMalformedReason reason) => reason switch
    {
        CsvMalformedReason.StrayQuote => "a quote inside an unquoted cell",
        CsvMalformedReason.TextAfterClosingQuote => "text after a closing quote",
        CsvMalformedReason.UnterminatedQuote => "a quote that is never closed",
        _ => reason.ToString(),
    };

    /// <summary>The text of a cell; row 0 is the header. Cells outside the grid are an error.</summary>
    public string GetCell(int row, int column)
    {
        if ((uint)row >= (uint)rows.Count || (uint)column >= (uint)ColumnCount)
            throw new ArgumentOutOfRangeException(nameof(row), $"{FileName} has no cell at row {row + 1}, column {column + 1}.");
        return rows[row][column];
    }

    /// <summary>The cells the row held in the file, before a short row was filled up with empty cells.</summary>
    public int CellCount(int row) => cellCounts[row];

    /// <summary>The line of the file the row starts on; blank lines are not rows, and a quoted cell may span lines.</summary>
    public int LineOf(int row) => lines[row];

    /// <summary>The index of the header column named <paramref name="name"/>, or -1.</summary>
    public int FindColumn(string name)
    {
        var header = rows[0];
        for (int c = 0; c < header.Length; c++)
            if (string.Equals(header[c].Trim(), name, StringComparison.Ordinal)) return c;
        return -1;
    }

    /// <summary>The index of the header column named <paramref name="name"/>; a missing column is a content error.</summary>
    public int RequireColumn(string name)
    {
        int column = FindColumn(name);
        return column >= 0 ? column : throw new ContentException(FileName, 1, name, $"a header column \"{name}\"");
    }

    /// <summary>The cell as an integer; anything else is a content error naming the cell.</summary>
    public int GetInt(int row, int column)
    {
        string text = GetCell(row, column);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw Fault(row, column, "an integer", text);
    }

    /// <summary>The cell as a number with an optional fraction; anything else is a content error naming the cell.</summary>
    public float GetFloat(int row, int column)
    {
        string text = GetCell(row, column);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw Fault(row, column, "a number", text);
    }

    /// <summary>A content error at a cell given by its 0-based indices; the message names the cell's line and its column from 1.</summary>
    public ContentException Fault(int row, int column, string expected, string? found = null)
    {
        string columnName = rows[0].Length > column && rows[0][column].Trim().Length > 0
            ? $"{column + 1} ({rows[0][column].Trim()})"
            : (column + 1).ToString(CultureInfo.InvariantCulture);
        return new ContentException(FileName, LineOf(row), columnName, expected, found);
    }
}
