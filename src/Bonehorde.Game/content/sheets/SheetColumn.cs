namespace Bonehorde.Game;

/// <summary>
/// One column of a sheet as a designer reads it: its header, how its cell goes into the row's record and the rule
/// the value keeps. The rule sees the record and its place among the data rows (from 1), and gives what the cell
/// should hold when the record breaks it, or null when it keeps it.
/// </summary>
internal sealed class SheetColumn<T>(string header, Action<T, SheetCell> read, Func<T, int, string?>? rule = null)
{
    public SheetColumn(string header, Action<T, SheetCell> read, Func<T, string?> rule) : this(header, read, (record, _) => rule(record)) { }

    public string Header => header;

    public void Read(T record, SheetCell cell) => read(record, cell);

    public string? Broken(T record, int dataRow) => rule?.Invoke(record, dataRow);
}
