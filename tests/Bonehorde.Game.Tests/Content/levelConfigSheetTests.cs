/*
 * Tests the sheet reader on short CSV texts held in memory, without the shipped files. Sheet turns
 * a text into a ConfigSheet, and the reader turns that into characters, hero upgrades or levels.
 * The first two fill a dictionary that the caller passes in, while levels come back as an array.
 * The name "test.csv" stands for no file on disk and serves only to be found again in a fault.
 */
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Game.Tests.Content;

public class levelConfigSheetTests
{
    /// <summary>
    /// Ends in a line break, so tests append data rows directly. The order of its 16 columns gives
    /// the column numbers expected in Faults.
    /// </summary>
    private const string LevelHeader = "lvlID,sceneID,peopleID,peoplePrefabName,peopleMaxGrp,peopleGrpReviveTime,peopleGrpDis,peopleNum,peopleWalk,bossID,bossPrefabName,bossShowNum,bucketNum,skillNum,levelRewardSoulNum,levelRewardSoudVideoNum\n";

    /// <summary>
    /// The reader keeps state between calls, such as rows and publicString. xUnit makes a new one
    /// for each case, so nothing carries over.
    /// </summary>
    private readonly levelConfigSheet reader = new();

    private static ConfigSheet Sheet(string text) => ConfigSheet.Parse("test.csv", text);

    [Fact]
    public void Header_only_sheets_give_empty_tables()
    {
        var characters = new Dictionary<int, characterAttrib>();
        reader.ReadCharacters(Sheet("id,prefabName,maxLife,atk,atkSpeed,moveSpeed,maxSummonNum,modleScale,soulNum\n"), characters);
        Assert.Empty(characters);
        Assert.Empty(reader.ReadLevels(Sheet(LevelHeader)));
        // The header counts as a row, so a sheet without data gives 1.
        Assert.Equal(1, reader.rows);
    }

    [Fact]
    public void Empty_hero_and_attribute_cells_repeat_the_last_ones_above()
    {
        var upgrades = new Dictionary<int, heroUpdateAttrib>();
        reader.ReadHeroUpdates(Sheet("hero,attribute,level,soulNum,effect\n7,1,1,10,1.5\n,,2,20,2.5\n,2,1,30,3\n1001,1,10,99,4\n"), upgrades);
        // A key is hero, attribute and level written one after another: 7, 1, 1 gives 711 and
        // 1001, 1, 10 gives 1001110. The second row repeats both cells and becomes 712. The third
        // repeats only the hero and sets attribute 2, which gives 721.
        Assert.Equal([711, 712, 721, 1001110], upgrades.Keys.Order());
        Assert.Equal((20f, 2.5f), (upgrades[712].soulNum, upgrades[712].effect));
    }

    [Fact]
    public void Characters_are_keyed_by_their_id_column()
    {
        var characters = new Dictionary<int, characterAttrib>();
        reader.ReadCharacters(Sheet("id,prefabName,maxLife,atk,atkSpeed,moveSpeed,maxSummonNum,modleScale,soulNum\n3002,Skeleton_2,28,4,1.05,12,0,1.5,3\n"), characters);
        var skeleton = characters[3002];
        Assert.Equal(("Skeleton_2", 28f, 4f, 1.05f, 12f, 0, 1.5f, 3),
            (skeleton.prefabName, skeleton.maxLife, skeleton.atk, skeleton.atkSpeed, skeleton.moveSpeed, skeleton.maxSummonNum, skeleton.modleScale, skeleton.soulNum));
    }

    [Fact]
    public void Range_cells_read_with_or_without_brackets_and_level_N_is_data_row_N()
    {
        // Ranges are quoted because they contain a comma. The lvlIDs run 9, 5, 1 to show that the
        // place in the array comes from the row and not from the id.
        var levels = reader.ReadLevels(Sheet(LevelHeader +
            "9,1,2001,People_Farmer,3,6,60,\"[2,5]\",\"[3.5,100]\",4001,Boss_1,12,\"0,1\",\"[1,2,7]\",60,180\n" +
            "5,2,2002,People_Guard,4,7.5,55,\"2,5\",\"2.5,90\",4002,Boss_2,20,\"[0,0]\",\"[3,3]\",80,240\n" +
            "1,3,2003,People_Guard,2,7,55,\"[4,8]\",\"[2,80]\",4003,Boss_3,30,\"[1,2]\",\"[1,2]\",100,300\n"));

        Assert.Equal(3, levels.Length);
        // The peopleWalk cell "[3.5,100]" holds a time and a radius, not a minimum and a maximum.
        Assert.Equal((9, 2, 5, 3.5f, 100f), (levels[0].lvlID, levels[0].peopleMinNum, levels[0].peopleMaxNum, levels[0].peopleWalkTime, levels[0].peopleWalkRadius));
        // From "[1,2,7]" only the first two values are used; the third is ignored and is no fault.
        Assert.Equal((0, 1, 1, 2), (levels[0].bucketMinNum, levels[0].bucketMaxNum, levels[0].skillMinNum, levels[0].skillMaxNum));
        Assert.Equal((2, 5, 2.5f, 90f, 7.5f), (levels[1].peopleMinNum, levels[1].peopleMaxNum, levels[1].peopleWalkTime, levels[1].peopleWalkRadius, levels[1].peopleGrpReviveTime));
        Assert.Equal((1, 3, 2003, "People_Guard", 4003, "Boss_3", 30), (levels[2].lvlID, levels[2].sceneID, levels[2].peopleID, levels[2].peoplePrefabName, levels[2].bossID, levels[2].bossPrefabName, levels[2].bossShowNum));
        // What is left from the last range read, the skillNum of row 3, without its brackets.
        Assert.Equal("1,2", reader.publicString);
    }

    /// <summary>
    /// Each text has one bad cell in its first data row, which is row 2 because the header is row
    /// 1. A column is named by its number, counted from 1, and its header.
    /// </summary>
    public static TheoryData<string, int, string, string> Faults => new()
    {
        { LevelHeader + "1,1,2001,P,3,6,60,\"[3,5]\",\"[3,100]\",4001,B,twelve,\"[0,1]\",\"[1,2]\",60,180\n", 2, "12 (bossShowNum)", "an integer" },
        { LevelHeader + "1,1,2001,P,3,6,60,[3],\"[3,100]\",4001,B,12,\"[0,1]\",\"[1,2]\",60,180\n", 2, "8 (peopleNum)", "a range of two values" },
        { LevelHeader + "1,1,2001,P,3,6,60,\"[3,x]\",\"[3,100]\",4001,B,12,\"[0,1]\",\"[1,2]\",60,180\n", 2, "8 (peopleNum)", "a range of two integers" },
        { LevelHeader + "1,1,2001,P,3,6,sixty,\"[3,5]\",\"[3,100]\",4001,B,12,\"[0,1]\",\"[1,2]\",60,180\n", 2, "7 (peopleGrpDis)", "a number" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_cell_stops_the_reading_naming_its_row_and_column(string text, int row, string column, string expected)
    {
        var fault = Assert.Throws<ContentException>(() => reader.ReadLevels(Sheet(text)));
        Assert.Equal(("test.csv", row, column), (fault.File, fault.Row, fault.Column));
        Assert.StartsWith(expected, fault.Expected);
    }

    [Fact]
    public void A_repeated_key_is_a_fault_at_its_row()
    {
        var upgrades = new Dictionary<int, heroUpdateAttrib>();
        // The blank cells of row 3 repeat hero 7 and attribute 1, so both rows give the key 711.
        // The made-up headers are accepted: this reader goes by the position of a column.
        var fault = Assert.Throws<ContentException>(() => reader.ReadHeroUpdates(Sheet("h,a,l,s,e\n7,1,1,10,1\n,,1,20,2\n"), upgrades));
        Assert.Equal(3, fault.Row);
        var characters = new Dictionary<int, characterAttrib>();
        fault = Assert.Throws<ContentException>(() => reader.ReadCharacters(Sheet("a,b,c,d,e,f,g,h,i\n1,x,1,1,1,1,1,1,1\n1,y,1,1,1,1,1,1,1\n"), characters));
        Assert.Equal((3, "1 (a)"), (fault.Row, fault.Column));
    }
}
