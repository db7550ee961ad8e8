/*
 * Calls the display methods of UIController directly on a running game and reads the result back
 * from the canvas: texts, fill amounts, active objects and screen positions. The constructor steps
 * the game and fixes the screen at 1280x720, which the position tests count on. Helpers create
 * bare creatures at chosen places and fetch the newest hit number, while expected positions are
 * worked out from the main camera and the canvas scale.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Ui;

/// <summary>The display and notice operations on the real canvas built from the bundled layouts.</summary>
public class UIControllerTests
{
    private readonly TestGame game = new();
    private UIController Ui => game.Game.uiController;

    public UIControllerTests()
    {
        game.Step(30);
        Ui.GetComponent<UiCanvas>()!.ScreenSize = new Vector2(1280f, 720f);
    }

    private Engine.Camera MainCamera => game.Game.mainCamera.GetComponent<Engine.Camera>()!;

    private static string TextOf(GameObject parent, string path) => parent.Transform.Find(path)!.GameObject.GetComponent<UiText>()!.Text;

    /// <summary>
    /// Makes an object with nothing but a position and an even scale, which is all these tests set
    /// for the hit numbers and the lock information.
    /// </summary>
    private GameObject Creature(Vector3 position, float scale)
    {
        using var _ = game.MakeCurrent();
        var creature = game.World.CreateObject("creature");
        creature.Transform.Position = position;
        creature.Transform.LocalScale = new Vector3(scale, scale, scale);
        return creature;
    }

    /// <summary>The point of the ground seen at a screen point.</summary>
    private Vector3 GroundAt(Vector2 screenPoint)
    {
        var ray = MainCamera.ScreenPointToRay(screenPoint);
        // Solves Origin.Y + t * Direction.Y = 0 for the distance t. From a height of 10 with a
        // direction of -0.5 downwards, t is 20. The ray must not run level with the ground.
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }

    private GameObject LastHitText()
    {
        // Relies on the newest number being the last child of the group, so it has to be called
        // right after the number is shown.
        var group = Ui.hitTxtGrpInfor!.Transform;
        return group.GetChild(group.ChildCount - 1).GameObject;
    }

    /// <summary>
    /// The fraction is cut, not rounded: 12.9 gives 12 and not 13. The minus is kept even when
    /// nothing is left, so 0.4 reads "-0".
    /// </summary>
    [Theory]
    [InlineData(12.9f, "-12")]
    [InlineData(0.4f, "-0")]
    [InlineData(30f, "-30")]
    public void Hit_numbers_show_the_damage_cut_to_a_whole_number(float damage, string expected)
    {
        var creature = Creature(new Vector3(2f, 0f, -10f), 1f);
        using var _ = game.MakeCurrent();
        Ui.showHitTxtUI(true, creature.Transform, damage, false);
        Assert.Equal(expected, LastHitText().GetComponent<UiText>()!.Text);
    }

    /// <summary>
    /// The pool item follows isMonsterHit, while isBoss changes the rise and the size of the text.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1f, "monsterHitTxt")]
    [InlineData(false, false, 2f, "getHitTxt")]
    [InlineData(true, true, 1f, "monsterHitTxt")]
    public void Hit_numbers_rise_above_the_creature_by_its_scale_and_less_for_the_boss(bool isBoss, bool isMonsterHit, float scale, string item)
    {
        // Low on the screen, so that even the highest of these rises stays clear of the HUD.
        var position = GroundAt(new Vector2(400f, 120f));
        var creature = Creature(position, scale);
        using var _ = game.MakeCurrent();
        Ui.showHitTxtUI(isMonsterHit, creature.Transform, 5f, isBoss);

        var text = LastHitText();
        float canvasScale = Ui.GetComponent<UiCanvas>()!.ScaleFactor;
        var screen = MainCamera.WorldToScreenPoint(position);
        // At a canvas scale of 1, a creature of scale 2 lifts its number by 520 pixels, and a boss
        // of scale 1 by 260 * 0.6 = 156.
        float rise = scale * 260f * canvasScale * (isBoss ? 0.6f : 1f);
        Assert.Equal(item, game.World.Pool.PoolNameOf(text));
        Assert.Equal(screen.X, text.Transform.Position.X, 3);
        Assert.Equal(screen.Y + rise, text.Transform.Position.Y, 3);
        Assert.Equal(Vector3.One * (isBoss ? 1.5f : 1f), text.Transform.LocalScale);
    }

    [Theory]
    // A boss towering so high that the rule's place is out of the window, and one whose place is on the level title.
    [InlineData(40f)]
    [InlineData(-20f)]
    public void A_boss_hit_whose_place_lies_on_the_hud_or_above_the_window_rises_below_the_hud(float pixelsAboveTheTop)
    {
        var at = game.Game.currHero!.Transform.Position;
        var screen = MainCamera.WorldToScreenPoint(at);
        float canvasScale = Ui.GetComponent<UiCanvas>()!.ScaleFactor;
        // The rise rule solved for the creature's scale, so that the number's place falls at a
        // chosen height. For 40 it is y = 760, above the 720 pixel window; for -20 it is y = 700,
        // still inside.
        float scale = (720f + pixelsAboveTheTop - screen.Y) / (0.6f * 260f * canvasScale);
        var boss = Creature(at, scale);
        using var _ = game.MakeCurrent();
        Ui.showHitTxtUI(true, boss.Transform, 3f, isBoss: true);

        var number = LastHitText();
        var label = number.GetComponent<UiText>()!;
        var bar = Ui.levelProgressInfor!.GetComponent<UiRect>()!.ScreenRect;
        // The highest point the number reaches: its centre, plus half a line of 1.5 font sizes,
        // plus the way it still rises while shown.
        float top = number.Transform.Position.Y + label.FontSize * 1.5f * canvasScale / 2f + ArmyEffectTemplates.HitTextRise;
        Assert.True(label.Enabled);
        // Makes sure that the hit lies under the level bar sideways; otherwise the bar would not
        // be in its way and the check below would mean little.
        Assert.InRange(screen.X, bar.Min.X, bar.Max.X);
        Assert.Equal(screen.X, number.Transform.Position.X, 3);
        // The top must end below the bar's lower edge, but by no more than 20 pixels, so the
        // number is not pushed further down than needed.
        Assert.InRange(top, bar.Min.Y - 20f, bar.Min.Y);
    }

    [Fact]
    public void Hit_numbers_that_find_no_free_place_near_their_own_live_their_life_undrawn()
    {
        var creature = Creature(game.Game.currHero!.Transform.Position, 1f);
        using (game.MakeCurrent())
            for (int i = 0; i < 60; i++) Ui.showHitTxtUI(true, creature.Transform, 3f, isBoss: true);
        var numbers = game.World.Pool.Active(game.World.Pool.GetTemplate(PoolItems.monsterHitTxt)).ToList();
        var drawn = numbers.Where(n => n.GetComponent<UiText>()!.Enabled).Select(n => n.Transform.Position).ToList();

        // Numbers without a place are still taken from the pool and given their text; only the
        // drawing of the label is switched off.
        Assert.Equal(60, numbers.Count);
        Assert.All(numbers, n => Assert.Equal("-3", n.GetComponent<UiText>()!.Text));
        // At least four must find a place and at least half must not, which leaves room for
        // changes in spacing. The drawn ones may not share a position.
        Assert.InRange(drawn.Count, 4, 30);
        Assert.Equal(drawn.Count, drawn.Distinct().Count());

        // Once they are gone, the next number has the place the rule gives it, and is drawn.
        game.StepSeconds(1f);
        // One second is enough for drawn and undrawn numbers alike to leave the pool's active
        // list, which frees their places.
        Assert.Empty(game.World.Pool.Active(game.World.Pool.GetTemplate(PoolItems.monsterHitTxt)));
        using (game.MakeCurrent()) Ui.showHitTxtUI(true, creature.Transform, 3f, isBoss: true);
        var next = LastHitText();
        Assert.True(next.GetComponent<UiText>()!.Enabled);
        Assert.Equal(MainCamera.WorldToScreenPoint(creature.Transform.Position).X, next.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(3725, "game duration: 01:02:05")]
    [InlineData(40, "game duration: 00:00:40")]
    public void Win_panel_shows_the_reward_and_the_time_spent_in_the_level(int seconds, string expected)
    {
        using var _ = game.MakeCurrent();
        // The extra 0.7 seconds must be cut off: 3725.7 seconds still read 01:02:05. Rounding
        // would give 01:02:06.
        game.Level.startLevelTime = game.Clock.Now - TimeSpan.FromSeconds(seconds + 0.7);
        Ui.showLevelResultUI(true);

        var panel = Ui.levelWinInfor!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(expected, TextOf(panel, "gameDurationTxt"));
        // The config list starts at 0 and levels at 1, so level 1 reads entry 0.
        int reward = game.Level.levelConfigs[game.Data.currGameLevel - 1].levelRewardSoulNum;
        Assert.Equal("+" + reward, TextOf(panel, "rewardNum"));
        Assert.False(Ui.levelFailInfor!.ActiveSelf);
    }

    [Fact]
    public void Fail_panel_only_shows_itself()
    {
        using var _ = game.MakeCurrent();
        Ui.showLevelResultUI(false);
        Assert.True(Ui.levelFailInfor!.ActiveSelf);
        Assert.False(Ui.levelWinInfor!.ActiveSelf);
    }

    /// <summary>
    /// In the second case no tip is expected at all, although the shop is set to the same unlock
    /// level: the search does not go on to the next building.
    /// </summary>
    [Theory]
    [InlineData(false, "War Totem")]
    [InlineData(true, null)]
    public void Unlock_tip_takes_the_first_building_of_the_level_and_stops_when_it_is_unlocked(bool upgradePointUnlocked, string? shownName)
    {
        var buildings = game.Data.buildingAttribs;
        // Both buildings get level 3, so the result depends on which of them is looked at first.
        buildings[(int)BUILDING_TYPE.HERO_UPDATE_POINT].unlockLevel = 3;
        buildings[(int)BUILDING_TYPE.SHOP_POINT].unlockLevel = 3;
        game.Data.isHeroUpdatePointUnLocked = upgradePointUnlocked;
        game.Data.currGameLevel = 3;
        // Cleared first, so that a true value afterwards can only come from showUnlockTip.
        game.Level.isShowPath = false;
        using var _ = game.MakeCurrent();
        Ui.showUnlockTip(3);

        var tip = Ui.unlockBuildingTip!;
        Assert.Equal(shownName != null, tip.ActiveSelf);
        Assert.Equal(shownName != null, game.Level.isShowPath);
        if (shownName == null) return;
        Assert.Equal(shownName, TextOf(tip, "titleText"));
        Assert.Equal(buildings[(int)BUILDING_TYPE.HERO_UPDATE_POINT].icon, tip.Transform.Find("icon")!.GameObject.GetComponent<UiImage>()!.PictureId);
    }

    [Fact]
    public void Army_full_notice_on_screen_does_not_draw_the_guide_again()
    {
        using var _ = game.MakeCurrent();
        Ui.showSummonFullUI();
        Assert.True(Ui.summonFullInfor!.ActiveSelf);
        Assert.True(game.Level.isShowPath);

        // Cleared by hand while the notice is still showing. A second call that drew the guide
        // again would set it back to true.
        game.Level.isShowPath = false;
        Ui.showSummonFullUI();
        Assert.False(game.Level.isShowPath);
    }

    [Fact]
    public void Two_buffs_sharing_an_icon_get_one_entry_and_the_first_ending_takes_the_icon_away()
    {
        using var _ = game.MakeCurrent();
        var group = Ui.buffIconInfor!.Transform.Find("buffGrp")!;
        int ActiveIcons() => group.Children.Count(c => c.GameObject.ActiveSelf);

        Ui.changeHeroBuffStatusUI(true, HERO_BUFF_STATE.BUFF_DOUBLE_ATK, "icon_shared");
        // The icon name already has an entry, so no second icon appears, and the arrow stays the
        // one chosen by the first buff, even though this one is a debuff.
        Ui.changeHeroBuffStatusUI(true, HERO_BUFF_STATE.DEBUFF_REDUCE_ATK, "icon_shared");
        Assert.Single(Ui.buffIconDic);
        Assert.Equal(1, ActiveIcons());
        var icon = group.GetChild(0);
        Assert.True(icon.Find("buffAddIcon")!.GameObject.ActiveSelf);
        Assert.False(icon.Find("debuffSubIcon")!.GameObject.ActiveSelf);

        // The entry belongs to the icon name and does not count its users, so the first ending
        // removes it while the debuff has not ended.
        Ui.changeHeroBuffStatusUI(false, HERO_BUFF_STATE.BUFF_DOUBLE_ATK, "icon_shared");
        Assert.Empty(Ui.buffIconDic);
        Assert.Equal(0, ActiveIcons());

        // The entry is already gone, so this call must change nothing and must not throw.
        Ui.changeHeroBuffStatusUI(false, HERO_BUFF_STATE.DEBUFF_REDUCE_ATK, "icon_shared");
        Assert.Empty(Ui.buffIconDic);
        Assert.Equal(0, ActiveIcons());
    }

    [Fact]
    public void Debuff_icons_carry_the_down_arrow()
    {
        using var _ = game.MakeCurrent();
        // The effect's state, not a shared icon, decides here: a debuff that creates the entry
        // itself gets the down arrow.
        Ui.changeHeroBuffStatusUI(true, HERO_BUFF_STATE.DEBUFF_SLOW, "icon_debuff_slow");
        var icon = Ui.buffIconInfor!.Transform.Find("buffGrp")!.GetChild(0);
        Assert.False(icon.Find("buffAddIcon")!.GameObject.ActiveSelf);
        Assert.True(icon.Find("debuffSubIcon")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Lock_information_at_level_3_of_5()
    {
        game.Data.currGameLevel = 3;
        game.Data.buildingAttribs[(int)BUILDING_TYPE.SHOP_POINT].unlockLevel = 5;
        var building = Creature(new Vector3(20f, 0f, 10f), 1f);
        using var _ = game.MakeCurrent();
        Ui.showLockedInforUI(BUILDING_TYPE.SHOP_POINT, building.Transform);

        var info = Ui.unlockInfor!;
        Assert.True(info.ActiveSelf);
        Assert.Equal("3/5", TextOf(info, "progressNum"));
        Assert.Equal("Lv.5 to unlock.", TextOf(info, "inforDes"));
        // Level 3 of 5 fills 3 / 5 = 0.6 of the bar. The panel then has to stand at the building's
        // projected screen point.
        Assert.Equal(0.6f, info.Transform.Find("progressbar")!.GameObject.GetComponent<UiImage>()!.FillAmount, 5);
        var screen = MainCamera.WorldToScreenPoint(building.Transform.Position);
        Assert.Equal(screen.X, info.Transform.Position.X, 3);
        Assert.Equal(screen.Y, info.Transform.Position.Y, 3);
    }

    [Fact]
    public void Heads_up_display_shows_souls_level_and_boss_progress()
    {
        using var _ = game.MakeCurrent();
        game.Data.currSoulNum = 250;
        game.Level.currGameSummonProgressNum = 5;
        game.Level.currBossShowNum = 20;
        // The values above are written straight into the data, so the display is refreshed by hand
        // before it is read. Progress is 5 of 20, a fill of 0.25.
        Ui.refreshGameUI();
        Assert.Equal("250", Ui.soulNumTxt!.Text);
        Assert.Equal("LEVEL " + game.Data.currGameLevel, Ui.levelTxt!.Text);
        Assert.Equal(0.25f, Ui.levelProgressInfor!.Transform.Find("progress")!.GameObject.GetComponent<UiImage>()!.FillAmount, 5);
    }
}
