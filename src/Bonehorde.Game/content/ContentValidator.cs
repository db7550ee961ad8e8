/*
 * Validates loaded content in one fixed order and stops at the first fault, thrown as a
 * ContentException that points into the file. Run reads the JSON files in the background, checks
 * the tuning, then the sheets, then each JSON file, and returns the tuning for GameContent to
 * keep. The order matters: tuning sets the limits, and ReadSheets fills the characters and levels
 * that later checks look ids up in. CheckNames stands apart, as it needs the scene's pool items
 * and level scenes, and is called on content that is already loaded.
 */
using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Checks that the content holds together and that the game can play it: every sheet keeps its columns' rules,
/// every record its own, every id named exists, and every list has the entries the game looks up in it.
/// </summary>
internal sealed class ContentValidator
{
    /// <summary>
    /// Both ids need a row in the character sheet whatever the JSON files name; CheckSkins and
    /// CheckSkeletonUpgrades see to it.
    /// </summary>
    private const int StartingHeroId = 1001;
    private const int StartingSkeletonId = 3001;

    private readonly GameContent content;
    /// <summary>
    /// Holds defaults until Run puts the checked tuning here; the upgrade level and reward day
    /// limits are read from it, so nothing that uses them may run earlier.
    /// </summary>
    private DataTuning tuning = new();
    private readonly levelConfigSheet reader = new();
    /// <summary>
    /// Filled by ReadSheets and keyed by character id; empty before that, when every id would look
    /// unknown.
    /// </summary>
    private readonly Dictionary<int, characterAttrib> characters = [];
    private readonly Dictionary<int, heroUpdateAttrib> heroUpdates = [];
    /// <summary>
    /// Entry i comes from sheet row i + 1, as row 0 is the header.
    /// </summary>
    private levelAttribi[] levels = [];

    private ContentValidator(GameContent content) => this.content = content;

    /// <summary>Checks everything; the tuned numbers, checked first as the other checks rest on them.</summary>
    public static GameTuning Check(GameContent content) => new ContentValidator(content).Run();

    private GameTuning Run()
    {
        // Each file reads on its own, so all are read at once; they are checked, and their faults told, in this order.
        var buildings = ReadAside<buildingAttrib[]>(GameContent.BuildingsFile);
        var skeletonUpgrades = ReadAside<skeletonUpdateAttrib[]>(GameContent.SkeletonUpgradesFile);
        var skills = ReadAside<propAttrib[]>(GameContent.SkillsFile);
        var bucket = ReadAside<bucketAttrib>(GameContent.BucketFile);
        var skins = ReadAside<heroSkinAttrib[]>(GameContent.SkinsFile);
        var rewards = ReadAside<onlineRewardAttribGrp[]>(GameContent.SevenDayRewardsFile);
        var shop = ReadAside<shopAttrib>(GameContent.ShopFile);
        // Read on the calling thread while the others run. A fault here is told before any of
        // theirs, since theirs only surface at their Wait.
        var tuned = content.Read<GameTuning>(GameContent.TuningFile);
        tuned.check(Record(GameContent.TuningFile));
        tuning = tuned.data;
        // Needs the tuning for the highest upgrade level, and must precede the checks below, which
        // use its characters and level count.
        ReadSheets();
        CheckLevels();
        // Wait rethrows the ContentException itself, where Task.Result would wrap it in an
        // AggregateException that callers of Load do not expect.
        CheckBuildings(Wait(buildings));
        CheckSkeletonUpgrades(Wait(skeletonUpgrades));
        CheckSkills(Wait(skills));
        Wait(bucket).check(Record(GameContent.BucketFile));
        CheckSkins(Wait(skins));
        // The skins task is already finished, so this second Wait just hands back the same array
        // for its length.
        CheckRewards(Wait(rewards), Wait(skins).Length);
        Wait(shop).check(Record(GameContent.ShopFile), tuning.maxShopItemNum);
        return tuned;
    }

    /// <summary>
    /// No template lookup is passed, so a template name is only checked to be text and its field
    /// stays null; names are resolved when GameContent.ApplyTo reads the file again with a lookup.
    /// </summary>
    private Task<T> ReadAside<T>(string file) => Task.Run(() => content.Read<T>(file));

    /// <summary>The file's records, or its fault as the reading threw it.</summary>
    private static T Wait<T>(Task<T> read) => read.GetAwaiter().GetResult();

    /// <summary>Checks the names the sheets give against what the scene provides: pool items by name and level scenes by id.</summary>
    public static void CheckNames(GameContent content, Func<string, bool> isPoolItem, Func<int, bool> isLevelScene)
    {
        // Rows start at 1 to pass over the header. The characters are gone through before the
        // levels, so a missing character prefab is told first.
        var characters = content.CharacterSheet;
        int prefab = CharacterSheetColumns.Columns.IndexOf("prefabName");
        for (int row = 1; row < characters.RowCount; row++)
            if (!isPoolItem(characters.GetCell(row, prefab))) throw characters.Fault(row, prefab, "the name of a pool item", characters.GetCell(row, prefab));
        var levels = content.LevelSheet;
        int scene = LevelSheetColumns.Columns.IndexOf("sceneID");
        int people = LevelSheetColumns.Columns.IndexOf("peoplePrefabName");
        for (int row = 1; row < levels.RowCount; row++)
        {
            if (!isLevelScene(levels.GetInt(row, scene))) throw levels.Fault(row, scene, "the id of a level scene", levels.GetCell(row, scene));
            if (!isPoolItem(levels.GetCell(row, people))) throw levels.Fault(row, people, "the name of a pool item", levels.GetCell(row, people));
        }
    }

    /// <summary>Each sheet is read as the game reads it, then every row is held to its columns' rules.</summary>
    private void ReadSheets()
    {
        // The column rules of all three sheets are checked before any sheet is read as a whole, so
        // the reading below meets only cells that have passed them.
        CheckRows(content.CharacterSheet, CharacterSheetColumns.Columns);
        CheckRows(content.LevelSheet, LevelSheetColumns.Columns);
        CheckRows(content.HeroUpdateSheet, HeroUpdateSheetColumns.Columns);
        reader.ReadCharacters(content.CharacterSheet, characters);
        levels = reader.ReadLevels(content.LevelSheet);
        // Comes after ReadCharacters, as it looks up hero ids, and before ReadHeroUpdates, so that
        // a first row with nothing above it to repeat is stopped here.
        CheckHeroUpdates();
        reader.ReadHeroUpdates(content.HeroUpdateSheet, heroUpdates);
    }

    /// <summary>
    /// Each row is read into a record only to hold it to the rules; the record is then dropped, and
    /// ReadSheets builds the ones that are kept.
    /// </summary>
    private void CheckRows<T>(ConfigSheet sheet, SheetColumns<T> columns)
    {
        columns.RequireHeader(sheet);
        for (int row = 1; row < sheet.RowCount; row++) columns.Check(sheet, row, columns.Read(sheet, row, reader));
    }

    private void CheckLevels()
    {
        var sheet = content.LevelSheet;
        var columns = LevelSheetColumns.Columns;
        if (levels.Length == 0) throw new ContentException(sheet.FileName, 2, 1, "at least one level row");
        for (int i = 0; i < levels.Length; i++)
        {
            RequireCharacter(sheet, i + 1, columns.IndexOf("peopleID"), levels[i].peopleID);
            RequireCharacter(sheet, i + 1, columns.IndexOf("bossID"), levels[i].bossID);
        }
    }

    /// <summary>An empty hero or attribute cell repeats the one above, so the first row names both.</summary>
    private void CheckHeroUpdates()
    {
        var sheet = content.HeroUpdateSheet;
        var columns = HeroUpdateSheetColumns.Columns;
        int hero = columns.IndexOf("heroID"), attribute = columns.IndexOf("attribute"), level = columns.IndexOf("level");
        for (int row = 1; row < sheet.RowCount; row++)
        {
            foreach (int column in new[] { hero, attribute })
                if (row == 1 && sheet.GetCell(row, column).Length == 0) throw sheet.Fault(row, column, "a value, as the first row has none above it to repeat", "");
            // An empty cell repeats a hero id that was checked in an earlier row, so only written
            // ones are looked up.
            if (sheet.GetCell(row, hero).Length > 0) RequireCharacter(sheet, row, hero, sheet.GetInt(row, hero));
            // The column rule accepts any unsigned whole number, so a level of 0 gets through it
            // and is stopped here, as is one above the tuned maximum.
            if (sheet.GetInt(row, level) is < 1 || sheet.GetInt(row, level) > tuning.maxHeroUpdateLvl)
                throw sheet.Fault(row, level, $"an upgrade level from 1 to {tuning.maxHeroUpdateLvl}", sheet.GetCell(row, level));
        }
    }

    private void RequireCharacter(ConfigSheet sheet, int row, int column, int id)
    {
        if (!characters.ContainsKey(id))
            throw sheet.Fault(row, column, $"a character id from {GameContent.CharacterSheetFile}", sheet.GetCell(row, column));
    }

    private void CheckBuildings(buildingAttrib[] buildings)
    {
        string file = GameContent.BuildingsFile;
        int count = Enum.GetValues<BUILDING_TYPE>().Length;
        // The exact count comes first, as the loop below indexes by it and takes entry i for the
        // building type numbered i.
        CheckCount(file, buildings.Length, "one building per BUILDING_TYPE", count);
        for (int i = 0; i < count; i++) buildings[i].check(Record(file, i), i, levels.Length);
    }

    private void CheckSkeletonUpgrades(skeletonUpdateAttrib[] upgrades)
    {
        string file = GameContent.SkeletonUpgradesFile;
        if (upgrades.Length == 0) throw Record(file).Fault("", "at least one skeleton level");
        RequireDefaultCharacter(StartingSkeletonId, "the first skeleton's character id");
        for (int i = 0; i < upgrades.Length; i++) upgrades[i].check(Record(file, i), i, characters.ContainsKey);
    }

    private void CheckSkills(propAttrib[] skills)
    {
        string file = GameContent.SkillsFile;
        CheckCount(file, skills.Length, "five skills, in SKILL_TYPE order", (int)SKILL_TYPE.SKILL_STRONG);
        // The position decides the kind: entry 0 must be SKILL_THUNDER, entry 1 the PROP_TYPE
        // numbered one higher, and so on.
        for (int i = 0; i < skills.Length; i++) skills[i].check(Record(file, i), (PROP_TYPE)(i + (int)PROP_TYPE.SKILL_THUNDER));
    }

    private void CheckSkins(heroSkinAttrib[] skins)
    {
        string file = GameContent.SkinsFile;
        if (skins.Length == 0) throw Record(file).Fault("", "at least one skin, the starting skin first");
        RequireDefaultCharacter(StartingHeroId, "the starting hero's character id");
        for (int i = 0; i < skins.Length; i++)
        {
            var record = Record(file, i);
            // Must come before CheckHero, which indexes characters by the skin's heroID without a
            // test of its own; this check is given the lookup for that.
            skins[i].check(record, i, characters.ContainsKey);
            CheckHero(skins[i]);
            RequireHeroUpgrades(skins[i].heroID, record);
        }
    }

    /// <summary>A skin's hero must be able to strike and to lead an army.</summary>
    private void CheckHero(heroSkinAttrib skin)
    {
        var sheet = content.CharacterSheet;
        var columns = CharacterSheetColumns.Columns;
        var hero = characters[skin.heroID];
        int row = CharacterRow(skin.heroID);
        // The sheet's own rule allows an attack of 0, as not every character is a hero, so the
        // stricter limit is applied here, at the cell in the character sheet.
        if (hero.atk <= 0) throw sheet.Fault(row, columns.IndexOf("atk"), $"an attack above 0 for the hero of skin {skin.type}", sheet.GetCell(row, columns.IndexOf("atk")));
        if (hero.maxSummonNum < 1)
            throw sheet.Fault(row, columns.IndexOf("maxSummonNum"), $"an army size of 1 or more for the hero of skin {skin.type}", sheet.GetCell(row, columns.IndexOf("maxSummonNum")));
    }

    /// <summary>
    /// The id must be in the sheet, as the loop has no other end; CheckHero has already found it in
    /// characters. If an id stood twice, the first row would be given.
    /// </summary>
    private int CharacterRow(int id)
    {
        var sheet = content.CharacterSheet;
        int column = CharacterSheetColumns.Columns.IndexOf("id");
        int row = 1;
        while (sheet.GetInt(row, column) != id) row++;
        return row;
    }

    /// <summary>
    /// Every level of every attribute of a skin's hero is priced. A hero without any row is the skin's fault; a gap in
    /// the hero's rows is the sheet's, named at the row the missing level should follow.
    /// </summary>
    private void RequireHeroUpgrades(int heroId, RecordCheck skin)
    {
        var rows = RowsOf(heroId);
        if (rows.Count == 0)
            throw skin.Fault(nameof(heroSkinAttrib.heroID), $"a hero with upgrade rows in {GameContent.HeroUpdateSheetFile}", Text(heroId));
        var sheet = content.HeroUpdateSheet;
        int levelColumn = HeroUpdateSheetColumns.Columns.IndexOf("level");
        for (int attribute = 1; attribute <= HeroUpdateSheetColumns.AttributeCount; attribute++)
        for (int level = 1; level <= tuning.maxHeroUpdateLvl; level++)
        {
            if (rows.ContainsKey((attribute, level))) continue;
            // Points at the row of the level before the gap: with levels 1 and 3 written, missing
            // level 2 is told at level 1's row. A missing level 1 has none before it, so the
            // hero's last row among this and lower attributes is taken, or its first row if there
            // is none.
            int row = rows.TryGetValue((attribute, level - 1), out int before) ? before
                : rows.Where(r => r.Key.Attribute <= attribute).Select(r => r.Value).DefaultIfEmpty(rows.Values.Min()).Max();
            throw sheet.Fault(row, levelColumn, $"a following row with upgrade level {level} of attribute {attribute} of hero {heroId}", sheet.GetCell(row, levelColumn));
        }
    }

    /// <summary>The rows of the hero by attribute and level, with the repetition of empty cells applied.</summary>
    private Dictionary<(int Attribute, int Level), int> RowsOf(int heroId)
    {
        var sheet = content.HeroUpdateSheet;
        var columns = HeroUpdateSheetColumns.Columns;
        int heroColumn = columns.IndexOf("heroID"), attributeColumn = columns.IndexOf("attribute"), levelColumn = columns.IndexOf("level");
        var rows = new Dictionary<(int, int), int>();
        // Carry the last written cells down the sheet: "1001" followed by two empty cells makes
        // three rows of hero 1001. CheckHeroUpdates has made sure row 1 fills both, so the parse
        // below never meets an empty attribute.
        string hero = "", attribute = "";
        for (int row = 1; row < sheet.RowCount; row++)
        {
            if (sheet.GetCell(row, heroColumn).Length > 0) hero = sheet.GetCell(row, heroColumn);
            if (sheet.GetCell(row, attributeColumn).Length > 0) attribute = sheet.GetCell(row, attributeColumn);
            // If an attribute and level are written twice for a hero, the later row replaces the
            // earlier.
            if (hero == Text(heroId)) rows[(int.Parse(attribute, CultureInfo.InvariantCulture), sheet.GetInt(row, levelColumn))] = row;
        }
        return rows;
    }

    private void CheckRewards(onlineRewardAttribGrp[] days, int skinCount)
    {
        string file = GameContent.SevenDayRewardsFile;
        CheckCount(file, days.Length, $"{tuning.maxRewardDay} reward days", tuning.maxRewardDay);
        for (int d = 0; d < days.Length; d++) days[d].check(Record(file, d), skinCount);
    }

    private void RequireDefaultCharacter(int id, string what)
    {
        // An absent row has no place of its own, so the fault points at the header line and the id
        // column.
        if (!characters.ContainsKey(id))
            throw new ContentException(content.CharacterSheet.FileName, content.CharacterSheet.LineOf(0), "1 (id)", $"a row for {what} {id}");
    }

    /// <summary>
    /// The fault lies in the list as a whole, hence the path "$" and the number of entries as what
    /// was found.
    /// </summary>
    private void CheckCount(string file, int count, string expected, int wanted)
    {
        if (count != wanted) throw ContentJson.Fault(content.FilePath(file), content.Json(file), "$", expected, $"{count} entries");
    }

    /// <summary>
    /// With an index of 2 the path is "$[2]", without one "$"; 0 counts as an index and gives
    /// "$[0]".
    /// </summary>
    private RecordCheck Record(string file, int? index = null) =>
        new(content.FilePath(file), content.Json(file), index is { } i ? $"$[{i}]" : "$");

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
