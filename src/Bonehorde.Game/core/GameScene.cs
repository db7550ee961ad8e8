using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Builds the long-lived objects of the one game scene from checked content and a preference store:
/// the game controller and its editor references, the data model, the level, the timer service and the
/// groups that parent the hero, the villagers and the monsters. The game starts on the world's first step.
/// </summary>
public sealed class GameScene
{

    private GameScene(World world, GameController game)
    {
        World = world;
        Game = game;
    }

    public World World { get; }
    public GameController Game { get; }
    public DataController Data => Game.dataController;
    public LevelController Level => Game.levelController;

    /// <summary>
    /// Makes the scene in <paramref name="world"/>. <paramref name="templates"/> resolves the template names
    /// the content gives before the game's own catalogue does.
    /// </summary>
    public static GameScene Build(World world, GameContent content, PreferenceStore prefs, Func<string, Template?>? templates = null)
    {
        using var _ = world.MakeCurrent();
        // Twelve levels played through with their pools grown hold about 5,000 components, some 530 of them updated.
        world.MakeRoomForComponents(components: 8192, updating: 1024);
        GameLayers.apply(world.Physics);
        var catalogue = new GameTemplates(content.Tuning);
        catalogue.register(world.Pool);
        AnimationEventReceivers.require(catalogue.all);
        content.CheckNames(world.Pool.HasTemplate, id => Array.Exists(catalogue.levelScenes, scene => scene.sceneID == id));
        templates = templates == null ? catalogue.Find : name => templates(name) ?? catalogue.Find(name);
        var manager = world.CreateObject("GameManager");
        var game = manager.AddComponent<GameController>();

        var data = manager.AddComponent<DataController>();
        data.prefs = prefs;
        content.ApplyTo(data, templates);
        game.dataController = data;
        manager.AddComponent<stg3DTime>();
        manager.AddComponent<gaController>();
        game.onlineRewardController = manager.AddComponent<onlineRewardController>();
        game.audioController = CreateAudio(world);
        game.uiController = world.CreateObject("Canvas").AddComponent<UIController>();
        game.uiController.texts = content.Texts;
        content.Tuning.shop.applyTo(game.uiController);
        GameCanvas.build(game.uiController, content.Directory);
        game.joystick = world.CreateObject("Joystick");
        game.mainCamera = CreateCamera(world, content.Tuning);
        game.heroeGrp = world.CreateObject("heroeGrp");
        game.peopleGrp = world.CreateObject("peopleGrp");
        game.monsterGrp = world.CreateObject("monsterGrp");
        game.peoplePrefab = templates("people") ?? new Template("people", static _ => { });

        var levelObject = world.CreateObject("LevelController");
        var level = levelObject.AddComponent<LevelController>();
        level.levelSheetController = levelObject.AddComponent<levelConfigSheet>();
        content.ApplyTo(level);
        level.analytics = world.Analytics;
        level.levelSceness = catalogue.levelScenes;
        level.bucketPrefab = catalogue.bucket;
        level.levelSceneGrp = world.CreateObject("levelSceneGrp");
        level.heroOriPos = world.CreateObject("heroOriPos").Transform;
        level.heroOriPos.Position = LevelSceneTemplates.HeroStart;
        level.bossPos = world.CreateObject("bossPos").Transform;
        level.bossPos.Position = LevelSceneTemplates.BossPlace;
        level.pathController = world.CreateObject("pathGuide").AddComponent<PathGuide>();
        level.pathController.IsStopped = true;
        levelObject.Layer = GameLayers.IgnoreRaycast;
        var battleArea = levelObject.AddComponent<BoxCollider>();
        battleArea.IsTrigger = true;
        battleArea.Size = LevelController.BattleAreaSize;
        battleArea.Center = LevelController.BattleAreaCenter;
        level.collectObj = CreateBuilding(world, catalogue, BUILDING_TYPE.COLLECT_POINT);
        level.heroUpdateObj = CreateBuilding(world, catalogue, BUILDING_TYPE.HERO_UPDATE_POINT);
        level.heroAssetUpdateObj = CreateBuilding(world, catalogue, BUILDING_TYPE.HERO_ASSET_UPDATE_POINT);
        level.shopObj = CreateBuilding(world, catalogue, BUILDING_TYPE.SHOP_POINT);
        game.shopController = level.shopObj.GetComponent<assetShopController>()!;
        return new GameScene(world, game);
    }

    /// <summary>
    /// For a game that no window shows: the building names are no longer kept whole on the screen and off the HUD
    /// each frame, work only the drawing reads.
    /// </summary>
    public void LeaveUndrawn()
    {
        foreach (var keeper in Game.uiController.GameObject.GetComponentsInChildren<nameLabelKeeper>(includeInactive: true)) keeper.Enabled = false;
    }

    private static GameObject CreateBuilding(World world, GameTemplates catalogue, BUILDING_TYPE type) =>
        world.Instantiate(catalogue.buildings[(int)type], LevelSceneTemplates.BuildingPlaces[(int)type], Quaternion.Identity, null);

    /// <summary>The sound player with its looping music source and its effects source.</summary>
    private static audioController CreateAudio(World world)
    {
        var audio = world.CreateObject("Audio").AddComponent<audioController>();
        audio.bgController = world.CreateObject("bgController", audio.Transform).AddComponent<AudioSource>();
        audio.bgController.Clip = audio.gameBgMusic;
        audio.bgController.Loop = true;
        audio.effectController = world.CreateObject("effectController", audio.Transform).AddComponent<AudioSource>();
        return audio;
    }

    private static GameObject CreateCamera(World world, GameTuning tuned)
    {
        var tuning = tuned.camera;
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        tuning.applyTo(camera.AddComponent<PlayerFollow>());
        var rig = camera.AddComponent<ThirdPersonCameraControl>();
        tuning.applyTo(rig);
        // The rig's ray reaches past the hero from the follow camera's distance.
        rig.rayLength = Vector3.Distance(tuning.cameraPosition, LevelSceneTemplates.HeroStart) + 4f;
        camera.AddComponent<clickToDismember>().layerM = TrainingDummyTemplates.LimbMask;
        tuned.bossFraming.applyTo(camera.AddComponent<bossFraming>());
        camera.Transform.Position = tuning.cameraPosition;
        camera.Transform.EulerAngles = tuning.cameraAngles;
        return camera;
    }
}
