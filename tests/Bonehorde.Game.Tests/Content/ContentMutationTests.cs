/*
 * Makes edited copies of the shipped content, starts a game on each and checks how it ended.
 * Listed gives hand-written edits with a known result, and Sweep gives edits generated from the
 * shipped files. RunAll passes both through Run, which edits its own ContentCopy, loads it and, if
 * the load succeeds, lets PlayOneLevel play. The name of a mutation is the link between theory
 * case, Mutation and Outcome, so it has to be unique. The test method itself runs no game: it
 * looks up the finished Outcome and compares it with what the Mutation expects.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Content;

/// <summary>
/// Edits of the shipped content a designer might make by mistake. Each one is either refused at the start with
/// one message naming the file, the row and the column, or the game plays level 1 to its end under the autopilot.
/// The cases run side by side in their own worlds the first time any of them is asked for, on every core, after the
/// other tests, so that the played-window tests keep their pace.
/// </summary>
[Collection(nameof(ContentMutationTests))]
public sealed class ContentMutationTests
{
    private const string Characters = GameContent.CharacterSheetFile;
    private const string Levels = GameContent.LevelSheetFile;
    private const string HeroUpdates = GameContent.HeroUpdateSheetFile;
    private static readonly string[] Sheets = [Characters, Levels, HeroUpdates];
    /// <summary>
    /// The JSON files whose numbers Sweep changes. The text table and the UI layouts are not in
    /// this list; Listed has single cases for some layouts.
    /// </summary>
    private static readonly string[] JsonFiles =
    [
        GameContent.BuildingsFile, GameContent.SkeletonUpgradesFile, GameContent.SkillsFile, GameContent.BucketFile,
        GameContent.SevenDayRewardsFile, GameContent.SkinsFile, GameContent.ShopFile, GameContent.TuningFile,
    ];

    /// <summary>
    /// Either is what Sweep uses: the edit may be accepted or refused, but a crash still fails the
    /// case, and a refusal still has to name the right place.
    /// </summary>
    private enum Expect { Refused, Plays, Either }

    /// <summary>
    /// Columns holds alternatives: a refusal passes if its column contains any one of them. Apply
    /// runs later, in Run, on a fresh copy. Upgraded starts the game on a save with hero upgrades.
    /// </summary>
    private sealed record Mutation(string Name, Expect Expect, string File, string[] Columns, Action<ContentCopy> Apply, bool Upgraded = false);

    /// <summary>
    /// At most one of Refusal and Failure is set; both null means that the level was played to its
    /// end. FaultFileLines is counted after the edit, as rows in a refusal refer to the edited
    /// file.
    /// </summary>
    private sealed record Outcome(ContentException? Refusal, Exception? Failure, string FaultFile, int FaultFileLines, HashSet<int> Touched);

    /// <summary>
    /// Building the list runs Sweep to its end, which also disposes the copy it reads the shipped
    /// files from.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<Mutation>> All = new(() => [.. Listed(), .. Sweep()]);
    /// <summary>
    /// Lazy lets one caller run RunAll while the others wait. If RunAll throws, Lazy keeps the
    /// exception and every case fails with it.
    /// </summary>
    private static readonly Lazy<ConcurrentDictionary<string, Outcome>> Outcomes = new(RunAll);

    public static TheoryData<string> Cases
    {
        get
        {
            // Only names go into the theory data, since a Mutation holds a delegate. Listing the
            // cases reads All but not Outcomes, so it starts no game.
            var names = new TheoryData<string>();
            foreach (var mutation in All.Value) names.Add(mutation.Name);
            return names;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_edit_is_refused_at_its_cell_or_the_level_plays_to_its_end(string name)
    {
        // Single also guards the names: two mutations with one name would share an entry in
        // Outcomes, and here they throw.
        var mutation = All.Value.Single(m => m.Name == name);
        var outcome = Outcomes.Value[name];
        Assert.True(outcome.Failure == null, $"{name}: the game failed: {outcome.Failure}");
        // Failure was ruled out above, so no refusal means that the level ended. That is wrong
        // only where a refusal was expected.
        if (outcome.Refusal is not { } fault)
        {
            Assert.True(mutation.Expect != Expect.Refused, $"{name}: accepted, expected a refusal");
            return;
        }
        Assert.True(mutation.Expect != Expect.Plays, $"{name}: refused, expected to play: {fault.Message}");
        // A refusal has to be one line in the game's own wording. "BytePositionInLine" is part of
        // the messages of System.Text.Json, so finding it would mean that the parser's text was
        // passed through.
        Assert.DoesNotContain('\n', fault.Message);
        Assert.DoesNotContain("BytePositionInLine", fault.Message);
        Assert.Equal(outcome.FaultFile, fault.File);
        Assert.InRange(fault.Row, 1, outcome.FaultFileLines);
        // Columns can read like "3 (level)", hence Contains and not equality. A refusal without a
        // column fails here, because null is not true.
        Assert.True(mutation.Columns.Any(column => fault.Column?.Contains(column, StringComparison.Ordinal) == true),
            $"{name}: expected the column {string.Join(" or ", mutation.Columns)}: {fault.Message}");
        // With no touched lines recorded, the row is only checked against the length of the file.
        if (outcome.Touched.Count > 0) Assert.Contains(fault.Row, outcome.Touched);
    }

    private static ConcurrentDictionary<string, Outcome> RunAll()
    {
        var outcomes = new ConcurrentDictionary<string, Outcome>();
        // Each Run has its own copy, save and game, and writes under its own name, so the runs
        // need no lock beyond the dictionary's.
        Parallel.ForEach(All.Value, mutation => outcomes[mutation.Name] = Run(mutation));
        return outcomes;
    }

    private static Outcome Run(Mutation mutation)
    {
        // The copy is disposed when Run returns, so the path and line count that the test needs
        // later are taken now. An exception from Apply is not caught: it means that the mutation
        // itself does not fit the shipped files, and it ends RunAll.
        using var copy = new ContentCopy();
        mutation.Apply(copy);
        string faultFile = copy.PathOf(mutation.File);
        int lines = File.ReadAllLines(faultFile).Length;
        TestGame game;
        try
        {
            // The arguments are evaluated inside the try, so refusals from GameContent.Load and
            // from building the game are both caught. Playing happens after the try: a
            // ContentException thrown during play counts as a failure and not as a refusal.
            game = new TestGame(seed: 1, prefs: Save(mutation.Upgraded), content: GameContent.Load(copy.Folder));
        }
        catch (ContentException refusal)
        {
            return new Outcome(refusal, null, faultFile, lines, copy.TouchedLines);
        }
        catch (Exception crash)
        {
            return new Outcome(null, crash, faultFile, lines, copy.TouchedLines);
        }
        return new Outcome(null, PlayOneLevel(game), faultFile, lines, copy.TouchedLines);
    }

    /// <summary>Null when a level ended, won or lost, within the autopilot's time limit.</summary>
    private static Exception? PlayOneLevel(TestGame game)
    {
        var pilot = new Autopilot(game.Scene, TextWriter.Null, levelsToWin: 1);
        try
        {
            // The loop has no counter of its own. It ends when the pilot counts a level as won or
            // lost, or when the pilot or the game throws, and that exception becomes the result.
            while (pilot.LevelsWon + pilot.LevelsLost == 0)
            {
                pilot.BeforeStep();
                game.Step();
            }
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <summary>Every upgrade level counts in an upgraded save.</summary>
    private static PreferenceStore Save(bool upgraded)
    {
        var prefs = new PreferenceStore();
        if (!upgraded) return prefs;
        // 10 is the top level of the upgrade sheet. Without these keys a run would start with no
        // upgrades saved, and a bad effect value might go unnoticed in play.
        foreach (var key in new[] { "currHeroLifeLevel", "currHeroAtkLevel", "currHeroAtkSpeedLevel", "currHeroRunSpeedLevel", "currHeroSummonLevel" })
            prefs.SetInt(key, 10);
        return prefs;
    }

    /// <summary>
    /// Each case here expects Refused or Plays outright, not Either. Where a row filter is passed
    /// to SetCells, it picks the rows to change.
    /// </summary>
    private static IEnumerable<Mutation> Listed()
    {
        yield return new("a villager's moveSpeed 0", Expect.Refused, Characters, ["moveSpeed"], c => c.SetCells(Characters, "moveSpeed", "0", Id("2001")));
        yield return new("a boss's moveSpeed 0", Expect.Refused, Characters, ["moveSpeed"], c => c.SetCells(Characters, "moveSpeed", "0", Id("4001")));
        yield return new("a hero's atk 0", Expect.Refused, Characters, ["atk"], c => c.SetCells(Characters, "atk", "0", Id("1001")));
        yield return new("maxLife 0 on every row", Expect.Refused, Characters, ["maxLife"], c => c.SetCells(Characters, "maxLife", "0"));
        yield return new("peopleMaxGrp 0", Expect.Refused, Levels, ["peopleMaxGrp"], c => c.SetCells(Levels, "peopleMaxGrp", "0", Id("1")));
        yield return new("peopleNum [0,0]", Expect.Refused, Levels, ["peopleNum"], c => c.SetCells(Levels, "peopleNum", "[0,0]", Id("1")));
        yield return new("peopleGrpDis 0", Expect.Refused, Levels, ["peopleGrpDis"], c => c.SetCells(Levels, "peopleGrpDis", "0", Id("1")));
        // The cell is a well-formed number, so this refusal has to come from a limit on its size.
        yield return new("peopleGrpDis 99999999999", Expect.Refused, Levels, ["peopleGrpDis"], c => c.SetCells(Levels, "peopleGrpDis", "99999999999", Id("1")));
        yield return new("an upgrade effect of -1 at every level 5", Expect.Refused, HeroUpdates, ["effect"],
            c => c.SetCells(HeroUpdates, "effect", "-1", row => row[2] == "5"), Upgraded: true);
        // The filter compares the text in the first cell. Rows that leave the hero blank to repeat
        // the one above do not match.
        yield return new("an upgrade effect of -2", Expect.Refused, HeroUpdates, ["effect"], c => c.SetCells(HeroUpdates, "effect", "-2", row => row[0] == "1001"), Upgraded: true);

        // A swap leaves each entry valid by itself, so only a check of the order can refuse it.
        // The same holds for the three swaps that follow.
        yield return new("two skills swapped", Expect.Refused, GameContent.SkillsFile, ["type"], c => c.EditJson(GameContent.SkillsFile, Swap));
        yield return new("two bucket drops swapped", Expect.Refused, GameContent.BucketFile, ["type"], c => c.EditJson(GameContent.BucketFile, root => Swap(root["drops"]!)));
        yield return new("two skins swapped", Expect.Refused, GameContent.SkinsFile, ["type"], c => c.EditJson(GameContent.SkinsFile, Swap));
        yield return new("two skeleton levels swapped", Expect.Refused, GameContent.SkeletonUpgradesFile, ["level"], c => c.EditJson(GameContent.SkeletonUpgradesFile, Swap));
        yield return new("a skeleton level twice", Expect.Refused, GameContent.SkeletonUpgradesFile, ["level"], c => c.EditJson(GameContent.SkeletonUpgradesFile, root => Duplicate(root, 2)));
        yield return new("a shop item twice", Expect.Refused, GameContent.ShopFile, ["type", "moneyType"], c => c.EditJson(GameContent.ShopFile, root => Duplicate(root["shopItem"]!, 0)));
        yield return new("a levels row twice", Expect.Refused, Levels, ["lvlID"], c =>
        {
            c.EditRows(Levels, rows => rows.Insert(8, rows[7]));
            c.TouchedLines.Add(10);
        });
        yield return new("a levels row deleted", Expect.Refused, Levels, ["lvlID"], c =>
        {
            c.EditRows(Levels, rows => rows.RemoveAt(4));
            c.TouchedLines.Add(6);
        });
        yield return new("the last heroUpgrades row deleted", Expect.Refused, HeroUpdates, ["level"], c => c.EditRows(HeroUpdates, rows => rows.RemoveAt(rows.Count - 1)));

        yield return new("a daily reward without its type", Expect.Refused, GameContent.SevenDayRewardsFile, ["type"],
            c => c.EditJson(GameContent.SevenDayRewardsFile, root => root[0]!["rewardsGrp"]![0]!.AsObject().Remove("type")));
        yield return new("a skin without its effectValue", Expect.Refused, GameContent.SkinsFile, ["effectValue"],
            c => c.EditJson(GameContent.SkinsFile, root => root[1]!.AsObject().Remove("effectValue")));
        yield return new("a skeleton level without its soulUpdateOnceCost", Expect.Refused, GameContent.SkeletonUpgradesFile, ["soulUpdateOnceCost"],
            c => c.EditJson(GameContent.SkeletonUpgradesFile, root => root[0]!.AsObject().Remove("soulUpdateOnceCost")));
        yield return new("a bucket blast that takes the whole life", Expect.Refused, GameContent.BucketFile, ["lostLifeValue"],
            c => c.EditJson(GameContent.BucketFile, root => root["lostLifeValue"] = 1));
        // The file no longer parses, so this refusal comes from reading the JSON and not from a
        // rule about a value.
        yield return new("a comma missing in bucket.json", Expect.Refused, GameContent.BucketFile, [""], c => c.Replace(GameContent.BucketFile, "\"dropNumMin\": 1,", "\"dropNumMin\": 1"));

        // 1e11 fits in a float, while the 1e39 of the next case is above its maximum of about
        // 3.4e38. One tests a limit on the value, the other an overflow.
        yield return new("a UI anchorMax of 1e11", Expect.Refused, "ui/hud.json", ["anchorMax"], c => c.Replace("ui/hud.json", "\"anchorMax\": [1, 1]", "\"anchorMax\": [1e11, 1]"));
        yield return new("a UI size of 1e39", Expect.Refused, "ui/nameLabels.json", ["size"], c => c.Replace("ui/nameLabels.json", "\"size\": [380, 58]", "\"size\": [1e39, 58]"));
        // Only the case of one letter changes, so the element is missing only if names are
        // compared exactly.
        yield return new("the unlock progress bar missing", Expect.Refused, "ui/unlockInfor.json", ["progressbar"],
            c => c.Replace("ui/unlockInfor.json", "\"name\": \"progressbar\"", "\"name\": \"progressBar\""));

        foreach (string file in new[] { GameContent.ShopFile, GameContent.SkillsFile, GameContent.BuildingsFile })
            yield return new($"a byte-order mark in {file}", Expect.Plays, file, [], c => c.PrependByteOrderMark(file));
        // Characters is named only because Run needs a file whose lines it can count; a case that
        // plays has no refusal to compare it with.
        yield return new("a byte-order mark in every other file", Expect.Plays, Characters, [], c =>
        {
            foreach (string file in Directory.GetFiles(c.Folder, "*.*", SearchOption.AllDirectories))
            {
                // Content names use '/', as in "ui/hud.json", so the separator of the platform is
                // replaced before comparing and editing.
                string relative = Path.GetRelativePath(c.Folder, file).Replace(Path.DirectorySeparatorChar, '/');
                if (relative.EndsWith(".json", StringComparison.Ordinal) || relative.EndsWith(".csv", StringComparison.Ordinal))
                    if (relative is not (GameContent.ShopFile or GameContent.SkillsFile or GameContent.BuildingsFile)) c.PrependByteOrderMark(relative);
            }
        });
    }

    /// <summary>Every numeric column of every sheet and JSON file, set to 0 and to -1 throughout.</summary>
    private static IEnumerable<Mutation> Sweep()
    {
        // Read only to find columns and paths. It is disposed when the enumeration ends, so the
        // lambdas below work on the copy they are given and not on this one.
        using var shipped = new ContentCopy();
        foreach (string sheet in Sheets)
        {
            var rows = shipped.Rows(sheet);
            for (int column = 0; column < rows[0].Length; column++)
            {
                // Blank cells are left out, because the upgrade sheet leaves a cell blank to
                // repeat the one above. A column counts as numeric if all its filled cells are
                // numbers, or as a range if they all start with '['.
                var cells = rows.Skip(1).Select(row => row[column]).Where(cell => cell.Length > 0).ToList();
                bool range = cells.All(cell => cell.StartsWith('['));
                if (!range && !cells.All(IsNumber)) continue;
                string header = rows[0][column];
                foreach (string value in new[] { "0", "-1" })
                {
                    // A range column gets the value at both ends: "-1" becomes "[-1,-1]", so the
                    // cell keeps its form and only the numbers are bad.
                    string cell = range ? $"[{value},{value}]" : value;
                    yield return new($"{sheet} {header} {cell} throughout", Expect.Either, sheet, [header],
                        c => c.SetCells(sheet, header, cell), Upgraded: sheet == HeroUpdates);
                }
            }
        }
        foreach (string file in JsonFiles)
        {
            var root = shipped.ParseJson(file);
            // Every entry of an array gives the same path, so without Distinct there would be
            // several mutations of one name, and Single in the test would throw.
            foreach (string path in NumericPaths(root, "").Distinct())
                foreach (int value in new[] { 0, -1 })
                {
                    // The part after the last dot: "[].drops[].dropRate" gives "dropRate", the
                    // column a refusal has to name.
                    string field = path[(path.LastIndexOf('.') + 1)..];
                    yield return new($"{file} {path} {value} throughout", Expect.Either, file, [field],
                        c => c.EditJson(file, node => SetAll(node, path, value)));
                }
        }
    }

    /// <summary>Paths such as "[].drops[].dropRate": "[]" stands for every entry of an array.</summary>
    private static IEnumerable<string> NumericPaths(JsonNode node, string path)
    {
        // Only a number held under a key of an object gets a path. A number that stands directly
        // in an array matches neither case and gives nothing, which suits SetAll, whose last step
        // sets a key.
        switch (node)
        {
            case JsonArray array:
                foreach (var item in array)
                    foreach (var inner in NumericPaths(item!, path + "[]")) yield return inner;
                break;
            case JsonObject obj:
                foreach (var (key, value) in obj)
                {
                    // TryGetValue fails for strings and booleans. They fall to the branch below,
                    // where the recursion finds nothing in them; null values are skipped.
                    if (value is JsonValue number && number.TryGetValue(out double _)) yield return path + "." + key;
                    else if (value != null)
                        foreach (var inner in NumericPaths(value, path + "." + key)) yield return inner;
                }
                break;
        }
    }

    /// <summary>
    /// Uses up the path from the front. With "[].drops[].dropRate", each entry gets
    /// ".drops[].dropRate"; the next stop is the '[' at index 6, so the key is "drops" and
    /// "[].dropRate" is passed on; in the end ".dropRate" has no further stop and is set. Keys on
    /// the way must exist in every entry, or the call throws; a missing last key is added.
    /// </summary>
    private static void SetAll(JsonNode node, string path, int value)
    {
        if (path.StartsWith("[]", StringComparison.Ordinal))
        {
            foreach (var item in node.AsArray()) SetAll(item!, path[2..], value);
            return;
        }
        // The search starts at index 1 to pass over the dot that begins the path.
        int next = path.IndexOfAny(['.', '['], 1);
        string key = next < 0 ? path[1..] : path[1..next];
        if (next < 0) node[key] = value;
        else SetAll(node[key]!, path[next..], value);
    }

    /// <summary>
    /// The invariant culture makes "1.05" a number whatever the language of the machine.
    /// </summary>
    private static bool IsNumber(string cell) => double.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static Func<string[], bool> Id(string id) => row => row[0] == id;

    private static void Swap(JsonNode array)
    {
        var list = array.AsArray();
        // A JsonNode can have only one parent, and putting a node that is still in the array into
        // another slot throws, hence the clones. The first entry is cloned before its slot is
        // overwritten.
        var first = list[0]!.DeepClone();
        list[0] = list[1]!.DeepClone();
        list[1] = first;
    }

    private static void Duplicate(JsonNode array, int index)
    {
        var list = array.AsArray();
        // The copy goes right behind its source: index 2 is repeated at index 3.
        list.Insert(index + 1, list[index]!.DeepClone());
    }
}

/// <summary>
/// Holds no code: it ties the collection name used on the test class to the setting that keeps it
/// from running beside other collections.
/// </summary>
[CollectionDefinition(nameof(ContentMutationTests), DisableParallelization = true)]
public sealed class ContentMutationCollection;
