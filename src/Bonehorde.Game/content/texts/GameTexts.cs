/*
 * Declares the texts the game can show as fixed keys, each pairing a name in the text table with
 * the names of the values its text may carry. TextTable.Read goes through All to learn which keys
 * exist: a key in the JSON that All does not give is a fault, and so is one All gives that the
 * JSON lacks. The order of the value names matters too, because TextTable.Format finds a value by
 * its position. A new single key therefore needs both a field and a line in All, while one added
 * to an array is picked up by the loop over it.
 */
namespace Bonehorde.Game;

/// <summary>Every text of the text table the game shows, with the values each may show.</summary>
public static class GameTexts
{
    /// <summary>
    /// A value name's place is also the place of its value in the call: "LEVEL {level}" is split
    /// into the literal "LEVEL " and value 0, so Format with 7 gives "LEVEL 7". Reordering the
    /// names of a key means reordering the arguments wherever it is formatted.
    /// </summary>
    public static readonly TextKey LevelLabel = new("levelLabel", "level");
    public static readonly TextKey LevelReward = new("levelReward", "souls");
    public static readonly TextKey GameDuration = new("gameDuration", "duration");
    public static readonly TextKey UnlockAt = new("unlockAt", "level");
    public static readonly TextKey SkeletonLevel = new("skeletonLevel", "level");
    public static readonly TextKey SkeletonPortion = new("skeletonPortion", "souls");
    /// <summary>
    /// Four values are as many as the TextTable.Format that writes into a LabelWriter takes: life
    /// is a, atk is b, atkSpeed is c and moveSpeed is d. A fifth name would land in its default
    /// case and show d again.
    /// </summary>
    public static readonly TextKey SkeletonTip = new("skeletonTip", "life", "atk", "atkSpeed", "moveSpeed");
    /// <summary>
    /// With no value names, a text holding something like "{level}" is refused at load, so
    /// TextTable.Get, which passes no values, can show it.
    /// </summary>
    public static readonly TextKey UpgradeMax = new("upgradeMax");
    public static readonly TextKey UpgradeLevel = new("upgradeLevel", "level", "max");
    public static readonly TextKey UpgradeLevelNext = new("upgradeLevelNext", "level", "max", "effect");
    public static readonly TextKey UpgradeTipMax = new("upgradeTipMax");
    public static readonly TextKey UpgradeTipNext = new("upgradeTipNext", "attribute", "effect");
    /// <summary>The five hero attributes as the upgrade tip names them, attribute 1 first.</summary>
    public static readonly TextKey[] Attributes =
    [
        new("attributeLife"), new("attributeAttack"), new("attributeAttackSpeed"), new("attributeMoveSpeed"), new("attributeSummon"),
    ];
    public static readonly TextKey SkinStateInUse = new("skinStateInUse");
    public static readonly TextKey SkinStateUnlocked = new("skinStateUnlocked");
    public static readonly TextKey SkinButtonInUse = new("skinButtonInUse");
    public static readonly TextKey SkinButtonUse = new("skinButtonUse");
    public static readonly TextKey SkinButtonLocked = new("skinButtonLocked");
    public static readonly TextKey ShopSold = new("shopSold");
    public static readonly TextKey ShopBuy = new("shopBuy");
    public static readonly TextKey ShopFree = new("shopFree");
    public static readonly TextKey ShopRefreshPrice = new("shopRefreshPrice", "price");
    public static readonly TextKey ShopAutoRefresh = new("shopAutoRefresh", "time");
    public static readonly TextKey RewardDay = new("rewardDay", "day");
    public static readonly TextKey FullscreenOn = new("fullscreenOn");
    public static readonly TextKey FullscreenOff = new("fullscreenOff");
    /// <summary>The notice of a buff or debuff picked up, by HERO_BUFF_STATE from BUFF_SPUTTER.</summary>
    public static readonly TextKey[] BuffNotices =
    [
        new("buffSputter", "percent"), new("buffDoubleAttack", "factor"), new("buffBurn", "percent"), new("buffHighSpeed", "percent"),
        new("debuffSlow", "percent"), new("buffAddSummon", "factor"), new("debuffReduceSummon", "percent"), new("debuffReduceAttack", "percent"),
    ];
    public static readonly TextKey SaveDamagedTitle = new("saveDamagedTitle");
    public static readonly TextKey SaveDamaged = new("saveDamaged", "file");
    public static readonly TextKey SaveReadOnlyTitle = new("saveReadOnlyTitle");
    public static readonly TextKey SaveReadOnly = new("saveReadOnly", "file");
    public static readonly TextKey Paused = new("paused");
    /// <summary>The actions of the key settings, in the order of <see cref="KEY_ACTION"/>.</summary>
    public static readonly TextKey[] KeyActions =
    [
        new("keyRideForward"), new("keyRideBack"), new("keyRideLeft"), new("keyRideRight"),
        new("keySkill1"), new("keySkill2"), new("keySkill3"), new("keySkill4"), new("keySkill5"),
        new("keyPause"), new("keyDailyRewards"),
    ];
    public static readonly TextKey KeyEmpty = new("keyEmpty");
    public static readonly TextKey KeyWaiting = new("keyWaiting");
    public static readonly TextKey RebindAsk = new("rebindAsk", "action");
    public static readonly TextKey RebindDone = new("rebindDone", "action", "key");
    /// <summary>
    /// The key comes before the action here, the other way round from RebindDone. Format goes by
    /// position alone, so arguments in the wrong order show swapped and raise no fault.
    /// </summary>
    public static readonly TextKey RebindTaken = new("rebindTaken", "key", "action");
    public static readonly TextKey RebindNotBindable = new("rebindNotBindable", "key");
    public static readonly TextKey KeysReset = new("keysReset");
    public static readonly TextKey FpsShown = new("fpsShown");
    public static readonly TextKey FpsHidden = new("fpsHidden");
    public static readonly TextKey PaletteStandard = new("paletteStandard");
    public static readonly TextKey PaletteColourBlind = new("paletteColourBlind");
    /// <summary>
    /// HintPad has the same three names in the same order, so the same argument order fits both.
    /// </summary>
    public static readonly TextKey HintKeys = new("hintKeys", "ride", "skills", "menu");
    public static readonly TextKey HintPad = new("hintPad", "ride", "skills", "menu");
    public static readonly TextKey HintMouse = new("hintMouse");
    public static readonly TextKey UpgradeHintKeys = new("upgradeHintKeys");
    public static readonly TextKey UpgradeHintPad = new("upgradeHintPad", "confirm", "back");
    public static readonly TextKey ShopHintKeys = new("shopHintKeys");
    public static readonly TextKey ShopHintPad = new("shopHintPad", "confirm", "back");
    public static readonly TextKey RewardsHintKeys = new("rewardsHintKeys");
    public static readonly TextKey RewardsHintPad = new("rewardsHintPad", "confirm", "back");
    public static readonly TextKey SkinHintKeys = new("skinHintKeys");
    public static readonly TextKey SkinHintPad = new("skinHintPad", "confirm", "back");
    public static readonly TextKey ResultHintKeys = new("resultHintKeys");
    /// <summary>
    /// Only confirm may be shown here; "{back}" is refused at load, though SettingsHintPad allows
    /// it.
    /// </summary>
    public static readonly TextKey ResultHintPad = new("resultHintPad", "confirm");
    public static readonly TextKey SettingsHintKeys = new("settingsHintKeys");
    public static readonly TextKey SettingsHintPad = new("settingsHintPad", "confirm", "back");

    /// <summary>
    /// Gives each key once, lazily, for TextTable.Read to index by name. A key left out here would
    /// make its text in the JSON an unknown key, and with no text there the table would load but
    /// Format would return an empty text. Two keys of one name would collapse into the later one,
    /// whose value names would then decide what the text may hold.
    /// </summary>
    public static IEnumerable<TextKey> All()
    {
        yield return LevelLabel;
        yield return LevelReward;
        yield return GameDuration;
        yield return UnlockAt;
        yield return SkeletonLevel;
        yield return SkeletonPortion;
        yield return SkeletonTip;
        yield return UpgradeMax;
        yield return UpgradeLevel;
        yield return UpgradeLevelNext;
        yield return UpgradeTipMax;
        yield return UpgradeTipNext;
        // The array is flattened, so each of its five names is a required key of its own in the
        // table.
        foreach (var key in Attributes) yield return key;
        yield return SkinStateInUse;
        yield return SkinStateUnlocked;
        yield return SkinButtonInUse;
        yield return SkinButtonUse;
        yield return SkinButtonLocked;
        yield return ShopSold;
        yield return ShopBuy;
        yield return ShopFree;
        yield return ShopRefreshPrice;
        yield return ShopAutoRefresh;
        yield return RewardDay;
        yield return FullscreenOn;
        yield return FullscreenOff;
        // Each notice keeps its own value name: a text for buffDoubleAttack may hold "{factor}"
        // but not "{percent}".
        foreach (var key in BuffNotices) yield return key;
        yield return SaveDamagedTitle;
        yield return SaveDamaged;
        yield return SaveReadOnlyTitle;
        yield return SaveReadOnly;
        yield return Paused;
        foreach (var key in KeyActions) yield return key;
        yield return KeyEmpty;
        yield return KeyWaiting;
        yield return RebindAsk;
        yield return RebindDone;
        yield return RebindTaken;
        yield return RebindNotBindable;
        yield return KeysReset;
        yield return FpsShown;
        yield return FpsHidden;
        yield return PaletteStandard;
        yield return PaletteColourBlind;
        yield return HintKeys;
        yield return HintPad;
        yield return HintMouse;
        yield return UpgradeHintKeys;
        yield return UpgradeHintPad;
        yield return ShopHintKeys;
        yield return ShopHintPad;
        yield return RewardsHintKeys;
        yield return RewardsHintPad;
        yield return SkinHintKeys;
        yield return SkinHintPad;
        yield return ResultHintKeys;
        yield return ResultHintPad;
        yield return SettingsHintKeys;
        yield return SettingsHintPad;
    }
}
