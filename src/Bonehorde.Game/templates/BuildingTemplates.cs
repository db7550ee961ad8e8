using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The four buildings, by <see cref="BUILDING_TYPE"/>: a trigger volume over the area, a body carved out of the
/// walkable ground with a hop for its unlock, and a pad "area" under it; plus the unlock burst and the floating
/// soul number they spawn.
/// </summary>
public static class BuildingTemplates
{
    public const string LockedMaterial = "building_locked";
    public const string UnlockedMaterial = "building_unlocked";
    public const string LockedAreaMaterial = "area_locked";
    public const string UnlockedAreaMaterial = "area_unlocked";
    /// <summary>Width and depth of the area whose trigger the hero rides into.</summary>
    public const float AreaSize = 6f;
    /// <summary>Width and depth of the body the hero cannot ride through.</summary>
    public const float BodySize = 4f;
    public const float UnlockEffectLifetime = 1.5f;
    public const float SoulAddLifetime = 1.2f;
    /// <summary>The floating soul number starts this far over its spawn point, clear of the altar's name label.</summary>
    public const float SoulAddLift = 2f;

    private static readonly string[] Names = ["collectPoint", "heroUpdatePoint", "heroAssetUpdatePoint", "shopPoint"];
    private static readonly string[] Models = [ModelIds.BuildingSoul, ModelIds.BuildingUpgrade, ModelIds.BuildingSkin, ModelIds.BuildingShop];
    private static readonly UiColor[] AreaColours =
    [
        new(0.48f, 0.24f, 0.6f),
        new(0.3f, 0.45f, 0.75f),
        new(0.78f, 0.64f, 0.3f),
        new(0.3f, 0.66f, 0.46f),
    ];

    /// <summary>The buildings' templates, indexed by <see cref="BUILDING_TYPE"/>.</summary>
    public static Template[] Build() =>
    [
        new Template(Names[0], root => buildBuilding<collectPointlController>(root, BUILDING_TYPE.COLLECT_POINT)),
        new Template(Names[1], root => buildBuilding<heroUpdatePointController>(root, BUILDING_TYPE.HERO_UPDATE_POINT)),
        new Template(Names[2], root => buildBuilding<heroAssetUpdatePointController>(root, BUILDING_TYPE.HERO_ASSET_UPDATE_POINT)),
        new Template(Names[3], root =>
        {
            buildBuilding<assetShopController>(root, BUILDING_TYPE.SHOP_POINT);
            addDollar(root);
        }),
    ];

    /// <summary>The pooled items the buildings spawn by name.</summary>
    public static Template[] Effects() => [UnlockEffect(), SoulAdd()];

    private static void buildBuilding<T>(GameObject root, BUILDING_TYPE type) where T : BuildingController, new()
    {
        var world = root.World;
        int i = (int)type;
        // The collection point is never locked, so it starts with its open look.
        bool lockable = type != BUILDING_TYPE.COLLECT_POINT;

        root.Layer = GameLayers.RiderVolumes;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(AreaSize, 4f, AreaSize);
        trigger.Center = new Vector3(0f, 2f, 0f);
        var obstacle = root.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(BodySize, 4f, BodySize);
        obstacle.Center = new Vector3(0f, 2f, 0f);

        var body = world.CreateObject("body", root.Transform);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.ModelId = Models[i];
        bodyRenderer.MaterialId = lockable ? LockedMaterial : UnlockedMaterial;
        addHop(body);

        var area = world.CreateObject("area", root.Transform);
        area.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        var areaRenderer = area.AddComponent<MeshRenderer>();
        areaRenderer.ModelId = ModelIds.Ground;
        areaRenderer.MeshScale = new Vector3(AreaSize, 0.08f, AreaSize);
        areaRenderer.Color = AreaColours[i];
        areaRenderer.MaterialId = lockable ? LockedAreaMaterial : UnlockedAreaMaterial;

        addOrb(root, AreaColours[i]);

        var building = root.AddComponent<T>();
        building.type = type;
        building.lockedM = LockedMaterial;
        building.unlockedM = UnlockedMaterial;
        building.unlockedArea = UnlockedAreaMaterial;
        building.buildingObj = body;
    }

    /// <summary>The shop's gold ornament stands at the front corner of its area, grey until the shop unlocks, and hops with it.</summary>
    private static void addDollar(GameObject root)
    {
        var dollar = root.World.CreateObject("dollar", root.Transform);
        var home = new Vector3(-2.3f, 0f, -2.3f);
        dollar.Transform.LocalPosition = home;
        dollar.Transform.LocalScale = new Vector3(1.6f);
        var renderer = dollar.AddComponent<MeshRenderer>();
        renderer.ModelId = ModelIds.PickupBuff;
        renderer.MaterialId = LockedMaterial;
        var hop = dollar.AddComponent<TweenPreset>();
        hop.Kind = TweenKind.MoveBy;
        hop.Target = new Vector3(0f, 1.5f, 0f);
        hop.Duration = 0.3f;
        hop.Ease = Ease.OutQuad;
        hop.Completed = () => dollar.World.Tweens.LocalMove(dollar.Transform, home, 0.5f).SetEase(Ease.OutBack);
        var shop = root.GetComponent<assetShopController>()!;
        shop.dollarObj = dollar;
        shop.dollarUnlockedMat = UnlockedMaterial;
    }

    /// <summary>A glowing orb that bobs and spins high over the roof.</summary>
    private static void addOrb(GameObject root, UiColor colour)
    {
        var orb = root.World.CreateObject("orb", root.Transform);
        orb.Transform.LocalPosition = new Vector3(0f, 6.2f, 0f);
        var renderer = orb.AddComponent<MeshRenderer>();
        renderer.ModelId = ModelIds.Rock;
        renderer.MeshScale = new Vector3(0.55f, 0.8f, 0.55f);
        renderer.Color = new UiColor(MathF.Min(1f, colour.R * 1.5f), MathF.Min(1f, colour.G * 1.5f), MathF.Min(1f, colour.B * 1.5f));
        var sway = orb.AddComponent<FloatingSway>();
        sway.Y = true;
        sway.TravelDistance = 0.4f;
        sway.Speed = 4f;
        orb.AddComponent<SimpleRotateObject>().speed = 9f;
    }

    /// <summary>The body jumps up and drops back when it unlocks.</summary>
    private static void addHop(GameObject body)
    {
        var hop = body.AddComponent<TweenPreset>();
        hop.Kind = TweenKind.MoveBy;
        hop.Target = new Vector3(0f, 1.2f, 0f);
        hop.Duration = 0.25f;
        hop.Ease = Ease.OutQuad;
        hop.Completed = () => body.World.Tweens.LocalMove(body.Transform, Vector3.Zero, 0.45f).SetEase(Ease.OutBack);
    }

    private static Template UnlockEffect() => new(PoolItems.FX_baozhaUnlock, root =>
    {
        var burst = root.AddComponent<ParticleEffect>();
        burst.EffectId = "unlockBurst";
        burst.Color = new UiColor(1f, 0.82f, 0.25f);
        burst.Burst = 48;
        burst.MaxParticles = 64;
        burst.Speed = 7f;
        burst.Size = 0.35f;
        burst.Radius = 1.5f;
        burst.Lifetime = 1.1f;
        burst.Gravity = new Vector3(0f, -4f, 0f);
        burst.Duration = 0.2f;
        root.AddComponent<stgEffectCommonTimerPool>().moveTime = UnlockEffectLifetime;
    });

    private static Template SoulAdd() => new(PoolItems.soul_add, root =>
    {
        var world = root.World;
        var rise = root.AddComponent<TweenPreset>();
        rise.Kind = TweenKind.MoveBy;
        rise.Target = new Vector3(0f, 3.5f, 0f);
        rise.Duration = SoulAddLifetime;
        rise.Ease = Ease.OutQuad;
        root.AddComponent<stgEffectCommonTimerPool>().moveTime = SoulAddLifetime;
        var grp = world.CreateObject("grp", root.Transform);
        grp.Transform.LocalPosition = new Vector3(0f, SoulAddLift, 0f);
        var text = world.CreateObject("soul_add_txt", grp.Transform).AddComponent<TextLabel3D>();
        text.Text = "+1";
        text.Size = 0.8f;
        text.Color = new UiColor(0.85f, 0.6f, 1f);
    });
}
