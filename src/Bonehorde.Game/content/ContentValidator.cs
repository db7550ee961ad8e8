using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Checks that the content holds together: every sheet parses, every id it names exists, every array has its expected length.</summary>
internal sealed class ContentValidator
{
    private static readonly string[] CharacterColumns = ["id", "prefabName", "maxLife", "atk", "atkSpeed", "moveSpeed", "maxSummonNum", "modleScale", "soulNum"];
    private static readonly string[] LevelColumns =
    [
        "lvlID", "sceneID", "peopleID", "peoplePrefabName", "peopleMaxGrp", "peopleGrpReviveTime", "peopleGrpDis", "peopleNum", "peopleWalk",
        "bossID", "bossPrefabName", "bossShowNum", "bucketNum", "skillNum", "levelRewardSoulNum", "levelRewardSoudVideoNum",
    ];
    private static readonly string[] HeroUpdateColumns = ["heroID", "attribute", "level", "soulNum", "effect"];
    private const int HeroAttributeCount = 5;

    private readonly GameContent content;
    private readonly DataController tuning = new();
    private readonly Dictionary<int, characterAttrib> characters = [];
    private readonly Dictionary<int, heroUpdateAttrib> heroUpdates = [];
    private levelAttribi[] levels = [];

    private ContentValidator(GameContent content) => this.content = content;

    public static void Check(GameContent content) => new ContentValidator(content).Run();

    private void Run()
    {
        ReadSheets();
        CheckLevels();
        CheckBuildings(content.Read<buildingAttrib[]>(GameContent.BuildingsFile));
        CheckSkeletonUpgrades(content.Read<skeletonUpdateAttrib[]>(GameContent.SkeletonUpgradesFile));
        var skills = content.Read<propAttrib[]>(GameContent.SkillsFile);
        CheckCount(GameContent.SkillsFile, skills.Length, "$", "five skills, in SKILL_TYPE order", 5);
        CheckDropRates(GameContent.SkillsFile, "$", skills);
        CheckBucket(content.Read<bucketAttrib>(GameContent.BucketFile));
        var skins = content.Read<heroSkinAttrib[]>(GameContent.SkinsFile);
        CheckSkins(skins);
        CheckRewards(content.Read<onlineRewardAttribGrp[]>(GameContent.SevenDayRewardsFile), skins.Length);
        CheckShop(content.Read<shopAttrib>(GameContent.ShopFile));
    }

    /// <summary>Checks the names the sheets give against what the scene provides: pool items by name and level scenes by id.</summary>
    public static void CheckNames(GameContent content, Func<string, bool> isPoolItem, Func<int, bool> isLevelScene)
    {
        var characters = content.CharacterSheet;
        for (int row = 1; row < characters.RowCount; row++)
            if (!isPoolItem(characters.GetCell(row, 1))) throw characters.Fault(row, 1, "the name of a pool item", characters.GetCell(row, 1));
        var levels = content.LevelSheet;
        for (int row = 1; row < levels.RowCount; row++)
        {
            if (!isLevelScene(levels.GetInt(row, 1))) throw levels.Fault(row, 1, "the id of a level scene", levels.GetCell(row, 1));
            if (!isPoolItem(levels.GetCell(row, 3))) throw levels.Fault(row, 3, "the name of a pool item", levels.GetCell(row, 3));
        }
    }

    private void ReadSheets()
    {
        var reader = new levelConfigSheet();
        RequireColumns(content.CharacterSheet, CharacterColumns);
        RequireColumns(content.LevelSheet, LevelColumns);
        RequireColumns(content.HeroUpdateSheet, HeroUpdateColumns);
        reader.ReadCharacters(content.CharacterSheet, characters);
        levels = reader.ReadLevels(content.LevelSheet);
        reader.ReadHeroUpdates(content.HeroUpdateSheet, heroUpdates);
        CheckCharacters(content.CharacterSheet);
        CheckHeroUpdates(content.HeroUpdateSheet);
    }

    /// <summary>An empty hero or attribute cell repeats the one above, so the first row names both.</summary>
    private void CheckHeroUpdates(ConfigSheet sheet)
    {
        for (int row = 1; row < sheet.RowCount; row++)
        {
            for (int column = 0; column <= 1 && row == 1; column++)
                if (sheet.GetCell(row, column).Length == 0) throw sheet.Fault(row, column, "a value, as the first row has none above it to repeat", "");
            if (sheet.GetCell(row, 0).Length > 0) RequireCharacter(sheet, row, 0, sheet.GetInt(row, 0));
            string attribute = sheet.GetCell(row, 1);
            if (attribute.Length > 0 && sheet.GetInt(row, 1) is < 1 or > HeroAttributeCount)
                throw sheet.Fault(row, 1, $"an attribute number from 1 to {HeroAttributeCount}", attribute);
            if (sheet.GetInt(row, 2) < 1) throw sheet.Fault(row, 2, "an upgrade level of 1 or more", sheet.GetCell(row, 2));
            RequireNotNegative(sheet, row, 3, "a price");
        }
    }

    private static void CheckCharacters(ConfigSheet sheet)
    {
        for (int row = 1; row < sheet.RowCount; row++)
        {
            // At speed 0 an attack never ends.
            if (sheet.GetFloat(row, 4) <= 0) throw sheet.Fault(row, 4, "an attack speed above 0", sheet.GetCell(row, 4));
            RequireNotNegative(sheet, row, 8, "a soul count");
        }
    }

    private static void RequireNotNegative(ConfigSheet sheet, int row, int column, string what)
    {
        if (sheet.GetFloat(row, column) < 0) throw sheet.Fault(row, column, what + " of 0 or more", sheet.GetCell(row, column));
    }

    /// <summary>The header names the columns in the order they are read, and every row has one cell per column.</summary>
    private static void RequireColumns(ConfigSheet sheet, string[] names)
    {
        for (int c = 0; c < names.Length; c++)
            if (c >= sheet.CellCount(0) || sheet.GetCell(0, c).Trim() != names[c])
                throw new ContentException(sheet.FileName, sheet.LineOf(0), c + 1, $"the header \"{names[c]}\"", c < sheet.CellCount(0) ? sheet.GetCell(0, c) : null);
        for (int row = 0; row < sheet.RowCount; row++)
            if (sheet.CellCount(row) != names.Length)
                throw new ContentException(sheet.FileName, sheet.LineOf(row), null, $"{names.Length} cells, one for each column from {names[0]} to {names[^1]}", $"{sheet.CellCount(row)} cells");
    }

    private void CheckLevels()
    {
        var sheet = content.LevelSheet;
        if (levels.Length == 0) throw new ContentException(sheet.FileName, 2, 1, "at least one level row");
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            int row = i + 1;
            RequireCharacter(sheet, row, 2, level.peopleID);
            RequireCharacter(sheet, row, 9, level.bossID);
            if (level.peopleMaxGrp == 1 || level.peopleMaxGrp < 0)
                throw sheet.Fault(row, 4, "0 villager groups, or 2 and more", sheet.GetCell(row, 4));
            RequireOrdered(sheet, row, 7, level.peopleMinNum, level.peopleMaxNum);
            RequireOrdered(sheet, row, 12, level.bucketMinNum, level.bucketMaxNum);
            RequireOrdered(sheet, row, 13, level.skillMinNum, level.skillMaxNum);
            if (level.bossShowNum < 1) throw sheet.Fault(row, 11, "a boss count of 1 or more", sheet.GetCell(row, 11));
            RequireNotNegative(sheet, row, 14, "a soul reward");
        }
    }

    private void RequireCharacter(ConfigSheet sheet, int row, int column, int id)
    {
        if (!characters.ContainsKey(id))
            throw sheet.Fault(row, column, $"a character id from {GameContent.CharacterSheetFile}", sheet.GetCell(row, column));
    }

    private static void RequireOrdered(ConfigSheet sheet, int row, int column, int min, int max)
    {
        if (min < 0 || min > max) throw sheet.Fault(row, column, "a range [min,max] with 0 <= min <= max", sheet.GetCell(row, column));
    }

    private void CheckBuildings(buildingAttrib[] buildings)
    {
        string file = GameContent.BuildingsFile;
        int count = Enum.GetValues<BUILDING_TYPE>().Length;
        CheckCount(file, buildings.Length, "$", "one building per BUILDING_TYPE", count);
        for (int i = 0; i < count; i++)
        {
            if ((int)buildings[i].type != i)
                throw Fault(file, $"$[{i}].type", $"{(BUILDING_TYPE)i} (buildings go in BUILDING_TYPE order)", buildings[i].type.ToString());
            if (buildings[i].unlockLevel < 1 || buildings[i].unlockLevel > levels.Length)
                throw Fault(file, $"$[{i}].unlockLevel", $"a level number from 1 to {levels.Length}", Text(buildings[i].unlockLevel));
        }
    }

    private void CheckSkeletonUpgrades(skeletonUpdateAttrib[] upgrades)
    {
        string file = GameContent.SkeletonUpgradesFile;
        if (upgrades.Length == 0) throw Fault(file, "$", "at least one skeleton level");
        RequireDefaultCharacter(3001, "the first skeleton's character id 3001");
        for (int i = 0; i < upgrades.Length; i++)
        {
            if (!characters.ContainsKey(upgrades[i].id))
                throw Fault(file, $"$[{i}].id", $"a character id from {GameContent.CharacterSheetFile}", Text(upgrades[i].id));
            // Portions of 0 souls would never fill a level.
            if (upgrades[i].soulUpdateOnceCost < 1)
                throw Fault(file, $"$[{i}].soulUpdateOnceCost", "a portion of 1 soul or more", Text(upgrades[i].soulUpdateOnceCost));
        }
    }

    private void CheckBucket(bucketAttrib bucket)
    {
        string file = GameContent.BucketFile;
        CheckCount(file, bucket.drops.Length, "$.drops", "eight buff and debuff drops, in HERO_BUFF_STATE order", 8);
        CheckDropRates(file, "$.drops", bucket.drops);
        if (bucket.dropNumMin < 0 || bucket.dropNumMin > bucket.dropNmuMax)
            throw Fault(file, "$.dropNmuMax", "a number of drops not below dropNumMin", Text(bucket.dropNmuMax));
        if (bucket.exploreRate < 0 || bucket.exploreRate > 1)
            throw Fault(file, "$.exploreRate", "a chance from 0 to 1", bucket.exploreRate.ToString(CultureInfo.InvariantCulture));
    }

    private void CheckSkins(heroSkinAttrib[] skins)
    {
        string file = GameContent.SkinsFile;
        if (skins.Length == 0) throw Fault(file, "$", "at least one skin, the starting skin first");
        RequireDefaultCharacter(1001, "the starting hero's character id 1001");
        var seen = new HashSet<HERO_TYPE>();
        for (int i = 0; i < skins.Length; i++)
        {
            var skin = skins[i];
            if (!seen.Add(skin.type)) throw Fault(file, $"$[{i}].type", "a skin type not used by an earlier skin", skin.type.ToString());
            if (!characters.ContainsKey(skin.heroID))
                throw Fault(file, $"$[{i}].heroID", $"a character id from {GameContent.CharacterSheetFile}", Text(skin.heroID));
            RequireHeroUpgrades(skin.heroID, file, $"$[{i}].heroID");
            if (characters[skin.heroID].maxSummonNum < 1)
            {
                var sheet = content.CharacterSheet;
                int row = CharacterRow(skin.heroID);
                throw sheet.Fault(row, 6, $"an army size of 1 or more for the hero of skin {skin.type}", sheet.GetCell(row, 6));
            }
        }
    }

    private int CharacterRow(int id)
    {
        var sheet = content.CharacterSheet;
        int row = 1;
        while (sheet.GetInt(row, 0) != id) row++;
        return row;
    }

    private void RequireHeroUpgrades(int heroId, string file, string path)
    {
        for (int attribute = 1; attribute <= HeroAttributeCount; attribute++)
        for (int level = 1; level <= tuning.maxHeroUpdateLvl; level++)
        {
            string key = Text(heroId) + Text(attribute) + Text(level);
            if (!heroUpdates.ContainsKey(int.Parse(key, CultureInfo.InvariantCulture)))
                throw Fault(file, path, $"a hero with upgrade level {level} of attribute {attribute} in {GameContent.HeroUpdateSheetFile} (key {key})", Text(heroId));
        }
    }

    private void CheckRewards(onlineRewardAttribGrp[] days, int skinCount)
    {
        string file = GameContent.SevenDayRewardsFile;
        CheckCount(file, days.Length, "$", $"{tuning.maxRewardDay} reward days", tuning.maxRewardDay);
        for (int d = 0; d < days.Length; d++)
        for (int r = 0; r < days[d].rewardsGrp.Length; r++)
        {
            var reward = days[d].rewardsGrp[r];
            if (reward.num < 0) throw Fault(file, $"$[{d}].rewardsGrp[{r}].num", "a reward of 0 or more", Text(reward.num));
            string path = $"$[{d}].rewardsGrp[{r}].index";
            if (reward.type == REWARD_TYPE.SKILLS && (reward.index < 1 || reward.index > 5))
                throw Fault(file, path, "a SKILL_TYPE value from 1 to 5", Text(reward.index));
            if (reward.type == REWARD_TYPE.SKINS && (reward.index < 0 || reward.index >= skinCount))
                throw Fault(file, path, $"a skin index from 0 to {skinCount - 1}", Text(reward.index));
        }
    }

    private void CheckShop(shopAttrib shop)
    {
        string file = GameContent.ShopFile;
        if (shop.shopItem.Length < tuning.maxShopItemNum)
            throw Fault(file, "$.shopItem", $"at least {tuning.maxShopItemNum} shop items (one stock)", Text(shop.shopItem.Length));
        if (shop.refreshTime <= 0)
            throw Fault(file, "$.refreshTime", "a refresh time above 0 seconds", shop.refreshTime.ToString(CultureInfo.InvariantCulture));
        if (shop.refreshPrice < 0) throw Fault(file, "$.refreshPrice", "a price of 0 or more", Text(shop.refreshPrice));
        for (int i = 0; i < shop.shopItem.Length; i++)
            if (shop.shopItem[i].price < 0) throw Fault(file, $"$.shopItem[{i}].price", "a price of 0 or more", Text(shop.shopItem[i].price));
    }

    private void CheckDropRates(string file, string path, propAttrib[] drops)
    {
        for (int i = 0; i < drops.Length; i++)
            if (!(drops[i].dropRate >= 0))
                throw Fault(file, $"{path}[{i}].dropRate", "a drop weight of 0 or more", drops[i].dropRate.ToString(CultureInfo.InvariantCulture));
    }

    private void RequireDefaultCharacter(int id, string what)
    {
        if (!characters.ContainsKey(id))
            throw new ContentException(content.CharacterSheet.FileName, 0, 1, what);
    }

    private void CheckCount(string file, int count, string path, string expected, int wanted)
    {
        if (count != wanted) throw Fault(file, path, expected, $"{count} entries");
    }

    private ContentException Fault(string file, string path, string expected, string? found = null) =>
        ContentJson.Fault(content.FilePath(file), content.Json(file), path, expected, found);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
