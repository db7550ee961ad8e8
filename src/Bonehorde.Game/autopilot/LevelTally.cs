using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Watches one attempt at a level from outside the rules, frame by frame, and sums it up as a <see cref="LevelReport"/>.</summary>
public sealed class LevelTally
{
    private readonly HashSet<int> buffTimersSeen = [];
    private double startTime;
    private bool baselinePending = true;
    private int lastSouls;
    private int soulsEarned;
    private int soulsSpent;
    private int upgradeLevelsAtStart;
    private int armyAtBoss;
    private double bossFightStart;
    private double bossFightEnd;
    private int skillsUsed;
    private int buffsTaken;
    private int debuffsTaken;
    private int bucketsStanding;
    private int bucketsHit;

    /// <summary>Starts a new attempt at game time <paramref name="time"/>; the progress it starts from is read once the game has started.</summary>
    public void Begin(double time)
    {
        startTime = time;
        baselinePending = true;
        soulsEarned = soulsSpent = 0;
        armyAtBoss = -1;
        bossFightStart = bossFightEnd = double.NaN;
        skillsUsed = buffsTaken = debuffsTaken = bucketsHit = 0;
        buffTimersSeen.Clear();
    }

    public double StartTime => startTime;

    public void SkillCast() => skillsUsed++;

    /// <summary>Takes in this frame's changes of souls, buffs, buckets and the boss fight.</summary>
    public void Observe(GameController game, double time)
    {
        if (baselinePending)
        {
            if (!game.isGameStarted) return;
            baselinePending = false;
            lastSouls = game.dataController.currSoulNum;
            upgradeLevelsAtStart = UpgradeLevels(game.dataController);
            bucketsStanding = CountBuckets(game.levelController);
        }
        int souls = game.dataController.currSoulNum;
        if (souls > lastSouls) soulsEarned += souls - lastSouls;
        else soulsSpent += lastSouls - souls;
        lastSouls = souls;

        int buckets = CountBuckets(game.levelController);
        if (buckets < bucketsStanding) bucketsHit += bucketsStanding - buckets;
        bucketsStanding = buckets;

        var hero = game.currHero;
        if (hero == null) return;
        foreach (var (timer, state) in hero.buffTimerDic)
        {
            if (!buffTimersSeen.Add(timer)) continue;
            if (IsDebuff(state)) debuffsTaken++;
            else buffsTaken++;
        }
        // Until the level is rebuilt, currBoss is still the boss of the attempt before.
        if (!game.levelController.isBossShown || game.currBoss is not { } boss) return;
        if (armyAtBoss < 0) armyAtBoss = hero.currSkeletonList.Count;
        if (double.IsNaN(bossFightStart) && hero.isFighWithBoss) bossFightStart = time;
        if (!double.IsNaN(bossFightStart) && double.IsNaN(bossFightEnd) && boss.currMonsterAttrib.state == ENEMY_STATE.DEAD) bossFightEnd = time;
    }

    /// <summary>The attempt ended at game time <paramref name="time"/>; a win counts the level's reward, paid as its panel is confirmed.</summary>
    public LevelReport Finish(GameController game, double time, bool won, int kills)
    {
        var data = game.dataController;
        int reward = won ? game.levelController.levelConfigs[data.currGameLevel - 1].levelRewardSoulNum : 0;
        var hero = game.currHero;
        float life = hero == null || hero.currHeroAttrib.MaxLife <= 0 ? 0 : Math.Max(0, hero.currHeroAttrib.CurrLife) / hero.currHeroAttrib.MaxLife;
        int upgradeLevels = UpgradeLevels(data);
        double fightEnd = double.IsNaN(bossFightEnd) ? time : bossFightEnd;
        return new LevelReport
        {
            Level = data.currGameLevel,
            Won = won,
            Seconds = time - startTime,
            Kills = kills,
            LifeLeftPercent = won ? life * 100f : 0f,
            Deaths = won ? 0 : 1,
            SoulsEarned = soulsEarned + reward,
            SoulsSpent = soulsSpent,
            SoulsHeld = data.currSoulNum + reward,
            NextUpgradePrice = NextUpgradePrice(game),
            UpgradesBought = upgradeLevels - upgradeLevelsAtStart,
            UpgradeLevelsHeld = upgradeLevels,
            ArmyAtBoss = armyAtBoss,
            BossFightSeconds = double.IsNaN(bossFightStart) ? 0 : fightEnd - bossFightStart,
            SkillsUsed = skillsUsed,
            BuffsTaken = buffsTaken,
            DebuffsTaken = debuffsTaken,
            BucketsHit = bucketsHit,
        };
    }

    /// <summary>Hero attribute levels and skeleton levels above the first.</summary>
    public static int UpgradeLevels(DataController data) =>
        data.currHeroLifeLevel + data.currHeroAtkLevel + data.currHeroAtkSpeedLevel + data.currHeroRunSpeedLevel + data.currHeroSummonLevel
        + data.currSkeletonLevel - 1;

    /// <summary>The cheapest next level of any hero attribute of the hero worn; 0 when all are at the top.</summary>
    public static int NextUpgradePrice(GameController game)
    {
        var data = game.dataController;
        int cheapest = int.MaxValue;
        for (int attribute = 1; attribute <= 5; attribute++)
        {
            int next = AttributeLevel(data, attribute) + 1;
            if (next > data.maxHeroUpdateLvl) continue;
            if (game.levelController.heroUpdateDic.TryGetValue(UpgradeKey(data.currHeroID, attribute, next), out var price))
                cheapest = Math.Min(cheapest, (int)price.soulNum);
        }
        return cheapest == int.MaxValue ? 0 : cheapest;
    }

    public static int AttributeLevel(DataController data, int attribute) => attribute switch
    {
        1 => data.currHeroLifeLevel,
        2 => data.currHeroAtkLevel,
        3 => data.currHeroAtkSpeedLevel,
        4 => data.currHeroRunSpeedLevel,
        _ => data.currHeroSummonLevel,
    };

    /// <summary>The upgrade table's key (hero id, attribute and level written one after the other) without building its text.</summary>
    public static int UpgradeKey(int heroID, int attribute, int level)
    {
        int shift = 10;
        while (shift <= level) shift *= 10;
        return (heroID * 10 + attribute) * shift + level;
    }

    private static bool IsDebuff(HERO_BUFF_STATE state) =>
        state is HERO_BUFF_STATE.BUFF_BURN or HERO_BUFF_STATE.DEBUFF_SLOW or HERO_BUFF_STATE.DEBUFF_REDUCE_SUMMON or HERO_BUFF_STATE.DEBUFF_REDUCE_ATK;

    private static int CountBuckets(LevelController level)
    {
        int count = 0;
        var props = level.levelSceneGrp.Transform;
        for (int i = 0; i < props.ChildCount; i++)
        {
            var child = props.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<propController>() is { type: PROP_TYPE.BUCKET }) count++;
        }
        return count;
    }
}
