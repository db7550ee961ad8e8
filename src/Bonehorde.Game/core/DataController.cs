using System.Globalization;
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The game's shared configuration, the player's progress counters and the tuning constants.</summary>
public class DataController : Component
{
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

    /// <summary>Adds <paramref name="num"/> souls (negative to spend) and refreshes the display; callers check the balance.</summary>
    public void soulChange(int num)
    {
        currSoulNum += num;
        GameController.Instance.uiController.refreshGameUI();
    }

    /// <summary>Adds <paramref name="num"/> diamonds (negative to spend) and refreshes the display; callers check the balance.</summary>
    public void diamondChange(int num)
    {
        currDiamondNum += num;
        GameController.Instance.uiController.refreshGameUI();
    }

    /// <summary>
    /// <paramref name="index"/> points on the circle of radius <paramref name="r"/> around <paramref name="point"/>,
    /// one whole-degree step (360 / index) apart, the first at one step.
    /// </summary>
    public List<Vector2> CalculationRadian(int index, Vector2 point, float r)
    {
        var points = new List<Vector2>();
        if (index <= 0) return points;
        int step = 360 / index;
        float angle = 0;
        for (int i = 0; i < index; i++)
        {
            angle += step;
            float radians = angle * 3.1415927f / 180f;
            points.Add(new Vector2(point.X + MathF.Cos(radians) * r, point.Y + MathF.Sin(radians) * r));
            World.Log.Info(angle.ToString(CultureInfo.InvariantCulture) + "angle");
        }
        return points;
    }
}
