/*
 * Rides into the war totem to open the hero upgrade panel, then buys attributes and pours souls
 * through clicks on the canvas, checking the panel, the hero and the saved values. Most tests
 * begin with Opened, which prepares the save, sets the screen size and rides in, and then use the
 * path helpers to read or click parts. Prices and effects are looked up in the game's own tables
 * instead of being written out. Handlers are called directly where a test needs to get past a
 * disabled button or name an entry by number.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Economy;

namespace Bonehorde.Game.Tests.Ui;

/// <summary>The hero upgrade panel, opened by riding into the war totem and used through its buttons on the canvas.</summary>
public class HeroUpdatePanelTests
{
    private const int HeroId = 1001;

    private static BuildingGame Opened(int souls, Action<PreferenceStore>? save = null)
    {
        var game = new BuildingGame(level: 2, prefs =>
        {
            prefs.SetInt("isHeroUpdatePointUnLocked", 1);
            prefs.SetInt("currSoulNum", souls);
            // The test's own settings are written last, so they can override the ones above.
            save?.Invoke(prefs);
        });
        game.Ui.GetComponent<UiCanvas>()!.ScreenSize = new Vector2(1280f, 720f);
        game.RideInto(game.Level.heroUpdateObj);
        return game;
    }

    private static GameObject Panel(BuildingGame game) => game.Ui.heroUpdateInfor!;

    private static GameObject Part(BuildingGame game, string path) => Panel(game).Transform.Find(path)!.GameObject;

    private static UiButton Button(BuildingGame game, string path) => Part(game, path).GetComponent<UiButton>()!;

    private static string Text(BuildingGame game, string path) => Part(game, path).GetComponent<UiText>()!.Text;

    /// <summary>A click at the button's place on screen, as the mouse gives it.</summary>
    private static bool Click(BuildingGame game, string path)
    {
        // Goes through the canvas by position, so a disabled button refuses the click and the
        // result is false. The result leaves through a captured variable because it is produced
        // inside the action given to Do.
        var canvas = game.Ui.GetComponent<UiCanvas>()!;
        var point = Part(game, path).GetComponent<UiRect>()!.ScreenRect.Center;
        bool pressed = false;
        game.Do(() =>
        {
            canvas.PointerDown(point);
            pressed = canvas.PointerUp(point);
        });
        return pressed;
    }

    private static heroUpdateAttrib Upgrade(BuildingGame game, int attribute, int level) =>
        game.Level.heroUpdateDic[int.Parse($"{HeroId}{attribute}{level}")];

    [Fact]
    public void Riding_into_the_unlocked_totem_opens_the_panel_showing_the_souls_and_the_skeleton_level()
    {
        var game = Opened(souls: 35);
        Assert.True(Panel(game).ActiveSelf);
        Assert.Equal("35", Text(game, "soulNum"));
        Assert.Equal("Lv.1", Text(game, "summonProgressBg/summonLvl"));
        var first = game.Data.skeletonUpdateConfig[0];
        Assert.Equal("x" + first.soulUpdateOnceCost, Text(game, "sumonUpadeGrp1/coinNum"));
        Assert.Equal("x" + first.soulUpdateOnceCost * 10, Text(game, "sumonUpadeGrp10/coinNum"));
        // The left head shows the present skeleton level and the right one the next, which at
        // level 1 are the first two records.
        Assert.Equal(first.icon, Part(game, "headLeft").GetComponent<UiImage>()!.PictureId);
        Assert.Equal(game.Data.skeletonUpdateConfig[1].icon, Part(game, "headRight").GetComponent<UiImage>()!.PictureId);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void An_attribute_button_is_enabled_exactly_when_its_price_is_covered(int soulsOverPrice, bool affordable)
    {
        // The price has to be known before the save is written, so it is read from a separate game
        // first.
        var probe = new BuildingGame(level: 2);
        int price = (int)Upgrade(probe, 1, 1).soulNum;
        var game = Opened(souls: price + soulsOverPrice);
        Assert.Equal(price.ToString(), Text(game, "lifeGrp/updateBtn/coinNum"));
        Assert.Equal(affordable, Button(game, "lifeGrp/updateBtn").CanPress);
        Assert.Equal(affordable, Part(game, "lifeGrp/updateBtn/arrow").ActiveSelf);
        Assert.Equal(affordable, Part(game, "lifeGrp/updateBtn/coin").ActiveSelf);
        Assert.Equal(!affordable, Part(game, "lifeGrp/updateBtn/coinDisable").ActiveSelf);
        Assert.Equal(affordable, Click(game, "lifeGrp/updateBtn"));
    }

    [Fact]
    public void The_ticks_show_the_level_reached_and_the_price_is_that_of_the_next_level()
    {
        var game = Opened(souls: 0, prefs => prefs.SetInt("currHeroAtkLevel", 3));
        // The first three ticks, 0 to 2, are fully opaque and the rest faint. With no souls at all
        // the button still shows the price, which is that of level 4.
        for (int i = 0; i < game.Data.maxHeroUpdateLvl; i++)
            Assert.Equal(i < 3 ? 1f : 0.2f, Part(game, $"attackGrp/progressGrp/progress ({i})").GetComponent<UiImage>()!.Color.A);
        Assert.Equal(Upgrade(game, 2, 4).soulNum.ToString(), Text(game, "attackGrp/updateBtn/coinNum"));
    }

    [Fact]
    public void Buying_an_attribute_spends_its_price_raises_the_hero_and_redraws_the_panel_and_the_hud()
    {
        var game = Opened(souls: 1000);
        float atk = game.Hero.currHeroAttrib.Atk;
        var first = Upgrade(game, 2, 1);

        Assert.True(Click(game, "attackGrp/updateBtn"));

        // Expected souls after the purchase; the HUD, the panel and the saved preferences are all
        // compared with this one number.
        int souls = 1000 - (int)first.soulNum;
        Assert.Equal((1, souls), (game.Data.currHeroAtkLevel, game.Data.currSoulNum));
        Assert.Equal(atk + first.effect, game.Hero.currHeroAttrib.Atk, 3);
        Assert.Equal(souls.ToString(), game.Ui.soulNumTxt!.Text);
        Assert.Equal(souls.ToString(), Text(game, "soulNum"));
        Assert.Equal(Upgrade(game, 2, 2).soulNum.ToString(), Text(game, "attackGrp/updateBtn/coinNum"));
        Assert.Equal(1f, Part(game, "attackGrp/progressGrp/progress (0)").GetComponent<UiImage>()!.Color.A);

        // Quitting comes first, so that the level and the souls are in the preferences when they
        // are read.
        game.Test.Quit();
        Assert.Equal(1, game.Test.Prefs.GetInt("currHeroAtkLevel", 0));
        Assert.Equal(souls, game.Test.Prefs.GetInt("currSoulNum", 0));
    }

    [Fact]
    public void Each_button_buys_its_own_attribute()
    {
        var game = Opened(souls: 5000);
        int summon = game.Hero.currHeroAttrib.MaxSummonNum;
        // 5000 souls have to cover all five purchases, and each click must be accepted. Five
        // levels of exactly 1 then show that no button raised another's attribute.
        foreach (var group in UIController.HeroUpdateGrpPaths) Assert.True(Click(game, group + "/updateBtn"));
        var data = game.Data;
        Assert.Equal([1, 1, 1, 1, 1], new[] { data.currHeroLifeLevel, data.currHeroAtkLevel, data.currHeroAtkSpeedLevel, data.currHeroRunSpeedLevel, data.currHeroSummonLevel });
        Assert.Equal(summon + (int)Upgrade(game, 5, 1).effect, game.Hero.currHeroAttrib.MaxSummonNum);
    }

    [Fact]
    public void At_the_top_level_an_attribute_shows_max_and_cannot_be_bought()
    {
        var game = Opened(souls: 5000, prefs => prefs.SetInt("currHeroLifeLevel", 10));
        Assert.Equal("MAX", Text(game, "lifeGrp/updateBtn/coinNum"));
        Assert.False(Button(game, "lifeGrp/updateBtn").CanPress);
        // Calls the handler past the disabled button, so the top level must also be refused there.
        // Its argument counts attributes from 1, so this is life.
        game.Do(() => game.Ui.heroUpdateBtnClick(1));
        Assert.Equal((10, 5000), (game.Data.currHeroLifeLevel, game.Data.currSoulNum));
    }

    [Theory]
    [InlineData(90, 1, 2, 0)]
    [InlineData(0, 1, 1, 10)]
    [InlineData(50, 2, 2, 0)]
    [InlineData(0, 2, 2, 0)]
    public void Pouring_souls_raises_the_skeleton_level_at_its_threshold_without_carrying_the_rest(int poured, int portions, int level, int pouredAfter)
    {
        var game = Opened(souls: 500, prefs => prefs.SetInt("lastSkeletonUpdateSoulCost", poured));
        var first = game.Data.skeletonUpdateConfig[0];
        // The rows above are worked out from these two costs, so a change in the table fails here
        // first instead of giving puzzling results below.
        Assert.Equal((10, 100), (first.soulUpdateOnceCost, first.souldUpdateLevelCost));

        Assert.True(Click(game, portions == 1 ? "sumonUpadeGrp1/updateBtn" : "sumonUpadeGrp10/updateBtn"));

        int cost = portions == 1 ? 10 : 100;
        Assert.Equal((level, pouredAfter, 500 - cost), (game.Data.currSkeletonLevel, game.Data.lastSkeletonUpdateSoulCost, game.Data.currSoulNum));
        Assert.Equal(game.Data.skeletonUpdateConfig[level - 1].id, game.Data.currSkeletonID);
        Assert.Equal("Lv." + level, Text(game, "summonProgressBg/summonLvl"));
        // Levels start at 1 and records at 0, hence the subtraction. The bar is measured against
        // the cost of the level just reached; in the second row that is 10 of 100, a tenth.
        Assert.Equal((float)pouredAfter / game.Data.skeletonUpdateConfig[level - 1].souldUpdateLevelCost,
            Part(game, "summonProgressBg/summonProgress").GetComponent<UiImage>()!.FillAmount, 3);
    }

    [Fact]
    public void Pour_buttons_follow_the_souls_and_stop_at_the_last_skeleton_level()
    {
        // 99 souls cover one portion at 10 but miss ten portions at 100 by a single soul.
        var game = Opened(souls: 99);
        Assert.True(Button(game, "sumonUpadeGrp1/updateBtn").CanPress);
        Assert.False(Button(game, "sumonUpadeGrp10/updateBtn").CanPress);

        int last = game.Data.skeletonUpdateConfig.Length;
        // Souls are plentiful here, so only the last level can explain the disabled buttons. There
        // is no next record either, so the right head shows the last one.
        var top = Opened(souls: 100000, prefs => prefs.SetInt("currSkeletonLevel", last));
        var record = top.Data.skeletonUpdateConfig[last - 1];
        Assert.Equal(record.icon, Part(top, "headRight").GetComponent<UiImage>()!.PictureId);
        Assert.False(Button(top, "sumonUpadeGrp1/updateBtn").CanPress);
        Assert.False(Button(top, "sumonUpadeGrp10/updateBtn").CanPress);

        Assert.True(Click(top, "headRight"));
        // The tip's figures come from the character table under the skeleton record's id, so the
        // expected text is built from that entry.
        var character = top.Level.characterDic[record.id];
        Assert.Equal($"Life:{character.maxLife}\nAttack:{character.atk}\nAttack Speed:{character.atkSpeed}\nMove Speed:{character.moveSpeed}",
            Text(top, "updateItemInfroGrp/inforDes"));
        Assert.True(Part(top, "updateItemInfroGrp/iconBg").ActiveSelf);
        Assert.Equal(record.icon, Part(top, "updateItemInfroGrp/icon").GetComponent<UiImage>()!.PictureId);
    }

    [Fact]
    public void The_attribute_tip_tells_the_next_effect_or_max_level_and_the_mask_closes_it()
    {
        var game = Opened(souls: 0, prefs => prefs.SetInt("currHeroSummonLevel", 10));
        Assert.True(Click(game, "lifeGrp/icon"));
        Assert.True(Part(game, "bgMask").ActiveSelf);
        Assert.False(Part(game, "updateItemInfroGrp/iconBg").ActiveSelf);
        Assert.Equal("Next Level:\nLife +" + Upgrade(game, 1, 1).effect, Text(game, "updateItemInfroGrp/inforDes"));
        Assert.Equal(Part(game, "lifeGrp/icon").GetComponent<UiImage>()!.PictureId, Part(game, "updateItemInfroGrp/icon").GetComponent<UiImage>()!.PictureId);

        // The mask takes the click for the tip alone, and the panel behind it stays open.
        Assert.True(Click(game, "bgMask"));
        Assert.False(Part(game, "updateItemInfroGrp").ActiveSelf);
        Assert.True(Panel(game).ActiveSelf);

        // The tip's argument counts from 0, unlike the key's attribute number: 4 means summon,
        // attribute 5, which the save put at level 10.
        game.Do(() => game.Ui.clickShowHeroUpdateAttribTip(4));
        Assert.Equal("Max Level", Text(game, "updateItemInfroGrp/inforDes"));
    }

    [Fact]
    public void Escape_closes_the_tip_first_then_the_panel_and_the_hero_rides_on()
    {
        var game = Opened(souls: 0);
        var root = game.Ui.GameObject;
        game.Do(() => game.Ui.clickShowHeroUpdateSkeletonTip(0));

        // Each call closes just one thing and returns whether it found any: first the tip, then
        // the panel, and the third call returns false because nothing is open.
        game.Do(() => Assert.True(closePanelAction.pressTopmost(root)));
        Assert.False(Part(game, "updateItemInfroGrp").ActiveSelf);
        Assert.True(Panel(game).ActiveSelf);

        game.Do(() => Assert.True(closePanelAction.pressTopmost(root)));
        Assert.False(Panel(game).ActiveSelf);
        game.Do(() => Assert.False(closePanelAction.pressTopmost(root)));

        // Riding away and back shows that closing by Escape leaves the hero able to move and the
        // totem able to open the panel again.
        game.RideAway();
        game.RideInto(game.Level.heroUpdateObj);
        Assert.True(Panel(game).ActiveSelf);
    }
}
