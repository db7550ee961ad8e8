using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Economy;

/// <summary>A started game at a chosen level, with helpers that put the hero inside or outside a building's area.</summary>
internal sealed class BuildingGame
{
    public BuildingGame(int level = 1, Action<PreferenceStore>? save = null)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("currGameLevel", level);
        save?.Invoke(prefs);
        Test = new TestGame(prefs: prefs);
        Test.StepSeconds(0.5f);
        if (Game.currHero == null) throw new InvalidOperationException("The level did not start.");
    }

    public TestGame Test { get; }
    public World World => Test.World;
    public GameController Game => Test.Game;
    public DataController Data => Test.Data;
    public LevelController Level => Test.Level;
    public UIController Ui => Game.uiController;
    public HeroController Hero => Game.currHero!;

    public GameObject BuildingObject(BUILDING_TYPE type) => type switch
    {
        BUILDING_TYPE.COLLECT_POINT => Level.collectObj,
        BUILDING_TYPE.HERO_UPDATE_POINT => Level.heroUpdateObj,
        BUILDING_TYPE.HERO_ASSET_UPDATE_POINT => Level.heroAssetUpdateObj,
        _ => Level.shopObj,
    };

    public BuildingController Building(BUILDING_TYPE type) => BuildingObject(type).GetComponent<BuildingController>()!;

    public string? BodyMaterial(BUILDING_TYPE type) => Building(type).buildingObj!.GetComponent<MeshRenderer>()!.MaterialId;

    public string? AreaMaterial(BUILDING_TYPE type) => BuildingObject(type).Transform.Find("area")!.GameObject.GetComponent<MeshRenderer>()!.MaterialId;

    /// <summary>Puts the hero just in front of <paramref name="building"/>, inside its area, and lets the trigger see it.</summary>
    public void RideInto(GameObject building)
    {
        Hero.Transform.Position = building.Transform.Position + new Vector3(0f, 0f, -3.5f);
        Test.Step();
    }

    /// <summary>Puts the hero back at its start, far from every building.</summary>
    public void RideAway()
    {
        Hero.Transform.Position = LevelSceneTemplates.HeroStart;
        Test.Step();
    }

    public void Do(Action action)
    {
        using var _ = World.MakeCurrent();
        action();
    }
}
