using System.Numerics;
using System.Runtime.CompilerServices;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The single component through which every part finds the others; starts the game and chains the levels.</summary>
public class GameController : Component
{
    private static readonly ConditionalWeakTable<World, GameController> Instances = new();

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

    /// <summary>The game controller of the world that is stepping or being set up.</summary>
    public static GameController Instance => InstanceOrNull
        ?? throw new InvalidOperationException("The current world has no GameController.");

    /// <summary>The game controller of the current world, or null when there is none.</summary>
    public static GameController? InstanceOrNull =>
        World.CurrentOrNull is { } world && Instances.TryGetValue(world, out var instance) ? instance : null;

    protected override void Awake()
    {
        World.TargetFrameRate = 60;
        Instances.TryAdd(World, this);
    }
}
