namespace Bonehorde.Game;

/// <summary>
/// Brings saved progress that the tables cannot serve, from an older or edited save, back to values the game can
/// run on, with a warning each. Values the tables can serve are left as they were saved.
/// </summary>
internal static class SavedProgress
{
    public static void KeepInTables(GameController game)
    {
        var data = game.dataController;
        var log = game.World.Log;
        int levels = game.levelController.levelConfigs.Length;
        if (data.currGameLevel < 1 || data.currGameLevel > levels)
        {
            log.Warning($"The saved level {data.currGameLevel} is not among the {levels} levels; the game goes on at level 1.");
            data.currGameLevel = 1;
        }
        KeepHero(data, log);
        KeepSkeleton(data, log);
        data.currHeroLifeLevel = KeepUpgradeLevel(data, log, "currHeroLifeLevel", data.currHeroLifeLevel);
        data.currHeroAtkLevel = KeepUpgradeLevel(data, log, "currHeroAtkLevel", data.currHeroAtkLevel);
        data.currHeroAtkSpeedLevel = KeepUpgradeLevel(data, log, "currHeroAtkSpeedLevel", data.currHeroAtkSpeedLevel);
        data.currHeroRunSpeedLevel = KeepUpgradeLevel(data, log, "currHeroRunSpeedLevel", data.currHeroRunSpeedLevel);
        data.currHeroSummonLevel = KeepUpgradeLevel(data, log, "currHeroSummonLevel", data.currHeroSummonLevel);
    }

    /// <summary>Only a skin's hero can be built; otherwise the hero of the skin in use, or of the first skin, rides.</summary>
    private static void KeepHero(DataController data, Engine.Log log)
    {
        var skins = data.heroSkinConfig;
        if (Array.Exists(skins, skin => skin.heroID == data.currHeroID)) return;
        var skin = Array.Find(skins, s => s.isUsed) ?? skins[0];
        log.Warning($"The saved hero {data.currHeroID} is no skin's hero; the game goes on with hero {skin.heroID} of {skin.type}.");
        data.currHeroID = skin.heroID;
    }

    private static void KeepSkeleton(DataController data, Engine.Log log)
    {
        var upgrades = data.skeletonUpdateConfig;
        if (data.currSkeletonLevel < 1)
        {
            log.Warning($"The saved skeleton level {data.currSkeletonLevel} is below 1; the game goes on at skeleton level 1.");
            data.currSkeletonLevel = 1;
        }
        if (Array.Exists(upgrades, upgrade => upgrade.id == data.currSkeletonID)) return;
        int id = upgrades[data.currSkeletonLevel - 1].id;
        log.Warning($"The saved skeleton {data.currSkeletonID} is no skeleton level's; the game goes on with skeleton {id} of level {data.currSkeletonLevel}.");
        data.currSkeletonID = id;
    }

    private static int KeepUpgradeLevel(DataController data, Engine.Log log, string key, int level)
    {
        int kept = Math.Clamp(level, 0, data.maxHeroUpdateLvl);
        if (kept != level) log.Warning($"The saved {key} {level} is outside 0 to {data.maxHeroUpdateLvl}; the game goes on at {kept}.");
        return kept;
    }
}
