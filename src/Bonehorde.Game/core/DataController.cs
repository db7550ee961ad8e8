using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The game's shared configuration, the player's progress counters and the tuning constants.</summary>
public class DataController : Component
{
    /// <summary>The debug lines of <see cref="CalculationRadian(int, Vector2, float)"/>, one per angle, made once.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, string> AngleMessages = new();

    public buildingAttrib[] buildingAttribs = [];
    public skeletonUpdateAttrib[] skeletonUpdateConfig = [];
    public bucketAttrib bucketConfig = new();
    public propAttrib[] skillConfig = [];
    public onlineRewardAttribGrp[] sevenDayRewardConfig = [];
    /// <summary>Entry 0 is the starting skin.</summary>
    public heroSkinAttrib[] heroSkinConfig = [];
    public shopAttrib shopConfig = new();
    public int maxShopItemNum = 9;

    public int currHeroID;
    public int currSkeletonID;
    /// <summary>Counted from 1; level N is entry N - 1 of the level table.</summary>
    public int currGameLevel;
    public int currHeroLevel;
    public int currSkeletonLevel;
    public int currHeroLifeLevel;
    public int currHeroAtkLevel;
    public int currHeroAtkSpeedLevel;
    public int currHeroRunSpeedLevel;
    public int currHeroSummonLevel;
    public bool isCollectPointUnLocked;
    public bool isHeroUpdatePointUnLocked;
    public bool isHeroAssetUpdatePointUnLocked;
    public bool isShopPointUnLocked;
    public int currBloodPoolLevel;
    public int currTotemLevel;
    public int currSoulNum;
    public int currDiamondNum;
    /// <summary>Souls paid so far towards the next skeleton level.</summary>
    public int lastSkeletonUpdateSoulCost;
    public int playGameDays = 1;
    /// <summary>The last reward day claimed; 0 when none.</summary>
    public int getLoginDayReward;
    public int watchVideoNumInOneTime;
    public int watchVideoNumInOneDay;
    /// <summary>Seconds left until the next shop refresh.</summary>
    public float currShopRefreshTime;

    public int maxRewardDay = 7;
    public float refreshOnlineRewardInterval = 5;
    public int maxHeroUpdateLvl = 10;
    public int maxShowSkeletonFullLevel = 3;
    public float maxAttackBossDis = 15;
    public float maxSkeletonGrpFollowDis = 5;
    public int minBossAtkNum = 3;
    public int maxBossAtkNum = 6;
    public float baseHeroMaxLife = 100;
    public int baseHeroMaxSummonNum = 50;
    public float baseHeroRunSpeed = 10;
    public float baseHeroAtk = 10;
    public float baseHeroAtkSpeed = 1;
    public float basePeopleMaxLife = 10;
    public float basePeopleRunSpeed = 10;
    public float basePeopleAtk = 1;
    public float basePeopleAtkSpeed = 1;
    public float baseSkeletonMaxLife = 10;
    public float baseSkeletonRunSpeed = 10;
    public float baseSkeletonAtk = 1;
    public float baseSkeletonAtkSpeed = 1;

    /// <summary>The preference store the progress is loaded from and saved to.</summary>
    public PreferenceStore prefs = new();

    /// <summary>Loads all progress; keys that are missing give a new game's values.</summary>
    public void readData()
    {
        currHeroID = prefs.GetInt("currHeroID", 1001);
        currSkeletonID = prefs.GetInt("currSkeletonID", 3001);
        currGameLevel = prefs.GetInt("currGameLevel", 1);
        currHeroLevel = prefs.GetInt("currHeroLevel", 1);
        currSkeletonLevel = prefs.GetInt("currSkeletonLevel", 1);
        if (currSkeletonLevel > skeletonUpdateConfig.Length) currSkeletonLevel = skeletonUpdateConfig.Length;
        currHeroAtkLevel = prefs.GetInt("currHeroAtkLevel", 0);
        currHeroAtkSpeedLevel = prefs.GetInt("currHeroAtkSpeedLevel", 0);
        currHeroLifeLevel = prefs.GetInt("currHeroLifeLevel", 0);
        currHeroRunSpeedLevel = prefs.GetInt("currHeroRunSpeedLevel", 0);
        currHeroSummonLevel = prefs.GetInt("currHeroSummonLevel", 0);
        lastSkeletonUpdateSoulCost = prefs.GetInt("lastSkeletonUpdateSoulCost", 0);
        isCollectPointUnLocked = getBool("isCollectPointUnLocked");
        isHeroUpdatePointUnLocked = getBool("isHeroUpdatePointUnLocked");
        isHeroAssetUpdatePointUnLocked = getBool("isHeroAssetUpdatePointUnLocked");
        isShopPointUnLocked = getBool("isShopPointUnLocked");
        currBloodPoolLevel = prefs.GetInt("currBloodPoolLevel", 1);
        currTotemLevel = prefs.GetInt("currTotemLevel", 0);
        currSoulNum = prefs.GetInt("currSoulNum", 0);
        currDiamondNum = prefs.GetInt("currDiamondNum", 0);
        playGameDays = prefs.GetInt("playGameDays", 1);
        watchVideoNumInOneTime = prefs.GetInt("watchVideoNumInOneTime", 0);
        watchVideoNumInOneDay = prefs.GetInt("watchVideoNumInOneDay", 0);
        getLoginDayReward = prefs.GetInt("getLoginDayReward", 0);
        currShopRefreshTime = prefs.GetFloat("currShopRefreshTime", shopConfig.refreshTime);
        GameController.Instance.shopController.checkResumeRefreshTimer();

        for (int i = 0; i < heroSkinConfig.Length; i++)
        {
            var skin = heroSkinConfig[i];
            string unlockKey = skin.type.ToString();
            if (i == 0 && !prefs.HasKey(unlockKey))
            {
                skin.isUnlocked = true;
                skin.isUsed = true;
                continue;
            }
            skin.isUnlocked = getBool(unlockKey);
            skin.isUsed = getBool(unlockKey + "IsUsed");
        }
    }

    /// <summary>Writes all progress, the shop's stock and every skin's two flags.</summary>
    public void saveData()
    {
        prefs.SetInt("currHeroLevel", currHeroLevel);
        prefs.SetInt("currGameLevel", currGameLevel);
        prefs.SetInt("currHeroID", currHeroID);
        prefs.SetInt("currSkeletonLevel", currSkeletonLevel);
        prefs.SetInt("currHeroLifeLevel", currHeroLifeLevel);
        prefs.SetInt("currHeroAtkLevel", currHeroAtkLevel);
        prefs.SetInt("currHeroAtkSpeedLevel", currHeroAtkSpeedLevel);
        prefs.SetInt("currHeroRunSpeedLevel", currHeroRunSpeedLevel);
        prefs.SetInt("currHeroSummonLevel", currHeroSummonLevel);
        prefs.SetInt("lastSkeletonUpdateSoulCost", lastSkeletonUpdateSoulCost);
        prefs.SetInt("currSkeletonID", currSkeletonID);
        setBool("isCollectPointUnLocked", isCollectPointUnLocked);
        setBool("isHeroUpdatePointUnLocked", isHeroUpdatePointUnLocked);
        setBool("isHeroAssetUpdatePointUnLocked", isHeroAssetUpdatePointUnLocked);
        setBool("isShopPointUnLocked", isShopPointUnLocked);
        prefs.SetInt("currBloodPoolLevel", currBloodPoolLevel);
        prefs.SetInt("currTotemLevel", currTotemLevel);
        prefs.SetInt("currSoulNum", currSoulNum);
        prefs.SetInt("currDiamondNum", currDiamondNum);
        prefs.SetInt("playGameDays", playGameDays);
        prefs.SetInt("watchVideoNumInOneTime", watchVideoNumInOneTime);
        prefs.SetInt("watchVideoNumInOneDay", watchVideoNumInOneDay);
        prefs.SetInt("getLoginDayReward", getLoginDayReward);
        prefs.SetFloat("currShopRefreshTime", currShopRefreshTime);
        GameController.Instance.shopController.saveStoreItems();

        foreach (var skin in heroSkinConfig)
        {
            var (unlockKey, usedKey) = SkinKeys.GetOrAdd(skin.type, static type => (type.ToString(), type + "IsUsed"));
            setBool(unlockKey, skin.isUnlocked);
            setBool(usedKey, skin.isUsed);
        }
    }

    /// <summary>The keys a skin's unlocked and used flags are saved under, made once for each skin.</summary>
    private static readonly ConcurrentDictionary<HERO_TYPE, (string Unlock, string Used)> SkinKeys = new();

    /// <summary>
    /// Stores now in the 64-bit date-time encoding of a local time, for the shop's off-time countdown: the ticks of the
    /// universal time with the top bit set. Taken from the clock's universal time, so it does not hang on this machine's time zone.
    /// </summary>
    public void saveCurrentTimeToString()
    {
        long localBinary = World.Clock.UtcNow.Ticks | long.MinValue;
        prefs.SetString(GameController.Instance.shopController.timeKey, localBinary.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Stores today's date as eight digits, yyyyMMdd.</summary>
    public void saveOnlineRewardTimeToString()
    {
        string today = World.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture).Replace("-", "");
        prefs.SetString(GameController.Instance.onlineRewardController.timeKey, today);
    }

    public void setBool(string name, bool value) => prefs.SetInt(name, value ? 1 : 0);

    /// <summary>True only when the key holds the integer 1.</summary>
    public bool getBool(string value) => prefs.GetInt(value, 0) == 1;

    /// <summary>Adds <paramref name="num"/> souls (negative to spend), held at the int range, and refreshes the display; callers check the balance.</summary>
    public void soulChange(int num)
    {
        currSoulNum = MathX.SaturatingAdd(currSoulNum, num);
        GameController.Instance.uiController.refreshGameUI();
    }

    /// <summary>Adds <paramref name="num"/> diamonds (negative to spend), held at the int range, and refreshes the display; callers check the balance.</summary>
    public void diamondChange(int num)
    {
        currDiamondNum = MathX.SaturatingAdd(currDiamondNum, num);
        GameController.Instance.uiController.refreshGameUI();
    }

    /// <summary>
    /// <paramref name="index"/> points on the circle of radius <paramref name="r"/> around <paramref name="point"/>,
    /// one whole-degree step (360 / index) apart, the first at one step.
    /// </summary>
    public List<Vector2> CalculationRadian(int index, Vector2 point, float r)
    {
        var points = new List<Vector2>();
        CalculationRadian(index, point, r, points);
        return points;
    }

    /// <summary>The same points, put in <paramref name="points"/> in place of what it held.</summary>
    public void CalculationRadian(int index, Vector2 point, float r, List<Vector2> points)
    {
        points.Clear();
        if (index <= 0) return;
        int step = 360 / index;
        float angle = 0;
        for (int i = 0; i < index; i++)
        {
            angle += step;
            float radians = angle * 3.1415927f / 180f;
            points.Add(new Vector2(point.X + MathF.Cos(radians) * r, point.Y + MathF.Sin(radians) * r));
            World.Log.Info(AngleMessages.GetOrAdd(angle, static a => a.ToString(CultureInfo.InvariantCulture) + "angle"));
        }
    }
}
