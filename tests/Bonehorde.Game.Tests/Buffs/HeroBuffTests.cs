/*
 * Picks buffs up through the hero of a started level and checks what they do to the notice, the
 * icons, the timers, life, drive speed and attack. A buff's strength comes from its record in the
 * game's configuration, while its duration is handed over at the pick-up, so a test edits the
 * record first and then calls PickUp. Time passes only when a test steps the game, which lets the
 * tests look just before and just after a timer ends.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;
using Bonehorde.Game.Tests.Level;
using Bonehorde.Testing;

namespace Bonehorde.Game.Tests.Buffs;

public class HeroBuffTests
{
    private readonly TestGame game = BuiltLevel.Start();
    private HeroController Hero => game.Game.currHero!;
    private UIController Ui => game.Game.uiController;

    /// <summary>
    /// The drops are stored in the order of the buff states, which count from 1: state 1 is
    /// drops[0]. A state of 0 would index -1 and throw.
    /// </summary>
    private propAttrib Record(HERO_BUFF_STATE state) => game.Data.bucketConfig.drops[(int)state - 1];

    private void PickUp(PROP_TYPE type, float duration)
    {
        // The pick-up happens outside a step, so the world is made current for just this call.
        using var _ = game.MakeCurrent();
        Hero.setBuffState(type, duration);
    }

    private string NoticeText() => Ui.buffNoticeInfor!.Transform.Find("fullTxt")!.GameObject.GetComponent<UiText>()!.Text;

    private int IconCount() => Ui.buffIconInfor!.Transform.Find("buffGrp")!.ChildCount;

    /// <summary>
    /// The expected texts pin how a value becomes a number on screen. A burn shows its whole toll,
    /// share per second times duration: 0.02 x 10 gives 20%, and 0.015 x 5 gives 7.5%, shown as 8%.
    /// The 0.575 of the reduced summons shows as 57%, not 58%.
    /// </summary>
    [Theory]
    [InlineData(PROP_TYPE.BUFF_SPUTTER, 0.5f, 10f, "ATTACK NEARBY ENEMIES 50%")]
    [InlineData(PROP_TYPE.BUFF_DOUBLE_ATK, 2f, 10f, "ATTACK x2")]
    [InlineData(PROP_TYPE.BUFF_DOUBLE_ATK, 1.5f, 10f, "ATTACK x1.5")]
    [InlineData(PROP_TYPE.BUFF_BURN, 0.02f, 10f, "BURN YOUR LIFE -20%")]
    [InlineData(PROP_TYPE.BUFF_BURN, 0.015f, 5f, "BURN YOUR LIFE -8%")]
    [InlineData(PROP_TYPE.BUFF_HIGH_SPEED, 0.29f, 8f, "MOVE SPEED+29%")]
    [InlineData(PROP_TYPE.DEBUFF_SLOW, 0.3f, 6f, "REDUCE MOVE SPEED -30%")]
    [InlineData(PROP_TYPE.BUFF_ADD_SUMMON, 2f, 10f, "SUMMONS x2")]
    [InlineData(PROP_TYPE.DEBUFF_REDUCE_SUMMON, 0.575f, 8f, "REDUCE SUMMONS -57%")]
    [InlineData(PROP_TYPE.DEBUFF_REDUCE_ATK, 0.25f, 8f, "REDUCE ATTACK -25%")]
    public void A_pick_up_lists_the_buff_shows_its_notice_and_adds_its_icon(PROP_TYPE type, float value, float duration, string notice)
    {
        // The buff members of PROP_TYPE lie five above their HERO_BUFF_STATE, in the same order,
        // so inserting a member into one enum alone breaks this mapping.
        var state = (HERO_BUFF_STATE)(type - 5);
        Record(state).effectValue = value;
        Record(state).duration = duration;

        PickUp(type, duration);

        Assert.Equal(notice, NoticeText());
        Assert.True(Ui.buffNoticeInfor!.ActiveSelf);
        Assert.True(Hero.isBuffEffect(state));
        Assert.Equal(Record(state).icon, Ui.buffIconDic[state]);
        Assert.Equal(1, IconCount());
    }

    [Fact]
    public void A_notice_shows_the_buff_as_it_is_at_each_pick_up_without_allocating()
    {
        // A first pick-up goes through the notice and icon code before anything is measured, and
        // 1.2 seconds let its one-second timer run out.
        PickUp(PROP_TYPE.BUFF_SPUTTER, 1f);
        game.StepSeconds(1.2f);
        Record(HERO_BUFF_STATE.BUFF_DOUBLE_ATK).effectValue = 1.5f;

        long before = ThreadAllocations.Start();
        PickUp(PROP_TYPE.BUFF_HIGH_SPEED, 1f);
        PickUp(PROP_TYPE.BUFF_DOUBLE_ATK, 1f);
        // Read before the notice is looked up, so that only the two pick-ups count, the helper's
        // MakeCurrent included. The counter covers this thread alone.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("ATTACK x1.5", NoticeText());

        // This buff has already shown a notice with its old value, so a text kept from that
        // pick-up would fail here.
        Record(HERO_BUFF_STATE.BUFF_HIGH_SPEED).effectValue = 0.5f;
        PickUp(PROP_TYPE.BUFF_HIGH_SPEED, 1f);
        Assert.Equal("MOVE SPEED+50%", NoticeText());
    }

    [Fact]
    public void A_buff_picked_up_twice_lasts_until_its_later_timer_ends()
    {
        PickUp(PROP_TYPE.BUFF_DOUBLE_ATK, 10f);
        game.StepSeconds(4f);
        PickUp(PROP_TYPE.BUFF_DOUBLE_ATK, 10f);
        // The second pick-up adds a timer but no second entry or icon. The timers end at 10 and 14
        // seconds from the start.
        Assert.Equal([HERO_BUFF_STATE.BUFF_DOUBLE_ATK], Hero.buffStateList);
        Assert.Equal(1, IconCount());

        game.StepSeconds(6.2f);
        Assert.True(Hero.isBuffEffect(HERO_BUFF_STATE.BUFF_DOUBLE_ATK));
        // At 10.2 seconds the first timer has gone and the second still holds the buff.
        Assert.Single(Hero.buffTimerDic);

        // Reaches 13.8 seconds, just short of the later end; the next 0.4 seconds pass it.
        game.StepSeconds(3.6f);
        Assert.True(Hero.isBuffEffect(HERO_BUFF_STATE.BUFF_DOUBLE_ATK));
        game.StepSeconds(0.4f);
        Assert.False(Hero.isBuffEffect(HERO_BUFF_STATE.BUFF_DOUBLE_ATK));
        Assert.Empty(Hero.buffTimerDic);
        Assert.Empty(Ui.buffIconDic);
        Assert.Equal(0, IconCount());
    }

    [Fact]
    public void A_burn_takes_its_share_of_maximum_life_each_second_and_a_new_one_restarts_the_cycle()
    {
        Record(HERO_BUFF_STATE.BUFF_BURN).effectValue = 0.02f;
        Hero.currHeroAttrib.MaxLife = Hero.currHeroAttrib.CurrLife = 100f;

        PickUp(PROP_TYPE.BUFF_BURN, 10f);
        Assert.True(Hero.bloodBar!.Shown);
        game.StepSeconds(0.5f);
        PickUp(PROP_TYPE.BUFF_BURN, 10f);
        game.StepSeconds(0.9f);
        // Now 1.4 seconds after the first pick-up but 0.9 after the second: had the first cycle
        // gone on, its tick at 1 second would already have taken 2 life.
        Assert.Equal(100f, Hero.currHeroAttrib.CurrLife);
        game.StepSeconds(0.2f);
        // The first tick of the new cycle, 1.1 seconds in, takes 0.02 x 100 = 2.
        Assert.Equal(98f, Hero.currHeroAttrib.CurrLife, 3);
        game.StepSeconds(1f);
        Assert.Equal(96f, Hero.currHeroAttrib.CurrLife, 3);

        // Brings the second burn to 11.1 seconds, beyond its 10, after which life has to stay
        // level.
        game.StepSeconds(9f);
        Assert.False(Hero.isBuffEffect(HERO_BUFF_STATE.BUFF_BURN));
        float afterBurn = Hero.currHeroAttrib.CurrLife;
        game.StepSeconds(2f);
        Assert.Equal(afterBurn, Hero.currHeroAttrib.CurrLife);
    }

    [Fact]
    public void A_burn_that_takes_the_last_life_ends_the_hero()
    {
        Record(HERO_BUFF_STATE.BUFF_BURN).effectValue = 0.3f;
        Hero.currHeroAttrib.MaxLife = 100f;
        Hero.currHeroAttrib.CurrLife = 50f;

        PickUp(PROP_TYPE.BUFF_BURN, 10f);
        // Ticks of 0.3 x 100 = 30 take life from 50 to 20 and then past zero, where it is held at
        // 0.
        game.StepSeconds(2.1f);

        Assert.Equal((HERO_STATE.DEAD, 0f), (Hero.currHeroAttrib.state, Hero.currHeroAttrib.CurrLife));
        // The fail panel comes up some time after the death, and life must still read 0 although
        // the burn's 10 seconds are not over.
        game.StepSeconds(2.1f);
        Assert.True(Ui.levelFailInfor!.ActiveSelf);
        Assert.Equal(0f, Hero.currHeroAttrib.CurrLife);
    }

    [Fact]
    public void The_latest_speed_or_slow_pick_up_sets_the_drive_and_either_ending_restores_the_normal_speed()
    {
        var joystick = game.World.Joystick;
        // The joystick's speed is a tenth of the hero's RunSpeed, which is why the animation check
        // below multiplies the fast drive by 10 to get back to it.
        float normal = Hero.currHeroAttrib.RunSpeed * 0.1f;
        float fast = (Record(HERO_BUFF_STATE.BUFF_HIGH_SPEED).effectValue + 1) * normal;
        float slow = (1 - Record(HERO_BUFF_STATE.DEBUFF_SLOW).effectValue) * normal;
        float runClip = RunClipLength();

        PickUp(PROP_TYPE.DEBUFF_SLOW, 2f);
        Assert.Equal(slow, joystick.HorizontalSpeed, 4);
        // A slow changes the drive only; the run animation keeps the rate of the normal speed,
        // whereas the speed buff below raises both.
        Assert.Equal(runClip * Hero.currHeroAttrib.RunSpeed / 60f, Hero.heroAnimatior.GetFloat("runSpeed"), 4);

        game.StepSeconds(1f);
        PickUp(PROP_TYPE.BUFF_HIGH_SPEED, 5f);
        Assert.Equal(fast, joystick.HorizontalSpeed, 4);
        Assert.Equal(runClip * fast * 10f / 60f, Hero.heroAnimatior.GetFloat("runSpeed"), 4);

        // At 2.2 seconds the slow ends with the speed buff still running, and that alone puts
        // drive and animation back to normal.
        game.StepSeconds(1.2f);
        Assert.False(Hero.isBuffEffect(HERO_BUFF_STATE.DEBUFF_SLOW));
        Assert.True(Hero.isBuffEffect(HERO_BUFF_STATE.BUFF_HIGH_SPEED));
        Assert.Equal(normal, joystick.HorizontalSpeed, 4);
        Assert.Equal(runClip * Hero.currHeroAttrib.RunSpeed / 60f, Hero.heroAnimatior.GetFloat("runSpeed"), 4);
    }

    private float RunClipLength()
    {
        foreach (var clip in Hero.heroAnimatior.Clips)
            if (clip.Name == "run") return clip.Length;
        // Fails with a clear message, since a length of 0 would turn the animation checks into
        // comparisons with zero.
        throw new InvalidOperationException("The rider has no run clip.");
    }

    [Fact]
    public void Double_and_reduced_attack_both_scale_a_blow_and_sputter_splashes_only_the_other_villagers_nearby()
    {
        Record(HERO_BUFF_STATE.BUFF_DOUBLE_ATK).effectValue = 2f;
        Record(HERO_BUFF_STATE.DEBUFF_REDUCE_ATK).effectValue = 0.25f;
        Record(HERO_BUFF_STATE.BUFF_SPUTTER).effectValue = 0.5f;
        Record(HERO_BUFF_STATE.BUFF_SPUTTER).effectArea = 3f;
        var villagers = BuiltLevel.Villagers(game);
        var (target, near, far) = (villagers[0], villagers[1], villagers[2]);
        using var _ = game.MakeCurrent();
        foreach (var villager in new[] { target, near, far })
        {
            // Pending calls and tweens are stopped so that they cannot move the villagers or
            // change their state during the test.
            villager.CancelInvoke();
            game.World.Tweens.Kill(villager.GameObject);
            villager.currMonsterAttrib.MaxLife = villager.currMonsterAttrib.CurrLife = 100f;
        }
        var at = Hero.Transform.Position + new System.Numerics.Vector3(0f, 0f, 20f);
        target.Transform.Position = at;
        // Exactly the splash radius of 3 away, so the edge counts as inside; the far villager at
        // 3.1 is just outside.
        near.Transform.Position = at + new System.Numerics.Vector3(3f, 0f, 0f);
        far.Transform.Position = at + new System.Numerics.Vector3(0f, 0f, 3.1f);
        Hero.currHeroAttrib.Atk = 10f;
        // No step runs here to find enemies, so the target is listed by hand; being 20 units away
        // does not keep the blow from landing.
        Hero.currAtkEnemyList.Add(target.GameObject);
        Hero.setBuffState(PROP_TYPE.BUFF_DOUBLE_ATK, 10f);
        Hero.setBuffState(PROP_TYPE.DEBUFF_REDUCE_ATK, 10f);
        Hero.setBuffState(PROP_TYPE.BUFF_SPUTTER, 10f);

        Hero.attack();

        // The factors multiply: 10 x 2 x (1 - 0.25) = 15. The splash is half of that, 7.5, for the
        // near villager, and the target takes none of it, or it would stand at 77.5.
        Assert.Equal(85f, target.currMonsterAttrib.CurrLife, 3);
        Assert.Equal(92.5f, near.currMonsterAttrib.CurrLife, 3);
        Assert.Equal(100f, far.currMonsterAttrib.CurrLife);
    }
}
