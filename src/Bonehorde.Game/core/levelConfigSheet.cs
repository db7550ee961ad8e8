using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Reads the character, level and hero-upgrade sheets into the level controller's tables. A cell that
/// does not parse, a range without two values or a repeated key stops the reading with a content error
/// naming the file, row and column.
/// </summary>
public class levelConfigSheet : Component
{
    /// <summary>Row count of the sheet read last.</summary>
    public int rows;
    public int columns;
    /// <summary>The last range cell with its brackets removed.</summary>
    public string publicString = "";

    public void AccessDataCreatCharacterAttrib()
    {
        var level = GameController.Instance.levelController;
        ReadCharacters(level.characterSheet, level.characterDic);
    }

    public void AccessDataCreatLevel()
    {
        var level = GameController.Instance.levelController;
        level.levelConfigs = ReadLevels(level.levelSheet);
    }

    public void AccessDataCreatHeroUpdateConfig()
    {
        var level = GameController.Instance.levelController;
        ReadHeroUpdates(level.heroUpdateSheet, level.heroUpdateDic);
    }

    internal void ReadCharacters(ConfigSheet sheet, Dictionary<int, characterAttrib> characters)
    {
        rows = sheet.RowCount;
        columns = sheet.ColumnCount;
        var declared = CharacterSheetColumns.Columns;
        for (int row = 1; row < rows; row++)
        {
            var character = declared.Read(sheet, row, this);
            if (!characters.TryAdd(character.id, character.attrib))
                throw sheet.Fault(row, declared.IndexOf("id"), "a character id not used by an earlier row", sheet.GetCell(row, declared.IndexOf("id")));
        }
    }

    /// <summary>Row N (from 1) is level N, whatever its id column says.</summary>
    internal levelAttribi[] ReadLevels(ConfigSheet sheet)
    {
        rows = sheet.RowCount;
        columns = sheet.ColumnCount;
        var levels = new levelAttribi[rows - 1];
        for (int i = 0; i < levels.Length; i++) levels[i] = LevelSheetColumns.Columns.Read(sheet, i + 1, this);
        return levels;
    }

    /// <summary>
    /// Keys are hero id, attribute number and level joined as text; an empty hero or attribute cell
    /// repeats the last one above it.
    /// </summary>
    internal void ReadHeroUpdates(ConfigSheet sheet, Dictionary<int, heroUpdateAttrib> upgrades)
    {
        rows = sheet.RowCount;
        columns = sheet.ColumnCount;
        var declared = HeroUpdateSheetColumns.Columns;
        int levelColumn = declared.IndexOf("level");
        string lastHeroId = "";
        string lastAttribute = "";
        for (int row = 1; row < rows; row++)
        {
            var upgrade = declared.Read(sheet, row, this);
            if (upgrade.heroID.Length > 0) lastHeroId = upgrade.heroID;
            if (upgrade.attribute.Length > 0) lastAttribute = upgrade.attribute;
            string keyText = lastHeroId + lastAttribute + upgrade.level;
            if (!int.TryParse(keyText, NumberStyles.None, CultureInfo.InvariantCulture, out int key))
                throw sheet.Fault(row, levelColumn, "hero id, attribute and level that join into a whole number", keyText);
            if (!upgrades.TryAdd(key, upgrade.attrib)) throw sheet.Fault(row, levelColumn, "an upgrade level not given by an earlier row", keyText);
        }
    }

    internal (int, int) IntRange(ConfigSheet sheet, int row, int column)
    {
        var (first, second) = SplitRange(sheet, row, column);
        if (int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int min)
            && int.TryParse(second, NumberStyles.Integer, CultureInfo.InvariantCulture, out int max))
            return (min, max);
        throw sheet.Fault(row, column, "a range of two integers such as [3,6]", sheet.GetCell(row, column));
    }

    internal (float, float) FloatRange(ConfigSheet sheet, int row, int column)
    {
        var (first, second) = SplitRange(sheet, row, column);
        if (float.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out float min) && float.IsFinite(min)
            && float.TryParse(second, NumberStyles.Float, CultureInfo.InvariantCulture, out float max) && float.IsFinite(max))
            return (min, max);
        throw sheet.Fault(row, column, "a range of two numbers such as [2.5,100]", sheet.GetCell(row, column));
    }

    /// <summary>Drops every bracket and splits at the commas; pieces after the second are ignored.</summary>
    private (string, string) SplitRange(ConfigSheet sheet, int row, int column)
    {
        string cell = sheet.GetCell(row, column);
        publicString = cell.Replace("[", "").Replace("]", "");
        var pieces = publicString.Split(',');
        if (pieces.Length < 2) throw sheet.Fault(row, column, "a range of two values such as [3,6]", cell);
        return (pieces[0], pieces[1]);
    }
}
