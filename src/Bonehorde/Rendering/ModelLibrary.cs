using System.Numerics;
using Bonehorde.Game;

namespace Bonehorde.Rendering;

/// <summary>
/// A model: its parts, whether the poser moves it, the radius of its blob shadow, the height its poses are scaled to,
/// whether it is a body that lies where it fell, and whether it crumbles into a heap when it dies instead of falling.
/// <see cref="Far"/>, if any, are the parts drawn in place of <see cref="Parts"/> where the figure stands too small on
/// screen for its finer details to show.
/// </summary>
public sealed record ModelDefinition(ModelPart[] Parts, bool Posed, float ShadowRadius, float Height = 1.7f, bool Corpse = false, bool Crumbles = false, ModelPart[]? Far = null)
{
    /// <summary>
    /// How far from its origin any part reaches at rest, grown by a fifth for what poses swing out; a figure that falls
    /// turns about its feet, so the same sphere holds it lying down.
    /// </summary>
    public float Reach { get; } = ReachOf(Parts) * 1.2f;

    private (Primitive, int)[]? shapeCounts;

    /// <summary>
    /// How many parts of each shape the model has at most, near or far: the instances one figure can add. Counted when
    /// first asked rather than when made, as a model given its far parts by <c>with</c> keeps the fields of its original;
    /// the library asks for every model's as it is built.
    /// </summary>
    public (Primitive Shape, int Count)[] ShapeCounts => shapeCounts ??= CountShapes(Parts, Far);

    private static (Primitive, int)[] CountShapes(ModelPart[] parts, ModelPart[]? far)
    {
        var counts = new int[Enum.GetValues<Primitive>().Length];
        foreach (var part in parts) counts[(int)part.Shape]++;
        if (far != null)
        {
            var farCounts = new int[counts.Length];
            foreach (var part in far) farCounts[(int)part.Shape]++;
            for (int i = 0; i < counts.Length; i++) counts[i] = Math.Max(counts[i], farCounts[i]);
        }
        int kinds = 0;
        foreach (int count in counts)
            if (count > 0) kinds++;
        var shapes = new (Primitive, int)[kinds];
        int next = 0;
        for (int shape = 0; shape < counts.Length; shape++)
            if (counts[shape] > 0) shapes[next++] = ((Primitive)shape, counts[shape]);
        return shapes;
    }

    private static float ReachOf(ModelPart[] parts)
    {
        float reach = 0f;
        foreach (var part in parts) reach = MathF.Max(reach, part.Center.Length() + part.Size.Length() * 0.5f);
        return reach;
    }
}

/// <summary>
/// The low-poly models of every model id, built from primitives at start. Scenery (ground, walls, trees, rocks,
/// houses, fences) fills the unit cube around its origin and is sized by the renderer's mesh scale; creatures,
/// buildings and the door are in world units with their origin on the ground.
/// </summary>
public static class ModelLibrary
{
    internal static readonly Vector3 Skin = Rgb(0xE8B890);
    internal static readonly Vector3 Bone = Rgb(0xECE6D2);
    internal static readonly Vector3 Steel = Rgb(0xC8CED8);
    internal static readonly Vector3 Wood = Rgb(0x8A5A32);
    internal static readonly Vector3 DarkWood = Rgb(0x5C3A1E);
    internal static readonly Vector3 Stone = Rgb(0x8C8C94);
    internal static readonly Vector3 Leaf = Rgb(0x3F8A3A);
    internal static readonly Vector3 Roof = Rgb(0xA6412E);

    public static Dictionary<string, ModelDefinition> Build()
    {
        var models = Models();
        // Counted now, a model's first collection in play counts nothing.
        foreach (var model in models.Values) _ = model.ShapeCounts;
        return models;
    }

    private static Dictionary<string, ModelDefinition> Models() => new()
    {
        [ModelIds.Ground] = Static(0f, Part(Primitive.Slab, new(0, 0, 0), new(1, 1, 1), Rgb(0x5F8A40), tinted: true)),
        [ModelIds.Landscape] = Static(0f, Landscape.Build()),
        [ModelIds.Wall] = Static(0f, Box(new(0, -0.05f, 0), new(1, 0.9f, 1), Stone, tinted: true), Box(new(0, 0.45f, 0), new(1.04f, 0.1f, 1.04f), Rgb(0x74747C))),
        [ModelIds.Fence] = Static(0f,
            Box(new(0, 0.15f, 0), new(1, 0.12f, 1), Wood), Box(new(0, -0.2f, 0), new(1, 0.12f, 1), Wood),
            Box(new(0, 0, 0), new(0.9f, 1, 0.9f), DarkWood, scaleLikePost: true)),
        [ModelIds.Tree] = Static(0f,
            Part(Primitive.Prism, new(0, -0.3f, 0), new(0.35f, 0.4f, 0.35f), Wood),
            Part(Primitive.Cone, new(0, 0.05f, 0), new(2.6f, 0.45f, 2.6f), Leaf, tinted: true),
            Part(Primitive.Cone, new(0, 0.33f, 0), new(1.9f, 0.35f, 1.9f), Rgb(0x4C9A44))),
        [ModelIds.Rock] = Static(0f, Part(Primitive.Ball, new(0, 0, 0), new(1, 1, 1), Stone, tinted: true, tilt: new(12, 30, 8))),
        [ModelIds.House] = Static(0f,
            Box(new(0, -0.2f, 0), new(1, 0.6f, 1), Rgb(0xD9C7A0), tinted: true),
            Part(Primitive.Wedge, new(0, 0.3f, 0), new(1.1f, 0.4f, 1.1f), Roof, tilt: new(0, 90, 0)),
            Box(new(0, -0.32f, -0.5f), new(0.22f, 0.36f, 0.04f), DarkWood),
            Box(new(-0.3f, -0.14f, -0.5f), new(0.16f, 0.14f, 0.03f), Rgb(0x3A4A5E)), Box(new(0.3f, -0.14f, -0.5f), new(0.16f, 0.14f, 0.03f), Rgb(0x3A4A5E)),
            Box(new(0, 0.07f, -0.5f), new(1.02f, 0.05f, 0.04f), DarkWood),
            Box(new(0.28f, 0.42f, 0.18f), new(0.1f, 0.32f, 0.1f), Stone)),
        [ModelIds.Door] = Static(0f, Door(open: false)),
        [ModelIds.DoorOpen] = Static(0f, Door(open: true)),
        [ModelIds.Rider] = Creature(0f, RiderModels.Rider()) with { Height = 2.4f },
        [ModelIds.RiderDemon] = Creature(0f, RiderModels.Demon()) with { Height = 2.4f },
        [ModelIds.RiderOrc] = Creature(0f, RiderModels.Orc()) with { Height = 2.4f },
        [ModelIds.RiderLichKing] = Creature(0f, RiderModels.LichKing()) with { Height = 2.4f },
        [ModelIds.RiderSlayer] = Creature(0f, RiderModels.Slayer()) with { Height = 2.4f },
        [ModelIds.RiderChainsaw] = Creature(0f, RiderModels.Chainsaw()) with { Height = 2.4f },
        [ModelIds.Horse] = Creature(1.1f, Horse()) with { Height = 2.4f },
        [ModelIds.Sword] = Static(0f, FigureModels.Sword(new(0, 0, 0), Joint.None, Vector3.Zero)),
        [ModelIds.Farmer] = Creature(0.45f, FigureModels.Farmer()),
        [ModelIds.Fallen(ModelIds.Farmer)] = Creature(0.45f, FigureModels.Farmer()) with { Corpse = true },
        [ModelIds.Woodcutter] = Creature(0.45f, FigureModels.Woodcutter()),
        [ModelIds.Fallen(ModelIds.Woodcutter)] = Creature(0.45f, FigureModels.Woodcutter()) with { Corpse = true },
        [ModelIds.Guard] = Creature(0.45f, FigureModels.Guard()),
        [ModelIds.Fallen(ModelIds.Guard)] = Creature(0.45f, FigureModels.Guard()) with { Corpse = true },
        [ModelIds.Knight] = Creature(0.45f, FigureModels.Knight()),
        [ModelIds.Fallen(ModelIds.Knight)] = Creature(0.45f, FigureModels.Knight()) with { Corpse = true },
        [ModelIds.Skeleton] = Creature(0.45f, FigureModels.Skeleton()) with { Crumbles = true, Far = FigureModels.FarSkeleton() },
        [ModelIds.Boss] = Creature(1.1f, BossModel.Build()) with { Height = BossModel.Height },
        [ModelIds.BossDead] = Creature(1.1f, BossModel.Build()) with { Height = BossModel.Height, Corpse = true },
        [ModelIds.BuildingSoul] = Static(0f, BuildingModels.SoulAltar()),
        [ModelIds.BuildingUpgrade] = Static(0f, BuildingModels.WarTotem()),
        [ModelIds.BuildingSkin] = Static(0f, BuildingModels.SkinStatue()),
        [ModelIds.BuildingShop] = Static(0f, BuildingModels.Market()),
        [ModelIds.Bucket] = Creature(0.4f,
            Part(Primitive.Prism, new(0, 0.4f, 0), new(0.7f, 0.8f, 0.7f), Wood, tinted: true),
            Part(Primitive.Prism, new(0, 0.62f, 0), new(0.76f, 0.08f, 0.76f), DarkWood),
            Part(Primitive.Prism, new(0, 0.2f, 0), new(0.76f, 0.08f, 0.76f), DarkWood)),
        [ModelIds.PickupSkill] = Creature(0.35f,
            Part(Primitive.Ball, new(0, 0.7f, 0), new(0.6f, 0.6f, 0.6f), Rgb(0x4CC8FF), tinted: true),
            Part(Primitive.Prism, new(0, 0.05f, 0), new(0.8f, 0.1f, 0.8f), Rgb(0x2A6A8A))),
        [ModelIds.PickupBuff] = Creature(0.35f,
            Part(Primitive.Cone, new(0, 0.9f, 0), new(0.5f, 0.5f, 0.5f), Rgb(0xFFC83C), tinted: true),
            Part(Primitive.Cone, new(0, 0.5f, 0), new(0.5f, 0.5f, 0.5f), Rgb(0xFFC83C), tinted: true, tilt: new(180, 0, 0))),
        [ModelIds.Marker] = Static(0f),
        [ModelIds.TrainingDummy] = Creature(0.4f, TrainingDummy()),
    };

    /// <summary>A grey stand-in for a model id no one has drawn yet.</summary>
    public static ModelDefinition Unknown { get; } = Static(0.5f, Box(new(0, 0.5f, 0), new(1, 1, 1), Rgb(0xFF00FF)));

    public static Vector3 Rgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    private static ModelDefinition Static(float shadow, params ModelPart[] parts) => new(parts, false, shadow);

    private static ModelDefinition Creature(float shadow, params ModelPart[] parts) => new(parts, true, shadow);

    internal static ModelPart Part(Primitive shape, Vector3 center, Vector3 size, Vector3 color, Joint joint = Joint.None,
        Vector3? pivot = null, bool tinted = false, Vector3 tilt = default) =>
        new(shape, joint, center, size, color, pivot ?? center,
            Quaternion.CreateFromYawPitchRoll(tilt.Y * MathF.PI / 180f, tilt.X * MathF.PI / 180f, tilt.Z * MathF.PI / 180f), tinted);

    private static ModelPart Box(Vector3 center, Vector3 size, Vector3 color, bool tinted = false, bool scaleLikePost = false) =>
        scaleLikePost
            ? Part(Primitive.Box, center, new(0.12f, size.Y, 0.12f), color)
            : Part(Primitive.Box, center, size, color, tinted: tinted);



    private static ModelPart[] Horse()
    {
        var coat = Rgb(0x6B4426);
        var mane = Rgb(0x2A1A10);
        var muzzle = Rgb(0x4A2E18);
        const float legTop = 0.95f;
        var parts = new List<ModelPart>
        {
            Part(Primitive.Box, new(0, 1.15f, 0), new(0.6f, 0.55f, 1.6f), coat, Joint.Body, new(0, 1.15f, 0), tinted: true),
            Part(Primitive.Box, new(0, 1.55f, 0.85f), new(0.3f, 0.7f, 0.32f), coat, Joint.Body, new(0, 1.15f, 0), tilt: new(-30, 0, 0), tinted: true),
            Part(Primitive.Box, new(0, 1.85f, 1.15f), new(0.26f, 0.26f, 0.56f), coat, Joint.Body, new(0, 1.15f, 0), tinted: true),
            Part(Primitive.Box, new(0, 1.75f, 0.7f), new(0.08f, 0.5f, 0.3f), mane, Joint.Body, new(0, 1.15f, 0), tilt: new(-30, 0, 0)),
            Part(Primitive.Box, new(0, 1.2f, -0.9f), new(0.1f, 0.5f, 0.12f), mane, Joint.Body, new(0, 1.15f, 0), tilt: new(25, 0, 0)),
            Part(Primitive.Box, new(0, 1.8f, 1.42f), new(0.22f, 0.2f, 0.16f), muzzle, Joint.Body, new(0, 1.15f, 0)),
            Part(Primitive.Cone, new(-0.08f, 2.04f, 1.0f), new(0.07f, 0.16f, 0.07f), coat, Joint.Body, new(0, 1.15f, 0)),
            Part(Primitive.Cone, new(0.08f, 2.04f, 1.0f), new(0.07f, 0.16f, 0.07f), coat, Joint.Body, new(0, 1.15f, 0)),
            Part(Primitive.Box, new(0, 1.4f, 0.05f), new(0.64f, 0.12f, 0.72f), Roof, Joint.Body, new(0, 1.15f, 0)),
            Part(Primitive.Box, new(0, 1.47f, 0.05f), new(0.5f, 0.08f, 0.5f), Rgb(0x4A3020), Joint.Body, new(0, 1.15f, 0)),
        };
        foreach (var (joint, x, z) in new[] { (Joint.FrontLeft, -0.2f, 0.6f), (Joint.FrontRight, 0.2f, 0.6f), (Joint.HindLeft, -0.2f, -0.6f), (Joint.HindRight, 0.2f, -0.6f) })
        {
            parts.Add(Part(Primitive.Box, new(x, legTop / 2, z), new(0.14f, legTop, 0.14f), coat, joint, new(x, legTop, z)));
            parts.Add(Part(Primitive.Box, new(x, 0.06f, z + 0.01f), new(0.16f, 0.12f, 0.17f), mane, joint, new(x, legTop, z)));
        }
        return [.. parts];
    }

    /// <summary>
    /// The gate between two stone towers under a lintel with battlements; its two iron-banded wooden leaves are shut, or
    /// swung outwards on their hinges once the level is won.
    /// </summary>
    private static ModelPart[] Door(bool open)
    {
        var iron = Rgb(0x3A3A40);
        var parts = new List<ModelPart>
        {
            Box(new(-2.6f, 2f, 0), new(0.8f, 4f, 1f), Stone), Box(new(2.6f, 2f, 0), new(0.8f, 4f, 1f), Stone),
            Box(new(-2.6f, 4.1f, 0), new(1f, 0.3f, 1.2f), Rgb(0x74747C)), Box(new(2.6f, 4.1f, 0), new(1f, 0.3f, 1.2f), Rgb(0x74747C)),
            Box(new(0, 4.2f, 0), new(6f, 0.6f, 1.1f), Rgb(0x74747C)),
        };
        for (int i = 0; i < 5; i++) parts.Add(Box(new(-2.6f + i * 1.3f, 4.7f, 0), new(0.6f, 0.4f, 1.1f), Stone));
        foreach (float side in new[] { -1f, 1f })
        {
            var hinge = new Vector3(2.2f * side, 1.8f, 0);
            // Each leaf is laid out from its hinge and turned about it, outwards away from the play area.
            var turn = Quaternion.CreateFromYawPitchRoll(open ? 80f * side * MathF.PI / 180f : 0f, 0f, 0f);
            foreach (var (offset, size, colour) in new[]
            {
                (new Vector3(-1.1f * side, 0, 0), new Vector3(2.2f, 3.6f, 0.3f), DarkWood),
                (new Vector3(-1.1f * side, 0.9f, -0.17f), new Vector3(2.2f, 0.16f, 0.05f), iron),
                (new Vector3(-1.1f * side, -0.9f, -0.17f), new Vector3(2.2f, 0.16f, 0.05f), iron),
            })
            {
                var center = hinge + Vector3.Transform(offset, turn) + (open ? new Vector3(0, 0, 0.15f) : Vector3.Zero);
                parts.Add(new ModelPart(Primitive.Box, Joint.None, center, size, colour, center, turn, colour == DarkWood));
            }
        }
        return [.. parts];
    }

    /// <summary>
    /// A straw man on the dummy's bones, arms spread like a scarecrow's: a sack torso tied with rope, a sack head with
    /// button eyes under a straw hat. Each limb hangs on its bone object so a cut one disappears.
    /// </summary>
    private static ModelPart[] TrainingDummy()
    {
        var straw = Rgb(0xD8B85A);
        var sack = Rgb(0xB08A50);
        var rope = Rgb(0x6E4E26);
        var hip = new Vector3(0, 0.9f, 0);
        var neck = new Vector3(0, 1.45f, 0);
        var (torsoCenter, torsoSize) = TrainingDummyTemplates.Torso;
        var parts = new List<ModelPart>
        {
            Part(Primitive.Box, torsoCenter, torsoSize, sack, Joint.Body, hip, tinted: true),
            Part(Primitive.Box, new(0, 0.96f, 0), new(0.48f, 0.06f, 0.3f), rope, Joint.Body, hip),
            Part(Primitive.Box, new(0, 1.4f, 0), new(0.5f, 0.05f, 0.3f), rope, Joint.Body, hip),
        };
        foreach (var (name, center, size) in TrainingDummyTemplates.Bones)
        {
            var (joint, pivot) = DummyJoint(name, center, hip, neck);
            var shape = name is "Head" or "LHand" or "RHand" ? Primitive.Ball : Primitive.Box;
            var colour = name.EndsWith("Hand", StringComparison.Ordinal) || name.EndsWith("Foot", StringComparison.Ordinal) ? straw : sack;
            parts.Add(Part(shape, center, size, colour, joint, pivot) with { Bone = name });
            if (name == "Head")
            {
                parts.Add(Part(Primitive.Cone, center + new Vector3(0, 0.24f, 0), new(0.56f, 0.16f, 0.56f), straw, joint, pivot) with { Bone = name });
                parts.Add(Part(Primitive.Ball, center + new Vector3(-0.08f, 0.03f, 0.17f), new(0.06f, 0.06f, 0.04f), rope, joint, pivot) with { Bone = name });
                parts.Add(Part(Primitive.Ball, center + new Vector3(0.08f, 0.03f, 0.17f), new(0.06f, 0.06f, 0.04f), rope, joint, pivot) with { Bone = name });
            }
            else if (name.EndsWith("Forearm", StringComparison.Ordinal) || name.EndsWith("Calf", StringComparison.Ordinal))
            {
                // A tuft of straw sticking out where the sack is tied off.
                parts.Add(Part(Primitive.Cone, center, size * new Vector3(1.3f, 0.4f, 1.3f), straw, joint, pivot) with { Bone = name });
            }
        }
        return [.. parts];
    }

    private static (Joint, Vector3) DummyJoint(string bone, Vector3 center, Vector3 hip, Vector3 neck)
    {
        if (bone == "Head") return (Joint.Head, neck);
        bool left = bone[0] == 'L';
        bool arm = bone.Contains("Arm", StringComparison.Ordinal) || bone.EndsWith("Hand", StringComparison.Ordinal);
        if (arm) return (left ? Joint.ArmLeft : Joint.ArmRight, new Vector3(left ? -0.25f : 0.25f, center.Y, 0));
        return (left ? Joint.LegLeft : Joint.LegRight, new Vector3(center.X, hip.Y, 0));
    }
}
