namespace Bonehorde.Engine;

/// <summary>
/// A content file is broken. The message names the file and, where known, the row and column
/// (both 1-based; the column may be a header name) and what was expected there.
/// </summary>
public class ContentException : Exception
{
    public ContentException(string file, string detail) : base($"{file}: {detail}")
    {
        File = file;
        Detail = detail;
    }

    public ContentException(string file, string detail, Exception inner) : base($"{file}: {detail}", inner)
    {
        File = file;
        Detail = detail;
    }

    public ContentException(string file, int row, string? column, string expected, string? found = null, Exception? inner = null)
        : base(Describe(file, row, column, expected, found), inner)
    {
        File = file;
        Row = row;
        Column = column;
        Expected = expected;
        Found = found;
        Detail = Message[(file.Length + 2)..];
    }

    public ContentException(string file, int row, int column, string expected, string? found = null, Exception? inner = null)
        : this(file, row, column.ToString(System.Globalization.CultureInfo.InvariantCulture), expected, found, inner) { }

    public string File { get; }
    public string Detail { get; }
    /// <summary>The 1-based row (record) of the file, or 0 when the fault is not tied to a row.</summary>
    public int Row { get; }
    /// <summary>The 1-based column number or the column's name, or null when not tied to a column.</summary>
    public string? Column { get; }
    public string? Expected { get; }
    /// <summary>The text that was found instead, when there was one.</summary>
    public string? Found { get; }

    private static string Describe(string file, int row, string? column, string expected, string? found)
    {
        string where = (row > 0, column != null) switch
        {
            (true, true) => $"row {row}, column {column}",
            (true, false) => $"row {row}",
            _ => $"column {column}",
        };
        string what = found == null ? $"expected {expected}" : $"expected {expected}, found \"{found}\"";
        return $"{file}: {where}: {what}";
    }
}
