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
        for (int row = 1; row < rows; row++)
        {
            var character = new characterAttrib
            {
                prefabName = sheet.GetCell(row, 1),
                maxLife = sheet.GetFloat(row, 2),
                atk = sheet.GetFloat(row, 3),
                atkSpeed = sheet.GetFloat(row, 4),
                moveSpeed = sheet.GetFloat(row, 5),
                maxSummonNum = sheet.GetInt(row, 6),
                modleScale = sheet.GetFloat(row, 7),
                soulNum = sheet.GetInt(row, 8),
            };
            int id = sheet.GetInt(row, 0);
            if (!characters.TryAdd(id, character)) throw sheet.Fault(row, 0, "a character id not used by an earlier row", sheet.GetCell(row, 0));
        }
    }

    /// <summary>Row N (from 1) is level N, whatever its id column says.</summary>
    internal levelAttribi[] ReadLevels(ConfigSheet sheet)
    {
        rows = sheet.RowCount;
        columns = sheet.ColumnCount;
        var levels = new levelAttribi[rows - 1];
        for (int i = 0; i < levels.Length; i++)
        {
            var record = new levelAttribi();
            levels[i] = record;
            int row = i + 1;
            record.lvlID = sheet.GetInt(row, 0);
            record.sceneID = sheet.GetInt(row, 1);
            record.peopleID = sheet.GetInt(row, 2);
            record.peoplePrefabName = sheet.GetCell(row, 3);
            record.peopleMaxGrp = sheet.GetInt(row, 4);
            record.peopleGrpReviveTime = sheet.GetFloat(row, 5);
            record.peopleGrpDis = sheet.GetFloat(row, 6);
            (record.peopleMinNum, record.peopleMaxNum) = IntRange(sheet, row, 7);
            (record.peopleWalkTime, record.peopleWalkRadius) = FloatRange(sheet, row, 8);
            record.bossID = sheet.GetInt(row, 9);
            record.bossPrefabName = sheet.GetCell(row, 10);
            record.bossShowNum = sheet.GetInt(row, 11);
            (record.bucketMinNum, record.bucketMaxNum) = IntRange(sheet, row, 12);
            (record.skillMinNum, record.skillMaxNum) = IntRange(sheet, row, 13);
            record.levelRewardSoulNum = sheet.GetInt(row, 14);
            record.levelRewardSoudVideoNum = sheet.GetInt(row, 15);
        }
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
        string lastHeroId = "";
        string lastAttribute = "";
        for (int row = 1; row < rows; row++)
        {
            string heroId = sheet.GetCell(row, 0);
            string attribute = sheet.GetCell(row, 1);
            string upgradeLevel = sheet.GetCell(row, 2);
            var upgrade = new heroUpdateAttrib
            {
                soulNum = sheet.GetFloat(row, 3),
                effect = sheet.GetFloat(row, 4),
            };
            if (heroId.Length > 0) lastHeroId = heroId;
            if (attribute.Length > 0) lastAttribute = attribute;
            string keyText = lastHeroId + lastAttribute + upgradeLevel;
            if (!int.TryParse(keyText, NumberStyles.None, CultureInfo.InvariantCulture, out int key))
                throw sheet.Fault(row, 2, "hero id, attribute and level that join into a whole number", keyText);
            if (!upgrades.TryAdd(key, upgrade)) throw sheet.Fault(row, 2, "an upgrade level not given by an earlier row", keyText);
        }
    }

    private (int, int) IntRange(ConfigSheet sheet, int row, int column)
    {
        var (first, second) = SplitRange(sheet, row, column);
        if (int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int min)
            && int.TryParse(second, NumberStyles.Integer, CultureInfo.InvariantCulture, out int max))
            return (min, max);
        throw sheet.Fault(row, column, "a range of two integers such as [3,6]", sheet.GetCell(row, column));
    }

    private (float, float) FloatRange(ConfigSheet sheet, int row, int column)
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
