/*
 * Describes the level sheet as a table of columns, each with its header name, a parser that stores
 * the cell in a levelAttribi, and for many a rule that gives null when the value is fine or else
 * the text of what was expected. ContentValidator runs these over every row. Columns without a
 * rule, such as peopleID and sceneID, hold references that a single row cannot judge; the
 * validator looks those two up itself.
 */
namespace Bonehorde.Game;

/// <summary>The level sheet: data row N is level N, and its id says so.</summary>
internal static class LevelSheetColumns
{
    /// <summary>Group spacing is written in tenths of a unit; a level is far smaller than this.</summary>
    private const float MaxGroupSpacing = 1000;

    /// <summary>
    /// A cell can fill two fields: peopleNum "[2,5]" sets a minimum of 2 and a maximum of 5. The
    /// pair in peopleWalk is no range but a time and a radius, so its two numbers need not be in
    /// order.
    /// </summary>
    public static readonly SheetColumns<levelAttribi> Columns = new(() => new levelAttribi(),
        new("lvlID", (r, cell) => r.lvlID = cell.Int(),
            (r, level) => r.lvlID == level ? null : $"the level number {level}, as levels are numbered by their row, without gaps or repeats"),
        new("sceneID", (r, cell) => r.sceneID = cell.Int()),
        new("peopleID", (r, cell) => r.peopleID = cell.Int()),
        new("peoplePrefabName", (r, cell) => r.peoplePrefabName = cell.Text),
        // One group has no cell to stand on, and no groups leave nobody to bring the boss out.
        new("peopleMaxGrp", (r, cell) => r.peopleMaxGrp = cell.Int(), r => Rule.AtLeast(r.peopleMaxGrp, 2, "a number of villager groups")),
        new("peopleGrpReviveTime", (r, cell) => r.peopleGrpReviveTime = cell.Float(), r => Rule.AtLeast(r.peopleGrpReviveTime, 0, "a revival time in seconds")),
        new("peopleGrpDis", (r, cell) => r.peopleGrpDis = cell.Float(),
            r => r.peopleGrpDis > 0 && r.peopleGrpDis <= MaxGroupSpacing ? null : $"a group spacing above 0 and at most {Rule.Text(MaxGroupSpacing)} (tenths of a unit)"),
        new("peopleNum", (r, cell) => (r.peopleMinNum, r.peopleMaxNum) = cell.IntRange(),
            r => r.peopleMinNum >= 1 && r.peopleMinNum <= r.peopleMaxNum ? null : "a range [min,max] of villagers in a group with 1 <= min <= max"),
        new("peopleWalk", (r, cell) => (r.peopleWalkTime, r.peopleWalkRadius) = cell.FloatRange(),
            r => r.peopleWalkTime >= 0 && r.peopleWalkRadius >= 0 ? null : "[seconds between walks, walk reach], both 0 or more"),
        new("bossID", (r, cell) => r.bossID = cell.Int()),
        new("bossPrefabName", (r, cell) => r.bossPrefabName = cell.Text),
        new("bossShowNum", (r, cell) => r.bossShowNum = cell.Int(), r => Rule.AtLeast(r.bossShowNum, 1, "a boss count")),
        new("bucketNum", (r, cell) => (r.bucketMinNum, r.bucketMaxNum) = cell.IntRange(), r => Ordered(r.bucketMinNum, r.bucketMaxNum)),
        new("skillNum", (r, cell) => (r.skillMinNum, r.skillMaxNum) = cell.IntRange(), r => Ordered(r.skillMinNum, r.skillMaxNum)),
        new("levelRewardSoulNum", (r, cell) => r.levelRewardSoulNum = cell.Int(), r => Rule.AtLeast(r.levelRewardSoulNum, 0, "a soul reward")),
        new("levelRewardSoudVideoNum", (r, cell) => r.levelRewardSoudVideoNum = cell.Int(), r => Rule.AtLeast(r.levelRewardSoudVideoNum, 0, "a soul reward")));

    /// <summary>
    /// Zero is allowed at both ends, so [0,0] passes, while [3,2] breaks the rule.
    /// </summary>
    private static string? Ordered(int min, int max) => min >= 0 && min <= max ? null : "a range [min,max] with 0 <= min <= max";
}
