/*
 * Opens the hero skin panel and checks its rows, its texts and the change of hero made by its
 * button. Tests of the panel itself start from a save with the orc worn and ride into the skin
 * point, while tests of the change use a game with an army and open the panel directly. Changing
 * skin takes two steps, choosing a row and then pressing the button that puts the skin on. The old
 * hero goes back to the pool and may be worn again, so its army, buffs and timers must not leak
 * between heroes.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Army;
using Bonehorde.Game.Tests.Economy;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Ui;

/// <summary>The skin panel opened at the skin point and worked through its own buttons.</summary>
public class HeroSkinPanelTests
{
    /// <summary>
    /// Zero-based positions in the skin records and in the panel's rows. The hero ids checked below
    /// fit 1001 plus the position: the orc at 2 is 1003 and the lich king at 3 is 1004.
    /// </summary>
    private const int Rider = 0, Orc = 2, LichKing = 3, Slayer = 4;

    /// <summary>A save at level 4 with the skin point unlocked and the orc worn; the rider is unlocked too.</summary>
    private static BuildingGame OrcWornAtTheSkinPoint()
    {
        var game = new BuildingGame(level: 4, save: prefs =>
        {
            prefs.SetInt("isHeroAssetUpdatePointUnLocked", 1);
            prefs.SetInt("HERO_SKIN_RIDER", 1);
            prefs.SetInt("HERO_SKIN_ORC", 1);
            // The worn skin is saved twice, as a flag on the skin and as the current hero's id, so
            // the two entries must name the same skin.
            prefs.SetInt("HERO_SKIN_ORCIsUsed", 1);
            prefs.SetInt("currHeroID", 1003);
        });
        game.RideInto(game.BuildingObject(BUILDING_TYPE.HERO_ASSET_UPDATE_POINT));
        return game;
    }

    private static Transform Row(UIController ui, int index) =>
        ui.heroAssetUpdateInfor!.Transform.Find(UIController.HeroSkinRowPath + (index + 1))!;

    private static bool Shown(Transform parent, string path) => parent.Find(path)!.GameObject.ActiveSelf;

    private static string Text(Transform parent, string path) => parent.Find(path)!.GameObject.GetComponent<UiText>()!.Text;

    private static UiButton Button(Transform parent, string path) => parent.Find(path)!.GameObject.GetComponent<UiButton>()!;

    /// <summary>A press on a row, or on a button of the panel, as the player clicks it.</summary>
    private static bool Press(World world, UiButton button)
    {
        // Presses the button itself, not a point on the screen. Taking the world as parameter lets
        // the helper serve both kinds of game used in these tests.
        using var _ = world.MakeCurrent();
        return button.Press();
    }

    private static UiButton RowButton(UIController ui, int index) => Row(ui, index).GameObject.GetComponent<UiButton>()!;

    /// <summary>Each row's marks: dimming mask, lock and select.</summary>
    private static (bool mask, bool locked, bool selected)[] Marks(UIController ui, int count)
    {
        var marks = new (bool, bool, bool)[count];
        for (int i = 0; i < count; i++)
        {
            var row = Row(ui, i);
            marks[i] = (Shown(row, "maskbg"), Shown(row, "lockIcon"), Shown(row, "selectIcon"));
        }
        return marks;
    }

    [Fact]
    public void Riding_into_the_skin_point_opens_the_panel_on_the_worn_skin_with_every_row_marked()
    {
        var game = OrcWornAtTheSkinPoint();
        var ui = game.Ui;
        var panel = ui.heroAssetUpdateInfor!.Transform;
        var skins = game.Data.heroSkinConfig;

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(Orc, ui.uiHeroSkinChooseIndex);
        // Level 4 has unlocked the demon (passed level 2) and the lich king (free); slayer and chainsaw are locked.
        var expected = new[] { (true, false, false), (true, false, false), (false, false, true), (true, false, false), (true, true, false), (true, true, false) };
        // The three kinds of row differ in their marks: the worn skin has only the select icon, an
        // unlocked one only the mask, and a locked one both mask and lock.
        Assert.Equal(expected, Marks(ui, skins.Length));
        Assert.Equal(["Unlocked", "Unlocked", "In use", "Unlocked", "Pass level 6", "Play on 7 days"],
            Enumerable.Range(0, skins.Length).Select(i => Text(Row(ui, i), "stateTxt")));
        Assert.Equal(skins.Select(skin => skin.name), Enumerable.Range(0, skins.Length).Select(i => Text(Row(ui, i), "nameTxt")));

        Assert.Equal(("Orc Warlord", skins[Orc].des), (Text(panel, "heroNameText"), Text(panel, "desTxt")));
        var portrait = panel.Find("skinIcon")!.GameObject.GetComponent<UiImage>()!;
        Assert.Equal(skins[Orc].profileIcon, portrait.PictureId);
        Assert.False(Shown(panel, "unlockDesTxt"));
        // The chosen skin is already worn, so there is nothing to put on. The unlock text stays
        // hidden for the same row because the skin is not locked.
        Assert.False(Button(panel, "getBtn").Interactable);
    }

    [Fact]
    public void Choosing_a_locked_skin_shows_how_to_unlock_it_and_no_row_is_selected()
    {
        var game = OrcWornAtTheSkinPoint();
        var ui = game.Ui;
        var panel = ui.heroAssetUpdateInfor!.Transform;

        Assert.True(Press(game.World, RowButton(ui, Slayer)));

        Assert.Equal(Slayer, ui.uiHeroSkinChooseIndex);
        // Even the worn orc loses its select mark while the locked slayer is the choice.
        Assert.DoesNotContain(Marks(ui, game.Data.heroSkinConfig.Length), marks => marks.selected);
        Assert.True(Shown(panel, "unlockDesTxt"));
        Assert.Equal(("Slayer", "Pass level 6"), (Text(panel, "heroNameText"), Text(panel, "unlockDesTxt")));
        Assert.False(Button(panel, "getBtn").Interactable);
    }

    [Fact]
    public void A_redraw_keeps_the_choice_and_reopening_after_the_close_button_goes_back_to_the_worn_skin()
    {
        var game = OrcWornAtTheSkinPoint();
        var ui = game.Ui;
        var panel = ui.heroAssetUpdateInfor!;
        Press(game.World, RowButton(ui, Rider));

        // A change in souls is what redraws the panel here. The redraw must not jump back to the
        // worn orc, and the rider, unlocked but not worn, can be put on.
        game.Do(() => game.Data.soulChange(50));
        Assert.Equal(Rider, ui.uiHeroSkinChooseIndex);
        Assert.True(Button(panel.Transform, "getBtn").Interactable);

        game.Do(() => Assert.True(panel.GetComponent<closePanelAction>()!.press()));
        Assert.False(panel.ActiveSelf);
        // The hero is already at the point, so it has to leave before riding in can open the panel
        // again.
        game.RideAway();
        game.RideInto(game.BuildingObject(BUILDING_TYPE.HERO_ASSET_UPDATE_POINT));
        Assert.True(panel.ActiveSelf);
        Assert.Equal(Orc, ui.uiHeroSkinChooseIndex);
    }

    [Fact]
    public void Putting_on_a_skin_replaces_the_hero_which_keeps_the_army_and_the_choice_is_saved()
    {
        var game = new ArmyGame();
        var ui = game.Game.uiController;
        var army = game.RaiseArmy(6);
        var oldHero = game.Hero;
        // A copy is taken so that the later comparison is with the villagers as they were, not of
        // one list with itself.
        var villagers = game.Level.peopleGrps.ToList();
        int kills = game.Level.currGameSummonProgressNum;
        game.Do(() =>
        {
            // Gives the old hero a running buff with one icon, so that the checks at the end can
            // show the change clears it.
            oldHero.setBuffState(PROP_TYPE.BUFF_HIGH_SPEED, 10f);
            ui.showHeroAssetUpdateUI();
        });
        var panel = ui.heroAssetUpdateInfor!.Transform;
        var buffStrip = ui.buffIconInfor!.Transform.Find("buffGrp")!;
        Assert.Equal(1, buffStrip.ChildCount);

        Press(game.World, RowButton(ui, LichKing));
        Assert.True(Press(game.World, Button(panel, "getBtn")));

        var newHero = game.Hero;
        Assert.NotSame(oldHero, newHero);
        Assert.False(oldHero.GameObject.ActiveSelf);
        // The old hero's end marker must be back under its own transform once the hero is put
        // away.
        Assert.Same(oldHero.Transform, oldHero.heroEnd!.Parent);
        Assert.Equal("Hero_LichKing", game.World.Pool.PoolNameOf(newHero.GameObject));
        Assert.Equal(1004, game.Data.currHeroID);
        // Exactly one record may be marked as used, so putting on the lich king also has to clear
        // the rider's flag.
        Assert.Equal(new[] { false, false, false, true, false, false }, game.Data.heroSkinConfig.Select(skin => skin.isUsed));
        Assert.Equal(("In use", "Unlocked"), (Text(Row(ui, LichKing), "stateTxt"), Text(Row(ui, Rider), "stateTxt")));
        Assert.False(Button(panel, "getBtn").Interactable);

        // The army is recorded in three places, the hero's list, its summon count and the agents
        // of its follow task. All three must agree after the change.
        Assert.Equal(army.Count, newHero.currSkeletonList.Count);
        Assert.Equal(army.Count, newHero.currHeroAttrib.CurrSummonNum);
        Assert.Equal(army.Count, newHero.leaderFollowTask()!.agents.Count);
        Assert.All(army, skeleton => Assert.True(skeleton.GameObject.ActiveInHierarchy));
        Assert.Equal(villagers, game.Level.peopleGrps);
        Assert.Equal(kills, game.Level.currGameSummonProgressNum);
        Assert.Same(newHero.Transform, game.Game.mainCamera.GetComponent<PlayerFollow>()!.PlayerTransform);
        Assert.Empty(ui.buffIconDic);
        // Icon objects may stay in the strip after the buffs are cleared, so the check is that
        // none is active, not that the strip is empty.
        Assert.DoesNotContain(buffStrip.Children, icon => icon.GameObject.ActiveSelf);

        // Quitting and starting a second game from the same preferences shows that the choice was
        // saved and is used to create the hero.
        game.Test.Quit();
        var again = new TestGame(prefs: game.Test.Prefs);
        again.StepSeconds(0.5f);
        Assert.Equal("Hero_LichKing", again.World.Pool.PoolNameOf(again.Game.currHero!.GameObject));
    }

    [Fact]
    public void A_buff_the_old_hero_had_leaves_the_new_hero_alone_when_it_runs_out()
    {
        var game = new ArmyGame();
        var ui = game.Game.uiController;
        game.Do(() =>
        {
            // The slow lasts 2 seconds and the new hero's haste 10. Stepping 3 seconds therefore
            // passes the end of the old buff only, and the joystick speed must stay exactly as it
            // was.
            game.Hero.setBuffState(PROP_TYPE.DEBUFF_SLOW, 2f);
            ui.showHeroAssetUpdateUI();
        });
        Press(game.World, RowButton(ui, LichKing));
        Press(game.World, Button(ui.heroAssetUpdateInfor!.Transform, "getBtn"));
        var newHero = game.Hero;
        game.Do(() => newHero.setBuffState(PROP_TYPE.BUFF_HIGH_SPEED, 10f));
        float hasted = game.World.Joystick.HorizontalSpeed;

        game.Test.StepSeconds(3f);

        Assert.Equal(hasted, game.World.Joystick.HorizontalSpeed);
        Assert.True(newHero.isBuffEffect(HERO_BUFF_STATE.BUFF_HIGH_SPEED));
        Assert.Contains(ui.buffIconInfor!.Transform.Find("buffGrp")!.Children, icon => icon.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_burn_that_runs_out_on_a_hero_put_away_does_not_go_on_when_that_hero_is_worn_again()
    {
        var game = new ArmyGame();
        var ui = game.Game.uiController;
        var rider = game.Hero;
        game.Do(() =>
        {
            rider.setBuffState(PROP_TYPE.BUFF_BURN, 2f);
            ui.showHeroAssetUpdateUI();
        });
        Press(game.World, RowButton(ui, LichKing));
        Press(game.World, Button(ui.heroAssetUpdateInfor!.Transform, "getBtn"));
        // The burn of 2 seconds runs out here, while the rider is put away and another hero is
        // worn.
        game.Test.StepSeconds(3f);
        game.Do(ui.showHeroAssetUpdateUI);
        Press(game.World, RowButton(ui, Rider));
        Press(game.World, Button(ui.heroAssetUpdateInfor!.Transform, "getBtn"));
        // The pool hands back the very same controller, so any burn state left on it would come
        // back into play. Full life after 3 more seconds shows that none did.
        Assert.Same(rider, game.Hero);

        game.Test.StepSeconds(3f);

        Assert.Equal(rider.currHeroAttrib.MaxLife, rider.currHeroAttrib.CurrLife);
    }

    [Theory]
    [InlineData(Orc)]
    [InlineData(Slayer)]
    public void Using_the_worn_or_a_locked_skin_changes_nothing(int chosen)
    {
        var game = OrcWornAtTheSkinPoint();
        var ui = game.Ui;
        var hero = game.Hero;
        game.Do(() => ui.clickHeroSkin(chosen));

        // The handler is called directly because the panel's button is disabled for both choices,
        // and the handler has to refuse them by itself.
        game.Do(ui.clickUseHeroSkin);

        Assert.Same(hero, game.Game.currHero);
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.Equal(1003, game.Data.currHeroID);
        Assert.Equal(new[] { false, false, true, false, false, false }, game.Data.heroSkinConfig.Select(skin => skin.isUsed));
    }
}
