/*
 * Carries the data model's tuned numbers from the content to DataController. GameTuning.check runs
 * check under ".data", and applyTo then copies the fields across one by one without checking them
 * again. The two models are tied only by these hand-written assignments, so a new value needs its
 * field, a rule in check and a line in applyTo; without the last, the data model keeps whatever it
 * already had.
 */
namespace Bonehorde.Game;

/// <summary>The tuning block of the data model, each value under the name of its field there.</summary>
public class DataTuning
{
    public int maxShopItemNum;
    public int maxRewardDay;
    public float refreshOnlineRewardInterval;
    public int maxHeroUpdateLvl;
    public int maxShowSkeletonFullLevel;
    public float maxAttackBossDis;
    public float maxSkeletonGrpFollowDis;
    public int minBossAtkNum;
    public int maxBossAtkNum;
    public float baseHeroMaxLife;
    public int baseHeroMaxSummonNum;
    public float baseHeroRunSpeed;
    public float baseHeroAtk;
    public float baseHeroAtkSpeed;
    public float basePeopleMaxLife;
    public float basePeopleRunSpeed;
    public float basePeopleAtk;
    public float basePeopleAtkSpeed;
    public float baseSkeletonMaxLife;
    public float baseSkeletonRunSpeed;
    public float baseSkeletonAtk;
    public float baseSkeletonAtkSpeed;

    internal void check(RecordCheck check)
    {
        // A field that nothing sets stays 0, which the minimum of 1 catches here, while the rules
        // with a minimum of 0 let it pass.
        check.AtLeast(nameof(maxShopItemNum), maxShopItemNum, 1, "a stock size");
        check.AtLeast(nameof(maxRewardDay), maxRewardDay, 1, "a number of reward days");
        // Every 0 seconds would check the play days again within the same frame, without end.
        check.Above(nameof(refreshOnlineRewardInterval), refreshOnlineRewardInterval, 0, "a check interval in seconds");
        check.AtLeast(nameof(maxHeroUpdateLvl), maxHeroUpdateLvl, 1, "a highest upgrade level");
        check.AtLeast(nameof(maxShowSkeletonFullLevel), maxShowSkeletonFullLevel, 0, "a level number");
        check.AtLeast(nameof(maxAttackBossDis), maxAttackBossDis, 0, "a distance");
        check.AtLeast(nameof(maxSkeletonGrpFollowDis), maxSkeletonGrpFollowDis, 0, "a distance");
        // This lower bound also carries over to maxBossAtkNum, which is only compared with this
        // value.
        check.AtLeast(nameof(minBossAtkNum), minBossAtkNum, 1, "a number of boss targets");
        // The two bounds may be equal: 3 and 3 pass, while a minimum of 3 with a maximum of 2 is a
        // fault that names maxBossAtkNum and quotes the minimum it had to reach.
        check.Require(maxBossAtkNum >= minBossAtkNum, nameof(maxBossAtkNum), $"a number of boss targets of minBossAtkNum ({minBossAtkNum}) or more", Rule.Text(maxBossAtkNum));
        // The thirteen base values share one rule, so each is paired with its field name to let a
        // fault point at the right one. The summon number is an int widened to float for the
        // array, which cannot change its sign and so cannot change the outcome. Zero is accepted.
        foreach (var (name, value) in new (string, float)[]
        {
            (nameof(baseHeroMaxLife), baseHeroMaxLife), (nameof(baseHeroMaxSummonNum), baseHeroMaxSummonNum), (nameof(baseHeroRunSpeed), baseHeroRunSpeed),
            (nameof(baseHeroAtk), baseHeroAtk), (nameof(baseHeroAtkSpeed), baseHeroAtkSpeed), (nameof(basePeopleMaxLife), basePeopleMaxLife),
            (nameof(basePeopleRunSpeed), basePeopleRunSpeed), (nameof(basePeopleAtk), basePeopleAtk), (nameof(basePeopleAtkSpeed), basePeopleAtkSpeed),
            (nameof(baseSkeletonMaxLife), baseSkeletonMaxLife), (nameof(baseSkeletonRunSpeed), baseSkeletonRunSpeed),
            (nameof(baseSkeletonAtk), baseSkeletonAtk), (nameof(baseSkeletonAtkSpeed), baseSkeletonAtkSpeed),
        })
            check.AtLeast(name, value, 0, "a base value");
    }

    /// <summary>Gives the data model these values.</summary>
    internal void applyTo(DataController data)
    {
        // Plain numbers are copied, so changing this object afterwards does not reach the data
        // model until applyTo is called again.
        data.maxShopItemNum = maxShopItemNum;
        data.maxRewardDay = maxRewardDay;
        data.refreshOnlineRewardInterval = refreshOnlineRewardInterval;
        data.maxHeroUpdateLvl = maxHeroUpdateLvl;
        data.maxShowSkeletonFullLevel = maxShowSkeletonFullLevel;
        data.maxAttackBossDis = maxAttackBossDis;
        data.maxSkeletonGrpFollowDis = maxSkeletonGrpFollowDis;
        data.minBossAtkNum = minBossAtkNum;
        data.maxBossAtkNum = maxBossAtkNum;
        data.baseHeroMaxLife = baseHeroMaxLife;
        data.baseHeroMaxSummonNum = baseHeroMaxSummonNum;
        data.baseHeroRunSpeed = baseHeroRunSpeed;
        data.baseHeroAtk = baseHeroAtk;
        data.baseHeroAtkSpeed = baseHeroAtkSpeed;
        data.basePeopleMaxLife = basePeopleMaxLife;
        data.basePeopleRunSpeed = basePeopleRunSpeed;
        data.basePeopleAtk = basePeopleAtk;
        data.basePeopleAtkSpeed = basePeopleAtkSpeed;
        data.baseSkeletonMaxLife = baseSkeletonMaxLife;
        data.baseSkeletonRunSpeed = baseSkeletonRunSpeed;
        data.baseSkeletonAtk = baseSkeletonAtk;
        data.baseSkeletonAtkSpeed = baseSkeletonAtkSpeed;
    }
}
