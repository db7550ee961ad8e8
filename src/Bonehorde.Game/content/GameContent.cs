using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The game's data, read from a content folder and checked as a whole before anything runs on it:
/// the three sheets and the editor values of the data model. Each world gets its own fresh records.
/// </summary>
public sealed class GameContent
{
    public const string CharacterSheetFile = "sheets/characters.csv";
    public const string LevelSheetFile = "sheets/levels.csv";
    public const string HeroUpdateSheetFile = "sheets/heroUpgrades.csv";
    public const string BuildingsFile = "buildings.json";
    public const string SkeletonUpgradesFile = "skeletonUpgrades.json";
    public const string SkillsFile = "skills.json";
    public const string BucketFile = "bucket.json";
    public const string SevenDayRewardsFile = "sevenDayRewards.json";
    public const string SkinsFile = "skins.json";
    public const string ShopFile = "shop.json";
    public const string TextsFile = "texts.json";
    public const string TuningFile = "tuning.json";

    private static readonly string[] JsonFiles = [BuildingsFile, SkeletonUpgradesFile, SkillsFile, BucketFile, SevenDayRewardsFile, SkinsFile, ShopFile, TextsFile, TuningFile];

    private readonly Dictionary<string, byte[]> json;

    private GameContent(string directory, ConfigSheet characters, ConfigSheet levels, ConfigSheet heroUpdates, Dictionary<string, byte[]> json)
    {
        Directory = directory;
        CharacterSheet = characters;
        LevelSheet = levels;
        HeroUpdateSheet = heroUpdates;
        this.json = json;
    }

    public string Directory { get; }
    public ConfigSheet CharacterSheet { get; }
    public ConfigSheet LevelSheet { get; }
    public ConfigSheet HeroUpdateSheet { get; }
    /// <summary>The texts the panels and notices show; shared by every world, as nothing changes them.</summary>
    public TextTable Texts { get; private set; } = TextTable.Empty;
    /// <summary>The tuned numbers; shared by every world, as nothing changes them.</summary>
    public GameTuning Tuning { get; private set; } = new();

    /// <summary>Reads and checks everything in <paramref name="directory"/>; the first fault stops it with a <see cref="ContentException"/>.</summary>
    public static GameContent Load(string directory)
    {
        var characters = ConfigSheet.Load(PathOf(directory, CharacterSheetFile));
        var levels = ConfigSheet.Load(PathOf(directory, LevelSheetFile));
        var heroUpdates = ConfigSheet.Load(PathOf(directory, HeroUpdateSheetFile));
        var json = new Dictionary<string, byte[]>();
        foreach (string file in JsonFiles) json[file] = ContentJson.WithoutByteOrderMark(ContentFile.ReadAllBytes(PathOf(directory, file), "file"));
        var content = new GameContent(directory, characters, levels, heroUpdates, json);
        content.Tuning = ContentValidator.Check(content);
        content.Texts = TextTable.Read(content.FilePath(TextsFile), json[TextsFile]);
        return content;
    }

    /// <summary>The full path of a content file, as errors name it.</summary>
    public string FilePath(string file) => PathOf(Directory, file);

    internal byte[] Json(string file) => json[file];

    internal T Read<T>(string file, Func<string, Template?>? templates = null) => ContentJson.Read<T>(FilePath(file), json[file], templates);

    /// <summary>Gives the data model fresh copies of the editor values; templates are resolved by name when a lookup is given.</summary>
    public void ApplyTo(DataController data, Func<string, Template?>? templates = null)
    {
        Tuning.data.applyTo(data);
        data.buildingAttribs = Read<buildingAttrib[]>(BuildingsFile);
        data.skeletonUpdateConfig = Read<skeletonUpdateAttrib[]>(SkeletonUpgradesFile);
        data.skillConfig = Read<propAttrib[]>(SkillsFile, templates);
        data.bucketConfig = Read<bucketAttrib>(BucketFile, templates);
        data.sevenDayRewardConfig = Read<onlineRewardAttribGrp[]>(SevenDayRewardsFile);
        data.heroSkinConfig = Read<heroSkinAttrib[]>(SkinsFile);
        data.shopConfig = Read<shopAttrib>(ShopFile);
    }

    /// <summary>
    /// Checks that every pool item and level scene the sheets name exists; a missing one is a
    /// <see cref="ContentException"/> at its cell.
    /// </summary>
    public void CheckNames(Func<string, bool> isPoolItem, Func<int, bool> isLevelScene) =>
        ContentValidator.CheckNames(this, isPoolItem, isLevelScene);

    /// <summary>Hands the level controller its three sheets.</summary>
    public void ApplyTo(LevelController level)
    {
        level.characterSheet = CharacterSheet;
        level.levelSheet = LevelSheet;
        level.heroUpdateSheet = HeroUpdateSheet;
    }

    private static string PathOf(string directory, string file) => Path.Combine(directory, file.Replace('/', Path.DirectorySeparatorChar));
}
