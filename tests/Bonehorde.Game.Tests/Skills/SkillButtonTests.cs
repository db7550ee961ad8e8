/*
 * Works the skill buttons as a player would, through pointer presses at their places on the
 * canvas, and checks charges, casting and the cooldown that the buttons share. Gaining a skill
 * adds a charge and shows its button; a press spends a charge, casts the skill and darkens the
 * shown buttons, and the last charge hides the button. The constructor fixes the cooldown and the
 * screen size that the timings and press points rest on. Some tests also demand that these paths
 * allocate nothing on the calling thread.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;
using Bonehorde.Game.Tests.Level;
using Bonehorde.Testing;

namespace Bonehorde.Game.Tests.Skills;

/// <summary>The skill buttons on the real HUD canvas.</summary>
public class SkillButtonTests
{
    private readonly TestGame game = BuiltLevel.Start();
    private HeroController Hero => game.Game.currHero!;
    private UIController Ui => game.Game.uiController;

    /// <summary>
    /// Runs before each test, after the level is built. The waits of 3.1 seconds below are chosen
    /// to outlast this interval of 3, and the fixed screen size gives the buttons' rectangles
    /// definite places to press.
    /// </summary>
    public SkillButtonTests()
    {
        game.Data.skillConfig[0].interval = 3f;
        Ui.GetComponent<UiCanvas>()!.ScreenSize = new Vector2(1280f, 720f);
    }

    /// <summary>
    /// The skill's number is part of the object's name. The lookup also finds a button that is
    /// hidden, which the tests need in order to check that it is.
    /// </summary>
    private GameObject Button(SKILL_TYPE type) => Ui.skillBtnInfor!.Transform.Find("skillGrp/skillButton" + (int)type)!.GameObject;

    private string Count(SKILL_TYPE type) => Button(type).Transform.Find("numTxt")!.GameObject.GetComponent<UiText>()!.Text;

    private GameObject Mask(SKILL_TYPE type) => Button(type).Transform.Find("mask")!.GameObject;

    private bool Pressable(SKILL_TYPE type) => Button(type).GetComponent<UiButton>()!.CanPress;

    private void Gain(SKILL_TYPE type)
    {
        using var _ = game.MakeCurrent();
        // The cast relies on a skill having the same number in both enums.
        Hero.getSklls((PROP_TYPE)type);
    }

    /// <summary>Presses the button with the pointer at its place on screen.</summary>
    private bool Press(SKILL_TYPE type)
    {
        using var _ = game.MakeCurrent();
        var canvas = Ui.GetComponent<UiCanvas>()!;
        var point = Button(type).GetComponent<UiRect>()!.ScreenRect.Center;
        canvas.PointerDown(point);
        return canvas.PointerUp(point);
    }

    [Fact]
    public void A_skill_gained_three_times_shows_one_button_counting_down_with_each_press_until_it_hides()
    {
        Assert.False(Button(SKILL_TYPE.SKILL_SPEED).ActiveSelf);
        for (int i = 0; i < 3; i++) Gain(SKILL_TYPE.SKILL_SPEED);
        Assert.True(Button(SKILL_TYPE.SKILL_SPEED).ActiveSelf);
        Assert.Equal("3", Count(SKILL_TYPE.SKILL_SPEED));
        Assert.Equal(3, Hero.skillDic[SKILL_TYPE.SKILL_SPEED]);

        Assert.True(Press(SKILL_TYPE.SKILL_SPEED));
        Assert.Equal("2", Count(SKILL_TYPE.SKILL_SPEED));
        Assert.True(Hero.isSkillEffected(SKILL_TYPE.SKILL_SPEED));
        // No time has passed since the first press, so the cooldown refuses this one and the count
        // stays at 2.
        Assert.False(Press(SKILL_TYPE.SKILL_SPEED));
        Assert.Equal("2", Count(SKILL_TYPE.SKILL_SPEED));

        game.StepSeconds(3.1f);
        Assert.True(Press(SKILL_TYPE.SKILL_SPEED));
        Assert.Equal("1", Count(SKILL_TYPE.SKILL_SPEED));
        game.StepSeconds(3.1f);
        Assert.True(Press(SKILL_TYPE.SKILL_SPEED));
        Assert.False(Button(SKILL_TYPE.SKILL_SPEED).ActiveSelf);
        // The entry is removed with the last charge instead of staying at zero, and the next gain
        // starts again from 1.
        Assert.False(Hero.skillDic.ContainsKey(SKILL_TYPE.SKILL_SPEED));

        Gain(SKILL_TYPE.SKILL_SPEED);
        Assert.Equal("1", Count(SKILL_TYPE.SKILL_SPEED));
    }

    [Fact]
    public void A_skill_gained_for_the_first_time_shows_its_count_without_allocating()
    {
        // Another skill is gained first, so that the work shared by all gains is done before
        // counting. What is measured is ice's own first showing and then its count up to 1 + 11 =
        // 12, which takes in a two-digit text.
        Gain(SKILL_TYPE.SKILL_THUNDER);

        long before = ThreadAllocations.Start();
        Gain(SKILL_TYPE.SKILL_ICE);
        for (int i = 0; i < 11; i++) Gain(SKILL_TYPE.SKILL_ICE);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("12", Count(SKILL_TYPE.SKILL_ICE));
    }

    [Fact]
    public void Casting_thunder_ice_speed_and_strong_for_the_first_time_allocates_nothing()
    {
        SKILL_TYPE[] skills = [SKILL_TYPE.SKILL_THUNDER, SKILL_TYPE.SKILL_ICE, SKILL_TYPE.SKILL_SPEED, SKILL_TYPE.SKILL_STRONG];
        // Past the level's own first steps: the villagers' first walks.
        game.StepSeconds(3f);
        foreach (var skill in skills) Gain(skill);
        var canvas = Ui.GetComponent<UiCanvas>()!;
        // Paths, components and places are looked up before counting because these lookups
        // allocate. The places are taken while all four buttons are shown, so the later presses
        // also rely on a button staying put when an earlier one hides.
        var places = skills.Select(skill => Button(skill).GetComponent<UiRect>()!.ScreenRect.Center).ToArray();

        long before = ThreadAllocations.Start();
        foreach (var place in places)
        {
            using (game.MakeCurrent())
            {
                canvas.PointerDown(place);
                Assert.True(canvas.PointerUp(place));
            }
            // Four seconds outlast the cooldown of 3, so the next button is ready. Each skill had
            // a single charge, which is why all four buttons are hidden at the end.
            game.StepSeconds(4f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(skills, skill => Assert.False(Button(skill).ActiveSelf));
    }

    [Fact]
    public void A_press_darkens_every_shown_button_for_the_shared_cooldown_then_lights_them_with_a_flare()
    {
        Gain(SKILL_TYPE.SKILL_THUNDER);
        // Ice needs two charges: the press spends one, and the other keeps the button on show for
        // the flare check below.
        Gain(SKILL_TYPE.SKILL_ICE);
        Gain(SKILL_TYPE.SKILL_ICE);
        Press(SKILL_TYPE.SKILL_ICE);
        var mask = Mask(SKILL_TYPE.SKILL_THUNDER);
        Assert.True(mask.ActiveSelf);
        Assert.Equal(1f, mask.GetComponent<UiImage>()!.FillAmount);
        Assert.False(Pressable(SKILL_TYPE.SKILL_THUNDER));
        Assert.False(Pressable(SKILL_TYPE.SKILL_ICE));
        Assert.False(Mask(SKILL_TYPE.SKILL_STORM).ActiveSelf);

        int ticks = 0;
        // The limit of 200 turns a cooldown that never ends into a failed range check instead of
        // an endless loop. About 60 steps fill the 3 seconds, so the mask is half full at the
        // 30th.
        while (!Pressable(SKILL_TYPE.SKILL_THUNDER) && ticks < 200)
        {
            game.StepSeconds(Ui.skillIntervatlStep);
            ticks++;
            if (ticks == 30) Assert.Equal(0.5f, mask.GetComponent<UiImage>()!.FillAmount, 1);
        }
        Assert.InRange(ticks, 59, 61);
        Assert.False(mask.ActiveSelf);
        Assert.Equal(0f, mask.GetComponent<UiImage>()!.FillAmount);
        Assert.True(Button(SKILL_TYPE.SKILL_ICE).Transform.Find("flare")!.GameObject.ActiveSelf);
        Assert.Equal(0f, Ui.skillIntervatlCount);

        game.StepSeconds(1f);
        Assert.False(Button(SKILL_TYPE.SKILL_ICE).Transform.Find("flare")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_button_shown_during_a_cooldown_stays_pressable_and_a_second_press_shortens_the_cooldown()
    {
        Gain(SKILL_TYPE.SKILL_THUNDER);
        Gain(SKILL_TYPE.SKILL_THUNDER);
        Press(SKILL_TYPE.SKILL_THUNDER);
        game.StepSeconds(1f);
        Gain(SKILL_TYPE.SKILL_STORM);
        Assert.True(Pressable(SKILL_TYPE.SKILL_STORM));
        Assert.True(Press(SKILL_TYPE.SKILL_STORM));

        // This is 2.1 seconds after the first press and 1.1 after the second. Both are short of
        // the interval of 3, so thunder can be ready only if the second press sped up the shared
        // cooldown.
        game.StepSeconds(1.1f);
        Assert.True(Pressable(SKILL_TYPE.SKILL_THUNDER));
    }

    [Fact]
    public void A_button_hidden_for_a_new_hero_during_a_cooldown_comes_back_pressable()
    {
        Gain(SKILL_TYPE.SKILL_THUNDER);
        Gain(SKILL_TYPE.SKILL_THUNDER);
        Press(SKILL_TYPE.SKILL_THUNDER);
        // One charge is left at this point, so it is the reset that hides the button. The cooldown
        // time then passes while it is hidden, and the next gain must not bring back the old mask
        // or the blocked state.
        using (game.MakeCurrent()) Ui.resetSkillBtns();
        game.StepSeconds(3.1f);

        Gain(SKILL_TYPE.SKILL_THUNDER);

        Assert.True(Pressable(SKILL_TYPE.SKILL_THUNDER));
        Assert.False(Mask(SKILL_TYPE.SKILL_THUNDER).ActiveSelf);
    }

    [Fact]
    public void A_press_without_a_charge_still_casts_and_hides_the_button_and_a_new_hero_hides_them_all()
    {
        // The handler is called directly because a skill without a charge has no visible button to
        // press.
        using (game.MakeCurrent()) Ui.clickSkillBtn((int)SKILL_TYPE.SKILL_STRONG);
        Assert.True(Hero.isSkillEffected(SKILL_TYPE.SKILL_STRONG));
        Assert.False(Button(SKILL_TYPE.SKILL_STRONG).ActiveSelf);

        Gain(SKILL_TYPE.SKILL_ICE);
        using (game.MakeCurrent()) Ui.resetSkillBtns();
        Assert.False(Button(SKILL_TYPE.SKILL_ICE).ActiveSelf);
        Assert.Equal(0f, Ui.skillIntervatlCount);
    }

    [Fact]
    public void An_autopilot_made_on_a_thread_new_to_it_looks_through_the_skill_buttons_without_allocating()
    {
        Gain(SKILL_TYPE.SKILL_SPEED);
        Gain(SKILL_TYPE.SKILL_STRONG);
        Assert.True(Press(SKILL_TYPE.SKILL_SPEED));
        // Both starting values would fail the checks below, so the test cannot pass if the
        // thread's code never stores its results.
        long allocated = -1;
        bool pressed = true;
        var thread = new Thread(() =>
        {
            using var current = game.MakeCurrent();
            _ = new Autopilot(game.Scene, TextWriter.Null, levelsToWin: 1);
            // Allocations are counted per thread, so both readings are taken on this thread, and
            // after the autopilot is built so that its construction is left out.
            long before = ThreadAllocations.Start();
            // Both buttons cool down, so the look finds none to press.
            pressed = AutopilotButtons.PressFirstButton(Ui, Ui.skillBtnInfor!);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        thread.Start();
        // Waiting here makes the results visible to this thread and keeps the two threads from
        // using the game at once. The assertions come afterwards because an exception thrown on
        // the other thread would not be reported as a failed test.
        thread.Join();

        Assert.False(pressed);
        Assert.Equal(0, allocated);
    }
}
