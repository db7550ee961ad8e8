using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The hero's timed buffs and debuffs: picked up from buckets' drops or bought, each ending on its last timer.</summary>
public partial class HeroController
{
    /// <summary>Made once, so that starting a timer makes no garbage.</summary>
    private Action<int>? buffFinishedCallback;
    private const float BurnPeriod = 1f;

    /// <summary>A buff pick-up of <paramref name="type"/> (a buff or debuff prop) lasting <paramref name="duration"/> seconds.</summary>
    public void setBuffState(PROP_TYPE type, float duration)
    {
        var state = (HERO_BUFF_STATE)(type - PROP_TYPE.BUFF_SPUTTER + 1);
        if (!buffStateList.Contains(state)) buffStateList.Add(state);
        switch (state)
        {
            case HERO_BUFF_STATE.BUFF_BURN:
                stopBuffBurn();
                startBuffBurn();
                break;
            case HERO_BUFF_STATE.BUFF_HIGH_SPEED:
                startBuffSpeed();
                break;
            case HERO_BUFF_STATE.DEBUFF_SLOW:
                startBuffSlow();
                break;
        }
        showBuffNotice(state);
        setBufferTimer(duration, state);
    }

    /// <summary>The value a pick-up's notice shows, written afresh at each pick-up so it shows the buff as it is now.</summary>
    private readonly LabelWriter buffNoticeValue = new();

    private void showBuffNotice(HERO_BUFF_STATE state)
    {
        var ui = GameController.Instance.uiController;
        if (state == HERO_BUFF_STATE.BUFF_NONE)
        {
            ui.showBuffNoticeUI("");
            return;
        }
        var record = buffRecord(state);
        buffNoticeValue.Clear();
        switch (state)
        {
            case HERO_BUFF_STATE.BUFF_DOUBLE_ATK or HERO_BUFF_STATE.BUFF_ADD_SUMMON:
                buffNoticeValue.Add(record.effectValue, "G7");
                break;
            // Decimal keeps the configured digits, so 0.29 reads 29 and 0.02 × 10 reads 20, not 28 or 21.
            case HERO_BUFF_STATE.BUFF_BURN:
                buffNoticeValue.Add(Math.Ceiling((decimal)record.effectValue * (decimal)record.duration * 100), default);
                break;
            default:
                buffNoticeValue.Add((int)((decimal)record.effectValue * 100));
                break;
        }
        ui.showBuffNoticeUI(GameTexts.BuffNotices[(int)state - 1], buffNoticeValue);
    }

    public void setBufferTimer(float duration, HERO_BUFF_STATE state)
    {
        int id = stg3DTime.time.AddTimer(duration, 1, buffFinishedCallback ??= buffFinished);
        buffTimerDic[id] = state;
        GameController.Instance.uiController.changeHeroBuffStatusUI(true, state, buffRecord(state).icon);
    }

    public void buffFinished(int timeID)
    {
        if (!buffTimerDic.Remove(timeID, out var state)) return;
        if (buffTimerDic.ContainsValue(state)) return;
        buffStateList.Remove(state);
        if (state == HERO_BUFF_STATE.BUFF_BURN) stopBuffBurn();
        // A hero put away by a skin change keeps its timers; their end must not reset the live hero's speed or icons.
        if (GameController.Instance.currHero != this) return;
        GameController.Instance.uiController.changeHeroBuffStatusUI(false, state, "");
        if (state is HERO_BUFF_STATE.BUFF_HIGH_SPEED or HERO_BUFF_STATE.DEBUFF_SLOW) stopBuffSpeed();
    }

    public bool isBuffEffect(HERO_BUFF_STATE type) => buffStateList.Contains(type);

    public float startBuffDoubleAtk(float atk) => buffRecord(HERO_BUFF_STATE.BUFF_DOUBLE_ATK).effectValue * atk;

    public float startBuffLowAtk(float atk) => (1 - buffRecord(HERO_BUFF_STATE.DEBUFF_REDUCE_ATK).effectValue) * atk;

    public float startBuffAddSummon() => buffRecord(HERO_BUFF_STATE.BUFF_ADD_SUMMON).effectValue;

    public float startBuffReduceSummon() => buffRecord(HERO_BUFF_STATE.DEBUFF_REDUCE_SUMMON).effectValue;

    /// <summary>The splash of the sputter buff: every other villager within its area of <paramref name="monster"/> takes a share of the blow.</summary>
    public void startBuffSputter(GameObject monster, float atk)
    {
        var record = buffRecord(HERO_BUFF_STATE.BUFF_SPUTTER);
        var centre = monster.Transform.Position;
        var groups = GameController.Instance.levelController.peopleGrps;
        for (int g = 0; g < groups.Count; g++)
        {
            var villagers = groups[g].PGrp;
            for (int i = 0; i < villagers.Count; i++)
            {
                var villager = villagers[i];
                if (villager == monster || Vector3.Distance(villager.Transform.Position, centre) > record.effectArea) continue;
                villager.GetComponent<PeopleController>()?.getHit(record.effectValue * atk);
            }
        }
    }

    public void startBuffBurn()
    {
        InvokeRepeating(nameof(buffBurnRun), BurnPeriod, BurnPeriod);
        showBloodBarShortly();
    }

    /// <summary>
    /// One second of burning. A burn that takes the last of the life ends the hero as a blow would, rather than
    /// leaving it alive below zero where no blow can reach it.
    /// </summary>
    public void buffBurnRun()
    {
        var attrib = currHeroAttrib;
        if (attrib.CurrLife <= 0) return;
        attrib.CurrLife -= buffRecord(HERO_BUFF_STATE.BUFF_BURN).effectValue * attrib.MaxLife;
        if (attrib.CurrLife <= 0)
        {
            attrib.CurrLife = 0;
            stopBuffBurn();
            dead();
        }
        showBloodBarShortly();
    }

    public void stopBuffBurn()
    {
        CancelInvoke(nameof(buffBurnRun));
        stopShowBarShortly();
    }

    public void startBuffSpeed() => setDriveSpeed(buffRecord(HERO_BUFF_STATE.BUFF_HIGH_SPEED).effectValue + 1, animateRun: true);

    /// <summary>Slows the drive only; the run animation keeps its pace.</summary>
    public void startBuffSlow() => setDriveSpeed(1 - buffRecord(HERO_BUFF_STATE.DEBUFF_SLOW).effectValue, animateRun: false);

    public void stopBuffSpeed() => setDriveSpeed(1, animateRun: true);

    private void setDriveSpeed(float factor, bool animateRun)
    {
        float runSpeed = currHeroAttrib.RunSpeed;
        World.Joystick.SetSpeed(factor * runSpeed * heroRunSpeedParm);
        if (!animateRun) return;
        var clips = heroAnimatior.Clips;
        for (int c = 0; c < clips.Count; c++)
        {
            var clip = clips[c];
            if (clip.Name == "run") heroAnimatior.SetFloat("runSpeed", clip.Length * (factor * (runSpeed / 60f)));
        }
    }

    private static propAttrib buffRecord(HERO_BUFF_STATE state) =>
        GameController.Instance.dataController.bucketConfig.drops[(int)state - 1];
}
