/*
 * Checks how CSV text becomes a ConfigSheet and how its faults are reported. A sheet is parsed
 * from a string, or loaded from a file, and its cells are then read by zero-based row and column,
 * with the header as row 0. Faults in the content are ContentExceptions whose row is counted
 * differently: it is the one-based line of the file on which the row starts, so blank lines and
 * cells that span lines shift it.
 */
using System.Text;

namespace Bonehorde.Engine.Tests.Services;

public class ConfigSheetTests
{
    /// <summary>
    /// Copies the sheet through GetCell into full rows of ColumnCount cells, so a short row shows
    /// its padding when it is compared.
    /// </summary>
    private static string[][] Grid(ConfigSheet sheet)
    {
        var grid = new string[sheet.RowCount][];
        for (int r = 0; r < sheet.RowCount; r++)
        {
            grid[r] = new string[sheet.ColumnCount];
            for (int c = 0; c < sheet.ColumnCount; c++) grid[r][c] = sheet.GetCell(r, c);
        }
        return grid;
    }

    [Fact]
    public void Quoted_cells_keep_their_commas_and_quotes_and_short_rows_read_as_empty_cells()
    {
        // The first data row ends in a comma, giving a fourth cell that is empty. The second has
        // three cells and must be padded. The third holds a line break inside quotes, which must
        // not end the row.
        const string text =
            "id,villagers,name,note\r\n" +
            "1,\"[3,6]\",\"say \"\"hi\"\"\",\r\n" +
            "2,,plain\r\n" +
            "3,\"two\nlines\",x,y\r\n";

        var sheet = ConfigSheet.Parse("level.csv", text);

        Assert.Equal(4, sheet.RowCount);
        Assert.Equal(3, sheet.DataRowCount);
        Assert.Equal(
        [
            ["id", "villagers", "name", "note"],
            ["1", "[3,6]", "say \"hi\"", ""],
            ["2", "", "plain", ""],
            ["3", "two\nlines", "x", "y"],
        ], Grid(sheet));
    }

    /// <summary>
    /// The header may end at the end of the text, with \n or with \r\n. The third case begins with
    /// a byte order mark, which must be dropped or the first cell would not equal "id".
    /// </summary>
    [Theory]
    [InlineData("id,name")]
    [InlineData("id,name\n")]
    [InlineData("\uFEFFid,name\r\n")]
    public void A_header_only_sheet_has_its_header_row_and_no_data_rows(string text)
    {
        var sheet = ConfigSheet.Parse("character.csv", text);

        Assert.Equal(1, sheet.RowCount);
        Assert.Equal(0, sheet.DataRowCount);
        Assert.Equal(2, sheet.ColumnCount);
        Assert.Equal("id", sheet.GetCell(0, 0));
        Assert.Equal(1, sheet.FindColumn("name"));
    }

    [Theory]
    [InlineData("", 1, "a header row")]
    [InlineData("id,name\n1,\"unclosed\n", 2, "well-formed CSV quoting")]
    [InlineData("id,name\n1,un\"quoted\n", 2, "well-formed CSV quoting")]
    [InlineData("id,name\n1,ok\n2,\"a\"b\n", 3, "well-formed CSV quoting")]
    [InlineData("id,name\n\n1,\"two\nlines\"\n2,\"a\"b\n", 5, "well-formed CSV quoting")]
    public void A_sheet_that_does_not_parse_names_the_file_the_row_and_what_was_expected(string text, int row, string expected)
    {
        var error = Assert.Throws<ContentException>(() => ConfigSheet.Parse("level.csv", text));

        Assert.Equal("level.csv", error.File);
        Assert.Equal(row, error.Row);
        Assert.Equal(expected, error.Expected);
        Assert.Contains($"level.csv: row {row}", error.Message);
        Assert.Contains($"expected {expected}", error.Message);
    }

    [Fact]
    public void A_cell_that_is_not_a_number_is_reported_by_file_row_column_and_expectation()
    {
        var sheet = ConfigSheet.Parse("heroUpdate.csv", "id,atk,speed\n1001,12,1.5\n1002,twelve,\n");

        Assert.Equal(12, sheet.GetInt(1, 1));
        Assert.Equal(1.5f, sheet.GetFloat(1, 2));
        // Indexes count from zero and messages from one: GetInt(2, 1) fails as row 3, column 2.
        var error = Assert.Throws<ContentException>(() => sheet.GetInt(2, sheet.RequireColumn("atk")));
        Assert.Equal("heroUpdate.csv: row 3, column 2 (atk): expected an integer, found \"twelve\"", error.Message);
        // The row ends in a comma, so this cell is empty. An empty cell read as a number is a
        // fault, not zero.
        var empty = Assert.Throws<ContentException>(() => sheet.GetFloat(2, 2));
        Assert.Equal(3, empty.Row);
        Assert.Equal("a number", empty.Expected);

        var missing = Assert.Throws<ContentException>(() => sheet.RequireColumn("hp"));
        Assert.Contains("\"hp\"", missing.Message);
        // Rows run from 0 to 2. An index past them is the caller's mistake, so it is not reported
        // as a ContentException.
        Assert.Throws<ArgumentOutOfRangeException>(() => sheet.GetCell(3, 0));
    }

    [Fact]
    public void A_fault_names_the_line_its_row_starts_on_past_blank_lines_and_cells_that_span_lines()
    {
        var sheet = ConfigSheet.Parse("level.csv", "id,note,atk\n\n1,\"first\nsecond\",3\n\n\n2,plain,x\n");

        Assert.Equal(3, sheet.RowCount);
        // Fault returns the exception without throwing it, so a caller can report a cell by its
        // own rules and still name the right line.
        Assert.Equal(3, sheet.Fault(1, 2, "a number").Row);
        Assert.Equal(7, Assert.Throws<ContentException>(() => sheet.GetInt(2, 2)).Row);
    }

    [Fact]
    public void Loading_reads_the_file_and_a_missing_file_is_a_content_error()
    {
        using var folder = new TempFolder();
        string path = folder.File("level.csv");
        // This encoding writes a byte order mark at the start of the file, so the check of "id"
        // below also proves that Load removes it.
        File.WriteAllText(path, "id,villagers\n1,\"[3,6]\"\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var sheet = ConfigSheet.Load(path);

        Assert.Equal("id", sheet.GetCell(0, 0));
        Assert.Equal("[3,6]", sheet.GetCell(1, 1));
        // A file that is not there gives the same exception type as bad content, with its name in
        // the message, so callers handle one kind of error.
        var error = Assert.Throws<ContentException>(() => ConfigSheet.Load(folder.File("missing.csv")));
        Assert.Contains("missing.csv", error.Message);
    }
}
