using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The level scenes, one per scene id: the walled floor the navigation area is built on, the ground whose box bounds
/// where groups and props are placed, the exit door, scenery around the edges with a training dummy, and walls on the camera's side
/// tagged "hidenWall". The buildings stand on the same places in every scene, outside the placement area.
/// </summary>
public static class LevelSceneTemplates
{
    /// <summary>Width and depth of every floor, walls included.</summary>
    public const float GroundSize = 64f;
    /// <summary>Width and depth of the placement ground; props scattered up to a group radius beyond it stay inside the walls.</summary>
    public const float PlacementSize = 44f;
    /// <summary>The child whose box the walkable area is built on.</summary>
    public const string WalkableArea = "walkableArea";
    private const float Half = GroundSize / 2;

    /// <summary>Where each building stands, in the level's frame, by <see cref="BUILDING_TYPE"/>.</summary>
    public static readonly Vector3[] BuildingPlaces =
    [
        new(-24f, 0f, -20f),
        new(24f, 0f, -20f),
        new(-24f, 0f, 20f),
        new(24f, 0f, 20f),
    ];

    /// <summary>Where the hero starts a level.</summary>
    public static readonly Vector3 HeroStart = new(0f, 0f, -24f);
    /// <summary>Where the boss comes out.</summary>
    public static readonly Vector3 BossPlace = new(0f, 0f, 18f);
    private static readonly Vector3 DoorPlace = new(0f, 0f, Half - 2f);

    public static sceneAttrib[] Build(TrainingDummyTemplates dummy) =>
    [
        new() { sceneID = 1, scenePrefab = new Template("LevelScene_Farm", root => buildScene(root, farmScenery, dummy)) },
        new() { sceneID = 2, scenePrefab = new Template("LevelScene_Forest", root => buildScene(root, forestScenery, dummy)) },
        new() { sceneID = 3, scenePrefab = new Template("LevelScene_Village", root => buildScene(root, villageScenery, dummy)) },
    ];

    private static void buildScene(GameObject root, Action<GameObject> scenery, TrainingDummyTemplates dummy)
    {
        var world = root.World;
        var floor = world.CreateObject(WalkableArea, root.Transform);
        floor.Layer = GameLayers.LevelGround;
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(GroundSize, 1f, GroundSize);
        floor.AddComponent<MeshRenderer>().ModelId = ModelIds.Ground;
        floor.GetComponent<MeshRenderer>()!.MeshScale = new Vector3(GroundSize, 1f, GroundSize);
        var ground = world.CreateObject("k_baseGround", root.Transform);
        ground.Layer = GameLayers.LevelGround;
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(PlacementSize, 1f, PlacementSize);

        buildSurroundings(world.CreateObject("landscape", root.Transform));
        buildDoor(world.CreateObject("k_door", root.Transform));

        var sceneryRoot = world.CreateObject("scenery", root.Transform);
        scenery(sceneryRoot);
        dummy.build(world.CreateObject(TrainingDummyTemplates.Name, sceneryRoot.Transform));
        buildHidingWalls(world.CreateObject("walls", root.Transform));
        buildBuildingPlaces(world.CreateObject("buildingPlaces", root.Transform));
    }

    /// <summary>Puts a scene kept from an earlier level back as it was built: the door shut and every wall drawn.</summary>
    public static void closeDoorAndShowWalls(GameObject scene)
    {
        if (scene.Transform.Find("k_door")?.GameObject is { } door)
        {
            if (door.GetComponent<NavObstacle>() is { } obstacle) obstacle.Enabled = true;
            if (door.GetComponent<BoxCollider>() is { } trigger) trigger.Enabled = false;
            if (door.GetComponent<MeshRenderer>() is { } look) look.ModelId = ModelIds.Door;
        }
        if (scene.Transform.Find("walls") is not { } walls) return;
        for (int i = 0; i < walls.Children.Count; i++)
            if (walls.Children[i].GameObject.GetComponent<MeshRenderer>() is { } renderer) renderer.ShadowMode = ShadowMode.On;
    }

    /// <summary>Whether the scene's training dummy has lost a limb, which only a new scene undoes.</summary>
    public static bool wasCut(GameObject scene) =>
        scene.Transform.Find("scenery/" + TrainingDummyTemplates.Name)?.GameObject.GetComponent<dismembermentManager>() is { anyGone: true };

    private static void buildDoor(GameObject door)
    {
        door.Tag = Tags.levelDoor;
        door.Transform.LocalPosition = DoorPlace;
        var size = new Vector3(6f, 4f, 1f);
        var obstacle = door.AddComponent<NavObstacle>();
        obstacle.Size = size;
        obstacle.Center = new Vector3(0f, size.Y / 2, 0f);
        var trigger = door.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size + new Vector3(0f, 0f, 2f);
        trigger.Center = obstacle.Center;
        trigger.Enabled = false;
        door.AddComponent<MeshRenderer>().ModelId = ModelIds.Door;
    }

    /// <summary>
    /// The woods and hills beyond the walls, a meadow ringing the floor (around it, not under it, so no ground is drawn
    /// twice) and dirt paths from the start through the door and out to the buildings. All of it is only drawn.
    /// </summary>
    private static void buildSurroundings(GameObject landscape)
    {
        landscape.AddComponent<MeshRenderer>().ModelId = ModelIds.Landscape;
        var meadow = new UiColor(0.33f, 0.5f, 0.23f);
        surface(landscape, "meadowNorth", new Vector3(0f, -0.1f, 126f), new Vector3(420f, 0.1f, 188f), meadow);
        surface(landscape, "meadowSouth", new Vector3(0f, -0.1f, -83f), new Vector3(420f, 0.1f, 102f), meadow);
        surface(landscape, "meadowWest", new Vector3(-126f, -0.1f, 0f), new Vector3(188f, 0.1f, GroundSize), meadow);
        surface(landscape, "meadowEast", new Vector3(126f, -0.1f, 0f), new Vector3(188f, 0.1f, GroundSize), meadow);
        var dirt = new UiColor(0.54f, 0.46f, 0.33f);
        surface(landscape, "pathToDoor", Vector3.Zero, new Vector3(2.6f, 0.03f, 60.6f), dirt);
        surface(landscape, "pathBeyondDoor", new Vector3(0f, 0f, 55.5f), new Vector3(2.6f, 0.03f, 51.6f), dirt);
        surface(landscape, "pathSouth", new Vector3(0f, 0f, -20f), new Vector3(42f, 0.03f, 2f), dirt);
        surface(landscape, "pathNorth", new Vector3(0f, 0f, 20f), new Vector3(42f, 0.03f, 2f), dirt);
    }

    private static void surface(GameObject parent, string name, Vector3 center, Vector3 size, UiColor colour)
    {
        var piece = parent.World.CreateObject(name, parent.Transform);
        piece.Transform.LocalPosition = center;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.ModelId = ModelIds.Ground;
        renderer.MeshScale = size;
        renderer.Color = colour;
    }

    /// <summary>Two rows of walls on the near side, between the usual camera positions and the play area.</summary>
    private static void buildHidingWalls(GameObject walls)
    {
        for (int i = 0; i < 4; i++)
        {
            float x = -Half + 8f + i * 16f;
            var wall = solid(walls, "wall" + i, ModelIds.Wall, new Vector3(x, 0f, -Half + 1.5f), new Vector3(14f, 3f, 1f));
            wall.Tag = Tags.hidenWall;
            wall.Layer = GameLayers.LevelGround;
            // The camera rig finds the walls that hide the hero with a ray.
            var body = wall.AddComponent<BoxCollider>();
            body.Size = new Vector3(14f, 3f, 1f);
            body.Center = new Vector3(0f, 1.5f, 0f);
        }
        solid(walls, "wallWest", ModelIds.Wall, new Vector3(-Half + 0.5f, 0f, 0f), new Vector3(1f, 3f, GroundSize - 4f));
        solid(walls, "wallEast", ModelIds.Wall, new Vector3(Half - 0.5f, 0f, 0f), new Vector3(1f, 3f, GroundSize - 4f));
        solid(walls, "wallNorthWest", ModelIds.Wall, new Vector3(-Half / 2 - 2f, 0f, Half - 0.5f), new Vector3(Half - 4f, 3f, 1f));
        solid(walls, "wallNorthEast", ModelIds.Wall, new Vector3(Half / 2 + 2f, 0f, Half - 0.5f), new Vector3(Half - 4f, 3f, 1f));
    }

    private static void buildBuildingPlaces(GameObject places)
    {
        for (int i = 0; i < BuildingPlaces.Length; i++)
            places.World.CreateObject(((BUILDING_TYPE)i).ToString(), places.Transform).Transform.LocalPosition = BuildingPlaces[i];
    }

    private static void farmScenery(GameObject root)
    {
        for (int i = 0; i < 6; i++)
        {
            solid(root, "fenceW" + i, ModelIds.Fence, new Vector3(-29f, 0f, -10f + i * 4f), new Vector3(0.4f, 1.2f, 3.6f));
            solid(root, "fenceE" + i, ModelIds.Fence, new Vector3(29f, 0f, -10f + i * 4f), new Vector3(0.4f, 1.2f, 3.6f));
        }
        solid(root, "tree0", ModelIds.Tree, new Vector3(-12f, 0f, 28f), new Vector3(1.2f, 5f, 1.2f));
        solid(root, "tree1", ModelIds.Tree, new Vector3(12f, 0f, 28f), new Vector3(1.2f, 5f, 1.2f));
        solid(root, "rock0", ModelIds.Rock, new Vector3(-28f, 0f, 0f), new Vector3(2f, 1.5f, 2f));
    }

    private static void forestScenery(GameObject root)
    {
        for (int i = 0; i < 8; i++)
        {
            float z = -24f + i * 7f;
            solid(root, "treeW" + i, ModelIds.Tree, new Vector3(-29f + (i % 2), 0f, z), new Vector3(1.2f, 5f, 1.2f));
            solid(root, "treeE" + i, ModelIds.Tree, new Vector3(29f - (i % 2), 0f, z), new Vector3(1.2f, 5f, 1.2f));
        }
        solid(root, "rock0", ModelIds.Rock, new Vector3(-8f, 0f, 28f), new Vector3(2.5f, 1.8f, 2.5f));
        solid(root, "rock1", ModelIds.Rock, new Vector3(9f, 0f, 28f), new Vector3(2f, 1.5f, 2f));
    }

    private static void villageScenery(GameObject root)
    {
        solid(root, "house0", ModelIds.House, new Vector3(-27f, 0f, 0f), new Vector3(5f, 4f, 5f));
        solid(root, "house1", ModelIds.House, new Vector3(27f, 0f, 0f), new Vector3(5f, 4f, 5f));
        solid(root, "house2", ModelIds.House, new Vector3(-12f, 0f, 28f), new Vector3(5f, 4f, 4f));
        solid(root, "house3", ModelIds.House, new Vector3(12f, 0f, 28f), new Vector3(5f, 4f, 4f));
        for (int i = 0; i < 4; i++) solid(root, "fence" + i, ModelIds.Fence, new Vector3(-6f + i * 4f, 0f, -28f), new Vector3(3.6f, 1.2f, 0.4f));
    }

    /// <summary>A piece of scenery that blocks the way: drawn, and carved out of the walkable ground.</summary>
    private static GameObject solid(GameObject parent, string name, string model, Vector3 place, Vector3 size)
    {
        var piece = parent.World.CreateObject(name, parent.Transform);
        piece.Transform.LocalPosition = place;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.ModelId = model;
        renderer.MeshScale = size;
        renderer.MeshOffset = new Vector3(0f, size.Y / 2, 0f);
        var obstacle = piece.AddComponent<NavObstacle>();
        obstacle.Size = size;
        obstacle.Center = renderer.MeshOffset;
        return piece;
    }
}
