/*
 * Checks the loading of content on a private copy of the shipped folder, which the constructor
 * makes and Dispose deletes. Most tests change a text with Edit, load the copy and compare the
 * ContentException with the line that LineOf finds in the edited file. Refusals come at two
 * stages: GameContent.Load rejects bad sheets and JSON data, while names that the scene must
 * provide and the UI layouts are rejected only by GameScene.Build. Other tests make valid edits
 * and check that a running game uses them.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Content;

public sealed class GameContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the Guid gives every case its own folder
    /// and no edit reaches another case.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bonehorde-content-" + Guid.NewGuid().ToString("N"));

    public GameContentTests()
    {
        foreach (string file in Directory.GetFiles(TestGame.ContentDirectory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(folder, Path.GetRelativePath(TestGame.ContentDirectory, file));
            // The layouts lie in a subfolder, so the target directory has to exist before the
            // copy. CreateDirectory does nothing if it is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// xUnit calls this after each case, whether it passed or failed. The delete is recursive
    /// because the folder still holds the whole copy.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Edit(string file, string from, string to)
    {
        string path = Path.Combine(folder, file);
        string text = File.ReadAllText(path);
        // Without this check, an edit whose text is no longer in the shipped file would change
        // nothing, and the test would fail later for a reason that is hard to see. After a change
        // to the shipped content, this is where outdated texts show up.
        Assert.Contains(from, text);
        // Replaces every occurrence. If there are several, LineOf gives the first, so the tests
        // expect the fault at the first one.
        File.WriteAllText(path, text.Replace(from, to));
    }

    /// <summary>
    /// Counts from 1, as the rows of a fault do, and includes the header and blank lines. A text
    /// that is not found gives -1 + 1 = 0, which is not the number of any line.
    /// </summary>
    private int LineOf(string file, string text) =>
        Array.FindIndex(File.ReadAllLines(Path.Combine(folder, file)), line => line.Contains(text)) + 1;

    [Fact]
    public void The_bundled_content_is_complete_and_playable()
    {
        var content = GameContent.Load(folder);
        var game = new TestGame();
        var data = game.Data;
        // Enum.GetValues sorts by value, so this demands one building for each type, in that
        // order, and not merely the same set.
        Assert.Equal(Enum.GetValues<BUILDING_TYPE>(), data.buildingAttribs.Select(b => b.type));
        Assert.Equal(6, data.heroSkinConfig.Length);
        // Distinct keeps the order of first appearance, so the ways to get a skin must also first
        // occur in the file in this order.
        Assert.Equal([GET_WAY_TYPE.WAY_NONE, GET_WAY_TYPE.PASS_LEVEL, GET_WAY_TYPE.LOGIN_DAY, GET_WAY_TYPE.VIDEO_ADS],
            data.heroSkinConfig.Select(s => s.getWayType).Distinct());
        // A minimum and not an exact count, so that items can be added. It is well above the 9
        // that one stock of the shop needs.
        Assert.True(data.shopConfig.shopItem.Length >= 14);
        Assert.True(content.LevelSheet.DataRowCount >= 12);
        Assert.Contains(data.sevenDayRewardConfig, day => day.rewardsGrp.Any(r => r.type == REWARD_TYPE.SKINS));
    }

    /// <summary>
    /// The fourth text is searched for after the edit, so it must be in the edited file. It is the
    /// line where the fault is reported, which need not be the line changed: a minBossAtkNum of 7
    /// is reported at maxBossAtkNum, which is then too low, a missing comma at the line after it,
    /// and a missing text at the opening brace. The case with two line breaks before row 1002 shows
    /// that rows are lines of the file, blank ones counted, and not data rows.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        // file, text replaced, replacement, a line that identifies the row, what the message expects
        { "sheets/levels.csv", "1,1,2001,People_Farmer,3,", "1,1,2001,People_Farmer,1,", "1,1,2001,People_Farmer,1,", "a number of villager groups of 2 or more" },
        { "sheets/levels.csv", "4003,Boss_3", "4999,Boss_3", "4999,Boss_3", "a character id from sheets/characters.csv" },
        { "sheets/characters.csv", "1003,Hero_Orc,160", "1003,Hero_Orc,lots", "1003,Hero_Orc", "a number" },
        { "sheets/characters.csv", "1002,Hero_Demon,120", "\n\n1002,Hero_Demon,lots", "1002,Hero_Demon", "a number" },
        { "skins.json", "\"heroID\": 1005", "\"heroID\": 1099", "\"heroID\": 1099", "a character id from sheets/characters.csv" },
        { "skeletonUpgrades.json", "\"id\": 3004", "\"id\": 3404", "\"id\": 3404", "a character id from sheets/characters.csv" },
        { "buildings.json", "\"type\": \"SHOP_POINT\"", "\"type\": \"SHOP\"", "\"type\": \"SHOP\"", "one of COLLECT_POINT, HERO_UPDATE_POINT, HERO_ASSET_UPDATE_POINT, SHOP_POINT" },
        { "shop.json", "\"refreshPrice\": 50,", "\"refreshPrice\": \"fifty\",", "\"refreshPrice\"", "a whole number" },
        { "bucket.json", "\"dropNumMin\": 1,", "\"dropNumMin\": 1", "\"dropNmuMax\"", "well-formed JSON" },
        { "sevenDayRewards.json", "\"index\": 5,", "\"index\": 6,", "\"index\": 6,", "a skin index from 0 to 5" },
        { "sheets/characters.csv", "maxLife,", "maxHealth,", "id,prefabName", "the header \"maxLife\"" },
        { "sheets/levels.csv", "lvlID,", "note,lvlID,", "note,lvlID", "the header \"lvlID\"" },
        { "sheets/characters.csv", "1001,Hero_Rider,100,10,1.0,", "1001,Hero_Rider,100,10,0,", "1001,Hero_Rider", "an attack speed above 0" },
        { "sheets/characters.csv", "1002,Hero_Demon,120,12,1.0,60,12,", "1002,Hero_Demon,120,12,1.0,60,0,", "1002,Hero_Demon", "an army size of 1 or more" },
        { "sheets/characters.csv", "3001,Skeleton_1,20,3,1.0,12,0,1,2", "3001,Skeleton_1,20,3,1.0,12,0,1,-2", "3001,Skeleton_1", "a soul count of 0 or more" },
        { "sheets/levels.csv", "\"[1,2]\",150,180", "\"[1,2]\",-150,180", "-150,180", "a soul reward of 0 or more" },
        { "sheets/heroUpgrades.csv", ",,2,27,15", ",,2,-27,15", ",,2,-27,15", "a price of 0 or more" },
        { "sheets/heroUpgrades.csv", "1001,1,1,20,15", ",1,1,20,15", ",1,1,20,15", "a value, as the first row has none above it to repeat" },
        { "sheets/heroUpgrades.csv", "1001,1,1,20,15", "1001,9,1,20,15", "1001,9,1,20,15", "an attribute number from 1 to 5" },
        { "sheets/heroUpgrades.csv", ",,2,27,15", "1999,,2,27,15", "1999,,2,27,15", "a character id from sheets/characters.csv" },
        { "sheets/heroUpgrades.csv", ",,2,27,15", ",,0,27,15", ",,0,27,15", "an upgrade level from 1 to 10" },
        { "skeletonUpgrades.json", "\"soulUpdateOnceCost\": 10,", "\"soulUpdateOnceCost\": 0,", "\"soulUpdateOnceCost\": 0,", "a portion of souls of 1 or more" },
        { "shop.json", "\"price\": 60,", "\"price\": -60,", "\"price\": -60,", "a price of 0 or more" },
        { "shop.json", "\"refreshPrice\": 50,", "\"refreshPrice\": -50,", "\"refreshPrice\": -50,", "a price of 0 or more" },
        { "sevenDayRewards.json", "\"num\": 100,", "\"num\": -100,", "\"num\": -100,", "a reward of 0 or more" },
        { "skills.json", "\"dropRate\": 1.0,", "\"dropRate\": -1.0,", "\"dropRate\": -1.0,", "a drop weight of 0 or more" },
        { "bucket.json", "\"dropRate\": 1.0,", "\"dropRate\": -1.0,", "\"dropRate\": -1.0,", "a drop weight of 0 or more" },
        { "texts.json", "\"levelLabel\": \"LEVEL {level}\"", "\"levelLabel\": \"LEVEL {levle}\"", "\"levelLabel\"", "a text whose values in braces are among {level}" },
        { "texts.json", "\"shopSold\": \"SOLD\",", "\"shopSold\": \"SOLD\", \"shopSell\": \"SELL\",", "\"shopSell\"", "the key of a text the game shows" },
        { "texts.json", "  \"paused\": \"Paused\",\n", "", "{", "the text \"paused\"" },
        { "tuning.json", "\"minBossAtkNum\": 3,", "\"minBossAtkNum\": 7,", "\"maxBossAtkNum\"", "a number of boss targets of minBossAtkNum (7) or more" },
        { "tuning.json", "\"zoomSpeed\": 2,", "\"zoomSpeed\": \"fast\",", "\"zoomSpeed\"", "a number" },
        { "tuning.json", "\"maxFieldOfView\": 85,", "\"maxFieldOfView\": 50,", "\"maxFieldOfView\"", "a field of view in degrees from 60 to 170" },
        { "tuning.json", "\"G\": 0.91,", "\"G\": 91,", "\"G\": 91,", "a colour's green from 0 to 1" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_stops_the_load_with_one_message_naming_file_row_and_column(string file, string from, string to, string rowText, string expected)
    {
        Edit(file, from, to);
        // Load alone has to refuse, before any scene is built. Assert.Throws takes only this exact
        // type, so an exception from the parser or the file system fails the case.
        var fault = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        Assert.Equal(Path.Combine(folder, file), fault.File);
        Assert.Equal(LineOf(file, rowText), fault.Row);
        // The table of faults gives no column, so this only demands that one is named.
        Assert.NotNull(fault.Column);
        // Contains lets the table give just the telling part of the expected wording.
        Assert.Contains(expected, fault.Expected);
        Assert.StartsWith(fault.File + ": row ", fault.Message);
    }

    /// <summary>
    /// A row of characters.csv has nine cells, so the first two cases have too few and one too
    /// many. In the third the header itself gets a sixth cell, and the header is the row refused: a
    /// sheet has a fixed number of columns, and a wider header does not change it.
    /// </summary>
    [Theory]
    [InlineData(GameContent.CharacterSheetFile, "1002,Hero_Demon,120,12,1.0,60,12,1,0", "1002,Hero_Demon,120", "3 cells")]
    [InlineData(GameContent.CharacterSheetFile, "1002,Hero_Demon,120,12,1.0,60,12,1,0", "1002,Hero_Demon,120,12,1.0,60,12,1,0,9", "10 cells")]
    [InlineData(GameContent.HeroUpdateSheetFile, "effect", "effect,note", "6 cells")]
    public void A_row_with_more_or_fewer_cells_than_the_header_has_columns_is_refused(string file, string from, string to, string found)
    {
        Edit(file, from, to);
        var fault = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        // The replacement text itself finds the row, so it must not occur in an earlier line of
        // the file.
        Assert.Equal((Path.Combine(folder, file), LineOf(file, to), found), (fault.File, fault.Row, fault.Found));
        Assert.Contains("cells, one for each column", fault.Expected);
    }

    [Fact]
    public void A_shop_smaller_than_one_stock_is_refused()
    {
        string path = Path.Combine(folder, GameContent.ShopFile);
        var shop = JsonNode.Parse(File.ReadAllText(path))!;
        // Items are taken from the end until 8 are left, one fewer than the smallest shop allowed.
        var items = shop["shopItem"]!.AsArray();
        while (items.Count > 8) items.RemoveAt(items.Count - 1);
        // Indenting keeps "shopItem" on a line of its own. Written without it, the whole file
        // would be one line and the row checked below would prove nothing.
        File.WriteAllText(path, shop.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        var fault = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        Assert.Contains("at least 9 shop items", fault.Message);
        Assert.Equal(LineOf(GameContent.ShopFile, "\"shopItem\""), fault.Row);
    }

    /// <summary>
    /// A gap has no line of its own, so the fault is expected at the last row before it.
    /// </summary>
    [Fact]
    public void A_missing_upgrade_level_of_a_skin_hero_is_refused_at_the_row_it_should_follow()
    {
        string path = Path.Combine(folder, GameContent.HeroUpdateSheetFile);
        var lines = File.ReadAllLines(path);
        File.WriteAllLines(path, [.. lines[..92], .. lines[93..]]);
        var fault = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        Assert.Equal((path, 92, "3 (level)"), (fault.File, fault.Row, fault.Column));
        Assert.Contains("upgrade level 2 of attribute 5 of hero 1002", fault.Message);
    }

    [Fact]
    public void A_skin_whose_hero_has_no_upgrades_is_refused_at_the_skin()
    {
        // Adds a character 1007, so that the skin's hero id exists. Without this row the skin
        // would be refused for an unknown character id, and the check for upgrade rows would not
        // be reached.
        Edit(GameContent.CharacterSheetFile, "1006,Hero_Chainsaw,180,20,1.4,62,16,1,0", "1006,Hero_Chainsaw,180,20,1.4,62,16,1,0\n1007,Hero_Chainsaw,180,20,1.4,62,16,1,0");
        Edit(GameContent.SkinsFile, "\"heroID\": 1006", "\"heroID\": 1007");
        var fault = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        Assert.Equal((Path.Combine(folder, GameContent.SkinsFile), LineOf(GameContent.SkinsFile, "\"heroID\": 1007")), (fault.File, fault.Row));
        Assert.Contains("a hero with upgrade rows", fault.Message);
    }

    [Theory]
    [InlineData(GameContent.LevelSheetFile, "People_Woodcutter,4,", "People_Lumberjack,4,", "People_Lumberjack", "the name of a pool item")]
    [InlineData(GameContent.CharacterSheetFile, "3001,Skeleton_1,", "3001,Skeleton_One,", "Skeleton_One", "the name of a pool item")]
    [InlineData(GameContent.LevelSheetFile, "12,3,2004,", "12,9,2004,", "12,9,2004", "the id of a level scene")]
    public void Names_the_scene_does_not_provide_stop_the_start(string file, string from, string to, string rowText, string expected)
    {
        Edit(file, from, to);
        // Outside the Assert.Throws on purpose: Load has to accept these names, as only the scene
        // knows its pool items and level scenes. A refusal here fails the case.
        var content = GameContent.Load(folder);
        var fault = Assert.Throws<ContentException>(() => GameScene.Build(new World(), content, new PreferenceStore()));
        // Although the fault is found while the scene is built, it still has to point to the row
        // of the sheet that the name came from.
        Assert.Equal((Path.Combine(folder, file), LineOf(file, rowText)), (fault.File, fault.Row));
        Assert.Equal(expected, fault.Expected);
    }

    /// <summary>
    /// Most cases rename an element that the game looks up, and the message gives its path through
    /// the parents, such as hud/soulGrp/soulNumTxt. The last three break the JSON, the type of a
    /// value and the set of allowed keys. A new name in a layout therefore needs the same change in
    /// the code that looks it up.
    /// </summary>
    [Theory]
    [InlineData("ui/hud.json", "\"name\": \"soulNumTxt\"", "\"name\": \"soulNumText\"", "(hud/soulGrp/soulNumTxt): expected an element here, which the game looks up")]
    [InlineData("ui/levelWin.json", "\"name\": \"confirmBtn\"", "\"name\": \"okBtn\"", "(levelWin/confirmBtn): expected an element here")]
    [InlineData("ui/pauseMenu.json", "\"name\": \"resumeBtn\"", "\"name\": \"resume\"", "(pauseMenu/panel/resumeBtn): expected an element here")]
    [InlineData("ui/sevenDayRow.json", "\"name\": \"getBtn\"", "\"name\": \"claimBtn\"", "(rewardBarGrp/getBtn/label): expected an element here")]
    [InlineData("ui/unlockInfor.json", "\"name\": \"progressbar\"", "\"name\": \"progressBar\"", "(unlockInfor/progressbar): expected an element here")]
    [InlineData("ui/hud.json", "\"name\": \"hud\",", "\"name\": \"hud\"", "row 2, column 17: expected well-formed JSON")]
    [InlineData("ui/hud.json", "\"size\": [0, 0],", "\"size\": \"full\",", "(hud/pauseBtn/label.size): expected an array of two numbers")]
    [InlineData("ui/hud.json", "\"image\": { \"color\": \"#00000099\" },", "\"slider\": { \"color\": \"#00000099\" },", "(hud/soulGrp.slider): expected one of the keys")]
    public void A_broken_layout_stops_the_start_with_one_message_naming_the_file_and_the_element(string file, string from, string to, string expected)
    {
        Edit(file, from, to);
        // Load does not refuse a broken layout, not even one that is malformed JSON; the fault
        // appears when the scene is built.
        var content = GameContent.Load(folder);
        var fault = Assert.Throws<ContentException>(() => GameScene.Build(new World(), content, new PreferenceStore()));
        Assert.Equal(Path.Combine(folder, file), fault.File);
        Assert.Contains(expected, fault.Detail);
        // The exact row is not compared, only that it is a line of the edited file.
        Assert.InRange(fault.Row, 1, File.ReadAllLines(Path.Combine(folder, file)).Length);
    }

    [Fact]
    public void The_game_shows_the_wording_of_the_text_table()
    {
        // The first text keeps its {level}, which the game fills with 1. The second drops
        // {duration}, which is allowed: a text may leave out a value, and only an unknown name in
        // braces is refused.
        Edit(GameContent.TextsFile, "\"levelLabel\": \"LEVEL {level}\"", "\"levelLabel\": \"STAGE {level} OF THE DEAD\"");
        Edit(GameContent.TextsFile, "\"gameDuration\": \"game duration: {duration}\"", "\"gameDuration\": \"Time in the saddle\"");
        var game = new TestGame(content: GameContent.Load(folder));
        game.StepSeconds(1);
        // Held until the test ends, because the calls below reach into the game outside of a step.
        using var _ = game.MakeCurrent();
        // Called directly so that no level has to be won. It has to come before levelWinInfor is
        // read below.
        game.Game.uiController.showLevelResultUI(true);

        Assert.Equal("STAGE 1 OF THE DEAD", game.Game.uiController.levelTxt!.Text);
        Assert.Equal("Time in the saddle", game.Game.uiController.levelWinInfor!.Transform.Find("gameDurationTxt")!.GameObject.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_game_runs_on_the_numbers_of_the_tuning_file()
    {
        // Each edit uses a number that differs from the shipped one, so a value fixed in the code
        // would not pass. The 5 here also stays above the minBossAtkNum of 3, or the load would
        // refuse the file.
        Edit(GameContent.TuningFile, "\"maxBossAtkNum\": 6", "\"maxBossAtkNum\": 5");
        Edit(GameContent.TuningFile, "\"attackDis\": 20", "\"attackDis\": 33");
        Edit(GameContent.TuningFile, "\"reachRadius\": 2.2", "\"reachRadius\": 3.1");
        Edit(GameContent.TuningFile, "\"collectRunSpeed\": 12", "\"collectRunSpeed\": 9");
        Edit(GameContent.TuningFile, "\"cameraPosition\": { \"X\": 0, \"Y\": 16", "\"cameraPosition\": { \"X\": 0, \"Y\": 20");
        Edit(GameContent.TuningFile, "\"framingDistance\": 24", "\"framingDistance\": 30");
        // Only red is changed. The green 0.64 and blue 0.3 expected at the end are those of the
        // shipped file, so they change with it.
        Edit(GameContent.TuningFile, "\"affordableColor\": { \"R\": 0.25", "\"affordableColor\": { \"R\": 0.5");
        var game = new TestGame(content: GameContent.Load(folder));
        game.StepSeconds(1);
        using var _ = game.MakeCurrent();
        // The boss and the skeleton are spawned from the pool to show that the tuning reaches
        // pooled objects and not just the data tables.
        var boss = game.World.Pool.Spawn("Boss_1", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var skeleton = game.World.Pool.Spawn("Skeleton_1", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

        Assert.Equal(5, game.Data.maxBossAtkNum);
        Assert.Equal(33f, boss.GetComponent<BossController>()!.attackDis);
        Assert.Equal(9f, skeleton.GetComponent<SkeletonController>()!.collectRunSpeed);
        Assert.Equal(3.1f, game.Game.currHero!.GetComponent<SphereCollider>()!.Radius);
        Assert.Equal(20f, game.Game.cameraOriPos.Y);
        Assert.Equal(30f, game.Game.mainCamera.GetComponent<bossFraming>()!.framingDistance);
        Assert.Equal(new UiColor(0.5f, 0.64f, 0.3f), game.Game.uiController.shopAffordableColor);
    }

    [Fact]
    public void A_missing_file_names_the_file()
    {
        File.Delete(Path.Combine(folder, GameContent.SkillsFile));
        // A missing data file has to surface as a ContentException too, not as the
        // FileNotFoundException of the platform.
        var fault = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        Assert.Equal(Path.Combine(folder, GameContent.SkillsFile), fault.File);
    }

    [Fact]
    public void A_missing_layout_names_the_file()
    {
        string layout = Path.Combine(folder, "ui", "shopItem.json");
        File.Delete(layout);
        // Load succeeds without the layout, unlike with a missing data file: the layout is first
        // needed when the scene is built.
        var content = GameContent.Load(folder);
        var fault = Assert.Throws<ContentException>(() => GameScene.Build(new World(), content, new PreferenceStore()));
        Assert.Equal(layout, fault.File);
        Assert.StartsWith("cannot read the layout", fault.Detail);
    }
}
