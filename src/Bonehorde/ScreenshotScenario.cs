using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde;

/// <summary>
/// Brings a windowed run into a situation worth a screenshot, through the game's own operations and the
/// joystick a player uses: riding into the villagers, cashing the army in at the collection point, the
/// boss coming out, the result panels, the lock information of a building, buff pick-ups, the skill
/// buttons cooling down after a press, the army-full notice, a full army against the boss, the busiest level with a
/// great army following the rider or fighting the boss, the pause menu and its settings page, the daily rewards opened from
/// their HUD button, the panel of an unlocked shop, the hero upgrade panel with its tips, the skin panel,
/// the training dummy cut by clicks of the pointer or by riding into it, and the market's name where the title is.
/// </summary>
public sealed class ScreenshotScenario
{
    public static readonly string[] Names = ["start", "fight", "cash", "boss", "win", "fail", "locked", "buff", "skills", "full", "pause", "settings", "days", "shop", "upgrade", "upgradeTip", "upgradeSkeletonTip", "skin", "skinPick", "skinLocked", "skinUse", "dummyCut", "dummyRide", "bossArmy", "busiest", "busiestBoss", "market"];

    /// <summary>The level chain has built the hero and the villagers by then.</summary>
    private const int SetUpFrame = 40;
    /// <summary>A scene has set itself up by then: an army raised at its set-up has risen and joined the rider.</summary>
    public const int SettledFrame = SetUpFrame + 120;
    /// <summary>The skin point is unlocked at this level, so a save from it opens the panel when the hero rides in.</summary>
    private const int SkinPointLevel = 4;
    /// <summary>Frames the skin panel is left alone after it opens, before the scenario clicks in it.</summary>
    private const int SkinPanelSettleFrames = 20;
    private const float BuffSeconds = 10f;
    /// <summary>Charges of each skill handed to the hero, thunder first.</summary>
    private static readonly int[] SkillCharges = [2, 3, 1, 1, 12];
    /// <summary>Frames after the charges are given before the storm button is pressed.</summary>
    private const int SkillPressDelay = 30;
    /// <summary>The dummy's limbs clicked one after another, a few frames apart: both calves, then an arm.</summary>
    private static readonly string[] DummyClicks = ["LCalf", "RCalf", "RUpperArm"];
    private const int DummyClickFrames = 20;

    /// <summary>The army the "cash" scene raises before it rides to the collection point.</summary>
    private const int CashArmySize = 5;

    /// <summary>The army of the "busiest" scenes.</summary>
    private const int BusiestArmySize = 300;

    /// <summary>The level of the "market" scene, and how far south of the market its rider stops.</summary>
    private const int MarketLevel = 5;
    private const float MarketDistance = 18f;

    private readonly string name;
    private long skinPanelOpenedAt = -1;
    private bool ridingToCollect;

    private ScreenshotScenario(string name) => this.name = name;

    public static ScreenshotScenario? For(string? name) => name == null ? null : new ScreenshotScenario(name);

    public void BeforeStep(GameSession session, long frame)
    {
        var world = session.World;
        using var _ = world.MakeCurrent();
        var game = session.Scene.Game;
        var level = game.levelController;
        var ui = game.uiController;
        switch (name)
        {
            case "cash":
                // Raise a small army, then ride it to the collection point, where each skeleton turns into souls.
                if (game.currHero?.currHeroAttrib.CurrSummonNum >= CashArmySize) ridingToCollect = true;
                if (ridingToCollect) SteerTowards(world, game, level.collectObj.Transform, stopAt: 3.5f);
                else SteerTowards(world, game, NearestTagged(world, game, Tags.people));
                break;
            case "fight":
                SteerTowards(world, game, NearestTagged(world, game, Tags.people));
                break;
            case "bossArmy":
                // Every villager falls at once, which fills the army and brings the boss out; riding into the boss sends the army at it.
                if (frame == SetUpFrame) FellVillagers(game);
                SteerTowards(world, game, game.currBoss?.Transform);
                break;
            case "busiest":
            case "busiestBoss":
                Busiest(world, game, frame);
                break;
            case "boss":
                if (frame == SetUpFrame)
                {
                    level.currGameSummonProgressNum = level.currBossShowNum;
                    level.checkBossShowCondication();
                    ui.refreshGameUI();
                }
                if (frame > SetUpFrame) SteerTowards(world, game, game.currBoss?.Transform, stopAt: 9f);
                break;
            case "win":
                if (frame == SetUpFrame) ui.showLevelResultUI(true);
                break;
            case "fail":
                if (frame == SetUpFrame) ui.showLevelResultUI(false);
                break;
            case "locked":
                // Riding into its area brings the building's lock information up.
                SteerTowards(world, game, LockedBuilding(game), stopAt: 4f);
                break;
            case "buff":
                if (frame == SetUpFrame && game.currHero is { } hero)
                {
                    hero.setBuffState(PROP_TYPE.DEBUFF_SLOW, BuffSeconds);
                    hero.setBuffState(PROP_TYPE.BUFF_DOUBLE_ATK, BuffSeconds);
                }
                break;
            case "skills":
                Skills(game, frame);
                break;
            case "full":
                if (frame == SetUpFrame) ui.showSummonFullUI();
                break;
            case "days":
                if (frame == SetUpFrame) ui.sevenDaysNotice?.GetComponent<UiButton>()?.Press();
                break;
            case "shop":
                // From a save at the shop's level, riding in unlocks the shop if needed and opens its panel, which then holds the hero.
                if (frame == 0) StartAtLeastAt(game, game.dataController.buildingAttribs[(int)BUILDING_TYPE.SHOP_POINT].unlockLevel);
                SteerTowards(world, game, ui.shopInfor is { ActiveSelf: true } ? null : level.shopObj.Transform, stopAt: 3.5f);
                break;
            case "upgrade":
            case "upgradeTip":
            case "upgradeSkeletonTip":
                // Riding into the unlocked war totem opens its panel; a save at its unlock level is expected.
                if (ui.heroUpdateInfor is { ActiveSelf: true } panel)
                {
                    world.Joystick.SetInput(Vector2.Zero);
                    if (name != "upgrade" && panel.Transform.Find(UIController.HeroUpdateTipPath) is { GameObject.ActiveSelf: false })
                        panel.Transform.Find(name == "upgradeTip" ? "attackGrp/icon" : "headRight")?.GameObject.GetComponent<UiButton>()?.Press();
                }
                else SteerTowards(world, game, level.heroUpdateObj.Transform, stopAt: 1.5f);
                break;
            case "pause":
                if (frame == SetUpFrame) ui.GameObject.GetComponentInChildren<pauseMenuController>()?.open();
                break;
            case "settings":
                if (frame != SetUpFrame) break;
                var menu = ui.GameObject.GetComponentInChildren<pauseMenuController>();
                menu?.open();
                menu?.openSettings();
                break;
            case "skin":
            case "skinPick":
            case "skinLocked":
            case "skinUse":
                SkinPanel(session, frame);
                break;
            case "dummyCut":
                long click = (frame - SetUpFrame) / DummyClickFrames;
                if (frame >= SetUpFrame && (frame - SetUpFrame) % DummyClickFrames == 0 && click < DummyClicks.Length)
                    ClickBone(world, game, DummyClicks[click]);
                break;
            case "market":
                // From a save at level 5 with every building open, the rider stands south of the market, whose name then lies where the title is.
                if (frame == 0) OpenEverything(game, MarketLevel);
                SteerTowards(world, game, frame < SetUpFrame ? null : level.shopObj.Transform, offsetZ: -MarketDistance);
                break;
            case "dummyRide":
                SteerTowards(world, game, frame < SetUpFrame ? null : Dummy(game), stopAt: 0.3f);
                break;
        }
    }

    /// <summary>
    /// From a save at the skin point's level the hero rides into it; the panel opens; "skinPick" clicks the
    /// second skin's row, "skinLocked" the third (still locked), "skinUse" clicks the second's row, the use
    /// button and then the close button.
    /// </summary>
    private void SkinPanel(GameSession session, long frame)
    {
        var game = session.Scene.Game;
        if (frame == 0) game.dataController.prefs.SetInt("currGameLevel", SkinPointLevel);
        var panel = game.uiController.heroAssetUpdateInfor;
        if (skinPanelOpenedAt < 0)
        {
            if (panel is { ActiveSelf: true }) skinPanelOpenedAt = frame;
            SteerTowards(session.World, game, frame < SetUpFrame ? null : game.levelController.heroAssetUpdateObj.Transform, stopAt: 1f);
            return;
        }
        session.World.Joystick.SetInput(Vector2.Zero);
        if (name == "skin" || frame != skinPanelOpenedAt + SkinPanelSettleFrames || panel == null) return;
        Click(game, panel, UIController.HeroSkinRowPath + (name == "skinLocked" ? "3" : "2"));
        if (name != "skinUse") return;
        Click(game, panel, "getBtn");
        Click(game, panel, "closeBtn");
    }

    /// <summary>
    /// The last level with the boss out and a great army risen in front of the rider, which then rides round a loop
    /// across the field with the army behind it ("busiest") or rides into the boss and stays by it while the army
    /// fights ("busiestBoss").
    /// </summary>
    private void Busiest(World world, GameController game, long frame)
    {
        if (frame == 0) BusiestFight.StartAtLevel(game.dataController.prefs);
        if (frame == SetUpFrame) BusiestFight.Muster(game, BusiestArmySize);
        if (frame <= SetUpFrame) return;
        if (name == "busiest") world.Joystick.SetInput(BusiestFight.Ride(game));
        else SteerTowards(world, game, game.currBoss?.Transform, stopAt: game.currHero?.isAllSkeletonToFightBoss == true ? 6f : 0.5f);
    }

    /// <summary>Hands the hero charges of every skill, then presses the storm button, darkening all of them for the cooldown.</summary>
    private static void Skills(GameController game, long frame)
    {
        if (frame == SetUpFrame && game.currHero is { } hero)
            for (int skill = 0; skill < SkillCharges.Length; skill++)
                for (int charge = 0; charge < SkillCharges[skill]; charge++) hero.getSklls((PROP_TYPE)(skill + 1));
        if (frame == SetUpFrame + SkillPressDelay && game.uiController.skillBtnInfor is { } buttons)
            Click(game, buttons, UIController.SkillButtonPath + (int)SKILL_TYPE.SKILL_STORM);
    }

    /// <summary>A press at the middle of a shown element, where a player would click it.</summary>
    private static void Click(GameController game, GameObject panel, string path)
    {
        var canvas = game.uiController.GetComponent<UiCanvas>();
        var rect = panel.Transform.Find(path)?.GameObject.GetComponent<UiRect>();
        if (canvas == null || rect == null) return;
        canvas.Press(rect.ScreenRect.Center);
    }

    private static void FellVillagers(GameController game)
    {
        var villagers = game.peopleGrp.GetComponentsInChildren<PeopleController>();
        foreach (var villager in villagers) villager.getHit(villager.currMonsterAttrib.CurrLife);
    }

    private static Transform? Dummy(GameController game) =>
        game.levelController.currLevelScene?.Transform.Find("scenery/" + TrainingDummyTemplates.Name);

    /// <summary>A press of the world's pointer where the bone shows on the screen, as a player's click arrives.</summary>
    private static void ClickBone(World world, GameController game, string bone)
    {
        var target = Dummy(game)?.Find(bone);
        var camera = Camera.FindMain(world);
        if (target == null || camera == null) return;
        var screen = camera.WorldToScreenPoint(target.Position);
        world.Pointer.Press(new Vector2(screen.X, screen.Y));
    }

    private static void StartAtLeastAt(GameController game, int level)
    {
        var prefs = game.dataController.prefs;
        if (prefs.GetInt("currGameLevel", 1) < level) prefs.SetInt("currGameLevel", level);
    }

    private static void OpenEverything(GameController game, int level)
    {
        var prefs = game.dataController.prefs;
        prefs.SetInt("currGameLevel", level);
        foreach (var key in new[] { "isHeroUpdatePointUnLocked", "isHeroAssetUpdatePointUnLocked", "isShopPointUnLocked" }) prefs.SetInt(key, 1);
    }

    private static Transform? LockedBuilding(GameController game)
    {
        var data = game.dataController;
        var level = game.levelController;
        if (!data.isHeroUpdatePointUnLocked) return level.heroUpdateObj.Transform;
        if (!data.isHeroAssetUpdatePointUnLocked) return level.heroAssetUpdateObj.Transform;
        if (!data.isShopPointUnLocked) return level.shopObj.Transform;
        return null;
    }

    private static Transform? NearestTagged(World world, GameController game, string tag)
    {
        var hero = game.currHero?.Transform;
        if (hero == null) return null;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (var child in game.peopleGrp.Transform.Children)
        {
            if (!child.GameObject.ActiveInHierarchy || !child.GameObject.CompareTag(tag)) continue;
            float distance = Vector3.DistanceSquared(child.Position, hero.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = child;
            }
        }
        return best;
    }

    /// <summary>Rides towards the target, or towards a point <paramref name="offsetZ"/> from it along the level's depth, and stops near it.</summary>
    private static void SteerTowards(World world, GameController game, Transform? target, float stopAt = 0.5f, float offsetZ = 0f)
    {
        var hero = game.currHero?.Transform;
        if (hero == null || target == null)
        {
            world.Joystick.SetInput(Vector2.Zero);
            return;
        }
        var to = target.Position + new Vector3(0f, 0f, offsetZ) - hero.Position;
        var flat = new Vector2(to.X, to.Z);
        world.Joystick.SetInput(flat.Length() <= stopAt ? Vector2.Zero : Vector2.Normalize(flat));
    }
}
