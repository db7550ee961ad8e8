using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The columns of one sheet, in the order the header names them. The reader reads every row through them and the
/// content check holds the header and every row to them, so the two cannot drift apart.
/// </summary>
internal sealed class SheetColumns<T>(Func<T> create, params SheetColumn<T>[] columns)
{
    /// <summary>The index of the column with <paramref name="header"/>; asking for one the sheet does not declare is a programming error.</summary>
    public int IndexOf(string header)
    {
        for (int c = 0; c < columns.Length; c++)
            if (columns[c].Header == header) return c;
        throw new ArgumentException($"No column \"{header}\" is declared.", nameof(header));
    }

    /// <summary>A new record with every cell of <paramref name="row"/> read into it.</summary>
    public T Read(ConfigSheet sheet, int row, levelConfigSheet reader)
    {
        var record = create();
        for (int c = 0; c < columns.Length; c++) columns[c].Read(record, new SheetCell(sheet, row, c, reader));
        return record;
    }

    /// <summary>The header names the columns in their order, and every row has one cell per column.</summary>
    public void RequireHeader(ConfigSheet sheet)
    {
        for (int c = 0; c < columns.Length; c++)
        {
            string header = columns[c].Header;
            if (c >= sheet.CellCount(0) || sheet.GetCell(0, c).Trim() != header)
                throw new ContentException(sheet.FileName, sheet.LineOf(0), c + 1, $"the header \"{header}\"", c < sheet.CellCount(0) ? sheet.GetCell(0, c) : null);
        }
        for (int row = 0; row < sheet.RowCount; row++)
            if (sheet.CellCount(row) != columns.Length)
                throw new ContentException(sheet.FileName, sheet.LineOf(row), null,
                    $"{columns.Length} cells, one for each column from {columns[0].Header} to {columns[^1].Header}", $"{sheet.CellCount(row)} cells");
    }

    /// <summary>Holds <paramref name="record"/>, read from <paramref name="row"/>, to every column's rule.</summary>
    public void Check(ConfigSheet sheet, int row, T record)
    {
        for (int c = 0; c < columns.Length; c++)
            if (columns[c].Broken(record, row) is { } expected) throw sheet.Fault(row, c, expected, sheet.GetCell(row, c));
    }
}
