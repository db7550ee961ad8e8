/*
 * Checks what happens when the hero enters the area of a building: below the required level the
 * lock information appears, and at that level the building unlocks. Most tests set the saved level
 * through BuildingGame, move the hero with RideInto and RideAway, each of which steps one frame so
 * the trigger reacts, and then read the saved flags, materials and UI objects. The delayed panel
 * opening is measured on a CountingShop, which counts openings in place of showing a panel. Other
 * tests check the look restored from a save and the clean-up after a rebuild.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Economy;

public class BuildingTests
{
    /// <summary>A shop whose panel openings are counted.</summary>
    private sealed class CountingShop : BuildingController
    {
        public int panelsOpened;

        /// <summary>
        /// Counting here, in the method the building calls to open its panel, lets a test tell one
        /// opening from two.
        /// </summary>
        protected override void openPanel() => panelsOpened++;

        /// <summary>
        /// Both trigger events are passed on to the inherited handlers, so the unlocking and the
        /// delay under test are those of BuildingController.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => OnTriggerEnterB(other);

        protected override void OnTriggerExit(Collider other) => OnTriggerExitB(other);
    }

    private static CountingShop AddCountingShop(BuildingGame game)
    {
        // The world has to be current while the object and its components are made, and it stays
        // so until the method returns.
        using var _ = game.World.MakeCurrent();
        var root = game.World.CreateObject("countingShop");
        root.Transform.Position = new Vector3(-24f, 0f, 0f);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(BuildingTemplates.AreaSize, 4f, BuildingTemplates.AreaSize);
        var shop = root.AddComponent<CountingShop>();
        // With this type the unlocking sets isShopPointUnLocked, the flag the test reads.
        shop.type = BUILDING_TYPE.SHOP_POINT;
        return shop;
    }

    [Fact]
    public void Below_its_level_a_building_shows_the_lock_information_that_follows_it_until_the_hero_leaves()
    {
        var game = new BuildingGame(level: 1);
        // With the follow switched off the camera stays where it is, so any change in the label's
        // place comes from the shop's own move.
        game.Game.mainCamera.GetComponent<PlayerFollow>()!.Enabled = false;
        var camera = game.Game.mainCamera.GetComponent<Engine.Camera>()!;
        var shop = game.BuildingObject(BUILDING_TYPE.SHOP_POINT);
        var info = game.Ui.unlockInfor!;

        game.RideInto(shop);
        Assert.True(info.ActiveSelf);
        Assert.True(game.Building(BUILDING_TYPE.SHOP_POINT).isShowUnlockInfor);
        // The text is the current level over the level the shop asks for, here 1 of 4.
        Assert.Equal("1/4", info.Transform.Find("progressNum")!.GameObject.GetComponent<UiText>()!.Text);

        // Moving the shop while the information is shown proves that the screen position is worked
        // out again and not just set on entering.
        shop.Transform.Position += new Vector3(1f, 0f, 0f);
        game.Test.Step();
        var screen = camera.WorldToScreenPoint(shop.Transform.Position);
        Assert.Equal(screen.X, info.Transform.Position.X, 3);
        Assert.Equal(screen.Y, info.Transform.Position.Y, 3);

        game.RideAway();
        Assert.False(info.ActiveSelf);
        Assert.False(game.Building(BUILDING_TYPE.SHOP_POINT).isShowUnlockInfor);
        Assert.False(game.Data.isShopPointUnLocked);
        Assert.Equal(BuildingTemplates.LockedMaterial, game.BodyMaterial(BUILDING_TYPE.SHOP_POINT));
    }

    [Theory]
    [InlineData(BUILDING_TYPE.HERO_UPDATE_POINT)]
    [InlineData(BUILDING_TYPE.HERO_ASSET_UPDATE_POINT)]
    [InlineData(BUILDING_TYPE.SHOP_POINT)]
    public void At_its_level_a_building_unlocks_with_its_burst_sound_hop_and_open_look_and_stops_the_guide(BUILDING_TYPE type)
    {
        var game = new BuildingGame(level: 4);
        var building = game.BuildingObject(type);
        var body = game.Building(type).buildingObj!.Transform;
        // The guide is put into its running state first, since otherwise the checks that it is
        // hidden and stopped could pass without the building doing anything.
        game.Do(() => game.Level.showNewBuildingUnlockPath());
        game.Level.isShowPath = true;
        game.Level.pathController!.IsStopped = false;
        var audio = new RecordingAudioBackend();
        // The recorder goes in just before the ride, so sounds from the start of the level are not
        // counted.
        game.World.Audio = audio;

        game.RideInto(building);

        Assert.Equal(1, audio.OneShotCount(game.Game.audioController.unlockBuilding));

        // All three flags are compared at once, so unlocking one building must leave the other two
        // locked even though the level is high enough for them.
        var flags = (game.Data.isHeroUpdatePointUnLocked, game.Data.isHeroAssetUpdatePointUnLocked, game.Data.isShopPointUnLocked);
        var expected = (type == BUILDING_TYPE.HERO_UPDATE_POINT, type == BUILDING_TYPE.HERO_ASSET_UPDATE_POINT, type == BUILDING_TYPE.SHOP_POINT);
        Assert.Equal(expected, flags);
        Assert.Equal((BuildingTemplates.UnlockedMaterial, BuildingTemplates.UnlockedAreaMaterial), (game.BodyMaterial(type), game.AreaMaterial(type)));
        var burst = building.Transform.Find(PoolItems.FX_baozhaUnlock)!.GameObject;
        Assert.True(burst.ActiveInHierarchy);
        Assert.Equal(building.Transform.Position, burst.Transform.Position);
        Assert.False(game.Level.isShowPath);
        Assert.True(game.Level.pathController.IsStopped);
        Assert.False(game.Ui.unlockInfor!.ActiveSelf);

        // Ten frames in, the body is in the middle of its hop. After another second and a half it
        // is back at height 0 and the burst has gone.
        game.Test.Step(10);
        Assert.True(body.LocalPosition.Y > 0.5f);
        game.Test.StepSeconds(1.5f);
        Assert.Equal(0f, body.LocalPosition.Y, 3);
        Assert.False(burst.ActiveInHierarchy);
    }

    [Fact]
    public void An_unlocked_building_opens_its_panel_half_a_second_later_even_after_the_hero_left_and_at_once_after()
    {
        var game = new BuildingGame(level: 4);
        var shop = AddCountingShop(game);

        game.RideInto(shop.GameObject);
        Assert.True(game.Data.isShopPointUnLocked);
        game.RideAway();
        // RideAway has already used one frame of the delay, so waiting for the delay less two
        // frames stops one frame short of it. The two steps that follow carry the clock past it.
        game.Test.StepSeconds(BuildingController.ReopenDelay - 2 * TestGame.FrameTime);
        Assert.Equal(0, shop.panelsOpened);
        game.Test.Step(2);
        Assert.Equal(1, shop.panelsOpened);

        game.RideInto(shop.GameObject);
        // The building is already unlocked, so the panel opens within the frame in which the hero
        // enters. The later wait of one second shows that no delayed opening follows.
        Assert.Equal(2, shop.panelsOpened);
        game.RideAway();
        game.Test.StepSeconds(1f);
        Assert.Equal(2, shop.panelsOpened);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_level_built_shows_each_building_as_it_was_saved_with_its_name_once_unlocked(bool upgrade, bool skin, bool shop)
    {
        // The callback fills the preferences before the game is created, so the level is built
        // from these saved flags.
        var game = new BuildingGame(level: 2, prefs =>
        {
            prefs.SetInt("isHeroUpdatePointUnLocked", upgrade ? 1 : 0);
            prefs.SetInt("isHeroAssetUpdatePointUnLocked", skin ? 1 : 0);
            prefs.SetInt("isShopPointUnLocked", shop ? 1 : 0);
        });
        var ui = game.Ui;
        (BUILDING_TYPE type, bool unlocked, GameObject label)[] cases =
        [
            (BUILDING_TYPE.HERO_UPDATE_POINT, upgrade, ui.totemNameObj!),
            (BUILDING_TYPE.HERO_ASSET_UPDATE_POINT, skin, ui.statueNameObj!),
            (BUILDING_TYPE.SHOP_POINT, shop, ui.shopNameObj!),
        ];
        foreach (var (type, unlocked, label) in cases)
        {
            var body = unlocked ? BuildingTemplates.UnlockedMaterial : BuildingTemplates.LockedMaterial;
            var area = unlocked ? BuildingTemplates.UnlockedAreaMaterial : BuildingTemplates.LockedAreaMaterial;
            // The type stands on both sides only so that a failure names the building it concerns.
            Assert.Equal((type, body, area, unlocked), (type, game.BodyMaterial(type), game.AreaMaterial(type), label.ActiveSelf));
        }
        // The collect point has no saved flag among the cases and must look unlocked with its name
        // shown in every row.
        Assert.True(ui.bloodPoolNameObj!.ActiveSelf);
        Assert.Equal(BuildingTemplates.UnlockedMaterial, game.BodyMaterial(BUILDING_TYPE.COLLECT_POINT));
    }

    [Fact]
    public void Lock_information_goes_when_the_level_is_rebuilt_around_a_hero_standing_at_the_building()
    {
        var game = new BuildingGame(level: 1);
        game.RideInto(game.BuildingObject(BUILDING_TYPE.HERO_UPDATE_POINT));
        Assert.True(game.Ui.unlockInfor!.ActiveSelf);

        // The hero is not moved away first, so the information has to be taken down by the rebuild
        // and not by an exit the test caused.
        game.Do(game.Level.restarLevel);
        game.Test.StepSeconds(0.5f);

        Assert.False(game.Ui.unlockInfor.ActiveSelf);
        Assert.False(game.Building(BUILDING_TYPE.HERO_UPDATE_POINT).isShowUnlockInfor);
    }
}
