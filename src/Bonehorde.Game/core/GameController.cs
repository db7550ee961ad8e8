using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The single component through which every part finds the others; starts the game and chains the levels.</summary>
public class GameController : Component
{
    public bool isGameStarted;
    public DataController dataController = null!;
    public LevelController levelController = null!;
    public onlineRewardController onlineRewardController = null!;
    public assetShopController shopController = null!;
    public audioController audioController = null!;
    /// <summary>Carries the on-screen virtual joystick.</summary>
    public GameObject joystick = null!;
    public HeroController? currHero;
    public BossController? currBoss;
    public UIController uiController = null!;
    public GameObject mainCamera = null!;
    public Vector3 cameraOriPos;
    public Vector3 cameraOriAngle;
    public Template? skletonPrefab;
    /// <summary>Its rotation is the spawn rotation of the hero, the villagers and the boss.</summary>
    public Template peoplePrefab = null!;
    /// <summary>Parent of skeletons and the boss.</summary>
    public GameObject monsterGrp = null!;
    /// <summary>Parent of villagers; villager places are in its local frame.</summary>
    public GameObject peopleGrp = null!;
    /// <summary>Parent of the hero and of the army's trailing marker.</summary>
    public GameObject heroeGrp = null!;

    private HeroController? joystickHero;
    private bool progressLoaded;
    private bool saving;

    /// <summary>The game controller of the world that is stepping or being set up.</summary>
    public static GameController Instance => InstanceOrNull
        ?? throw new InvalidOperationException("The current world has no GameController.");

    /// <summary>The game controller of the current world, or null when there is none.</summary>
    public static GameController? InstanceOrNull => WorldServices.OfCurrentWorld<GameController>();

    protected override void Awake()
    {
        World.TargetFrameRate = 60;
        // A second game controller does not replace the first.
        World.Services.Add(this);
    }

    protected override void Start()
    {
        dataController.readData();
        progressLoaded = true;
        uiController.showSaveNotice(dataController.prefs);
        levelController.loadConfig();
        SavedProgress.KeepInTables(this);
        onlineRewardController.caculatePlayDays();
        dataController.saveOnlineRewardTimeToString();
        cameraOriPos = mainCamera.Transform.Position;
        cameraOriAngle = mainCamera.Transform.EulerAngles;
        startNextLevel();
        uiController.refreshGameUI();
    }

    /// <summary>Tears the current level down and starts building level currGameLevel.</summary>
    public void startNextLevel()
    {
        levelController.resetLevel();
        Invoke(nameof(startNextLevelInstant), 0.1f);
    }

    public void startNextLevelInstant()
    {
        levelController.creatLevel();
        Invoke(nameof(creatDelayHero), 0.1f);
    }

    /// <summary>Creates the hero, puts the camera back and marks the game as started; also run alone on a skin change.</summary>
    public void creatDelayHero()
    {
        levelController.creatHero();
        mainCamera.Transform.Position = cameraOriPos;
        mainCamera.Transform.EulerAngles = cameraOriAngle;
        if (currHero != null)
        {
            mainCamera.GetComponent<ThirdPersonCameraControl>()?.setTarget(currHero.Transform);
            mainCamera.GetComponent<PlayerFollow>()?.setTarget(currHero.Transform);
        }
        isGameStarted = true;
        uiController.refreshGameUI();
    }

    /// <summary>Lets the joystick drive <paramref name="hero"/> and sends its events to the current hero only.</summary>
    public void setJoyStickHero(Transform hero)
    {
        var stick = World.Joystick;
        stick.BindTransform(hero);
        // The pool hands the same rider back level after level; its listeners are bound already.
        if (joystickHero == currHero) return;
        if (joystickHero != null)
        {
            stick.OnMoveStart.RemoveListener(joystickHero.runStart);
            stick.OnMove.RemoveListener(joystickHero.running);
            stick.OnMoveEnd.RemoveListener(joystickHero.runStop);
        }
        joystickHero = currHero;
        if (joystickHero == null) return;
        stick.OnMoveStart.AddListener(joystickHero.runStart);
        stick.OnMove.AddListener(joystickHero.running);
        stick.OnMoveEnd.AddListener(joystickHero.runStop);
    }

    /// <summary>Whether the progress has been read from the store; before that a save would wipe it.</summary>
    public bool isProgressLoaded => progressLoaded;

    /// <summary>Whether a save began and never finished, because something in it threw.</summary>
    public bool isSaveBrokenOff => saving;

    protected override void OnApplicationPause(bool paused)
    {
        if (isGameStarted) saveProgress();
    }

    protected override void OnApplicationQuit() => saveOnQuit();

    /// <summary>
    /// Saves as the application quits. A quit before the first frame has nothing loaded to save. A quit on the win
    /// panel counts as its button pressed: the reward is paid and the level moves on before the save.
    /// </summary>
    public void saveOnQuit()
    {
        if (!progressLoaded) return;
        if (uiController.levelWinInfor is { ActiveSelf: true } win)
        {
            win.SetActive(false);
            levelController.takeLevelReward();
        }
        saveProgress();
    }

    /// <summary>Writes the progress and the two time stamps to the store, in one write of its file.</summary>
    public void saveProgress()
    {
        saving = true;
        dataController.saveData();
        dataController.saveCurrentTimeToString();
        dataController.saveOnlineRewardTimeToString();
        dataController.prefs.Save();
        saving = false;
    }
}
