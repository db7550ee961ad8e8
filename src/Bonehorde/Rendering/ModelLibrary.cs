using System.Numerics;
using Bonehorde.Game;

namespace Bonehorde.Rendering;

/// <summary>A model: its parts, whether the poser moves it, and the radius of its blob shadow.</summary>
public sealed record ModelDefinition(ModelPart[] Parts, bool Posed, float ShadowRadius);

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

    public static Dictionary<string, ModelDefinition> Build() => new()
    {
        [ModelIds.Ground] = Static(0f, Box(new(0, 0, 0), new(1, 1, 1), Rgb(0x5F8A40), tinted: true)),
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
            Box(new(0, -0.32f, -0.5f), new(0.22f, 0.36f, 0.04f), DarkWood)),
        [ModelIds.Door] = Static(0f,
            Box(new(-2.6f, 2f, 0), new(0.8f, 4f, 1f), Stone), Box(new(2.6f, 2f, 0), new(0.8f, 4f, 1f), Stone),
            Box(new(0, 4.2f, 0), new(6f, 0.6f, 1.1f), Rgb(0x74747C)),
            Box(new(0, 1.8f, 0), new(4.4f, 3.6f, 0.3f), DarkWood, tinted: true)),
        [ModelIds.Rider] = Creature(0f, RiderOnHorse()),
        [ModelIds.Horse] = Creature(1.1f, Horse()),
        [ModelIds.Sword] = Static(0f, Sword(new(0, 0, 0), Joint.None)),
        [ModelIds.Villager] = Creature(0.45f, Humanoid(Rgb(0x3F6FB5), Skin, Rgb(0x5A3C22), 1f)),
        [ModelIds.VillagerDead] = Creature(0.45f, Humanoid(Rgb(0x3F6FB5), Skin, Rgb(0x5A3C22), 1f)),
        [ModelIds.Skeleton] = Creature(0.45f, [.. Humanoid(Bone, Bone, Bone, 0.92f, ribs: true), .. Sword(new(0.34f, 0.18f, 0.25f), Joint.ArmRight, 0.7f)]),
        [ModelIds.Boss] = Creature(1.1f, Boss()),
        [ModelIds.BossDead] = Creature(1.1f, Boss()),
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

    /// <summary>A standing figure about 1.7 high (times <paramref name="height"/>) with its feet at the origin.</summary>
    private static ModelPart[] Humanoid(Vector3 clothes, Vector3 skin, Vector3 legs, float height, bool ribs = false)
    {
        float h = height;
        var hip = new Vector3(0, 0.85f * h, 0);
        var shoulder = new Vector3(0, 1.42f * h, 0);
        float torsoWidth = ribs ? 0.36f : 0.46f;
        var parts = new List<ModelPart>
        {
            Part(Primitive.Box, new(0, 1.15f * h, 0), new(torsoWidth, 0.6f * h, 0.26f), clothes, Joint.Body, hip, tinted: !ribs),
            Part(Primitive.Ball, new(0, 1.62f * h, 0), new Vector3(0.34f, 0.36f, 0.34f) * h, skin, Joint.Head, shoulder),
            Part(Primitive.Box, new(-0.3f, 1.15f * h, 0), new(0.13f, 0.56f * h, 0.13f), ribs ? skin : clothes, Joint.ArmLeft, new(-0.3f, shoulder.Y, 0), tinted: !ribs),
            Part(Primitive.Box, new(0.3f, 1.15f * h, 0), new(0.13f, 0.56f * h, 0.13f), ribs ? skin : clothes, Joint.ArmRight, new(0.3f, shoulder.Y, 0), tinted: !ribs),
            Part(Primitive.Box, new(-0.12f, 0.42f * h, 0), new(0.16f, 0.84f * h, 0.16f), legs, Joint.LegLeft, new(-0.12f, hip.Y, 0)),
            Part(Primitive.Box, new(0.12f, 0.42f * h, 0), new(0.16f, 0.84f * h, 0.16f), legs, Joint.LegRight, new(0.12f, hip.Y, 0)),
        };
        if (ribs)
        {
            parts.Add(Part(Primitive.Box, new(0, 1.02f * h, 0.02f), new(0.42f, 0.05f, 0.22f), skin, Joint.Body, hip));
            parts.Add(Part(Primitive.Box, new(0, 1.22f * h, 0.02f), new(0.44f, 0.05f, 0.24f), skin, Joint.Body, hip));
            parts.Add(Part(Primitive.Box, new(0, 1.6f * h, 0.16f), new(0.2f, 0.08f, 0.05f), Rgb(0x222222), Joint.Head, shoulder));
        }
        else
        {
            parts.Add(Part(Primitive.Cone, new(0, 1.86f * h, 0), new Vector3(0.42f, 0.2f, 0.42f) * h, Rgb(0xC9A23C), Joint.Head, shoulder));
        }
        return [.. parts];
    }

    private static ModelPart[] Sword(Vector3 grip, Joint joint, float length = 1f)
    {
        var pivot = joint == Joint.ArmRight ? new Vector3(0.3f, 1.42f * 0.92f, 0) : grip;
        return
        [
            Part(Primitive.Box, grip + new Vector3(0, 0, 0.55f * length), new(0.06f, 0.04f, 0.9f * length), Steel, joint, pivot),
            Part(Primitive.Box, grip + new Vector3(0, 0, 0.08f), new(0.24f, 0.06f, 0.06f), Rgb(0x8A6A2A), joint, pivot),
        ];
    }

    private static ModelPart[] Horse()
    {
        var coat = Rgb(0x6B4426);
        var mane = Rgb(0x2A1A10);
        const float legTop = 0.95f;
        return
        [
            Part(Primitive.Box, new(0, 1.15f, 0), new(0.6f, 0.55f, 1.6f), coat, Joint.Body, new(0, 1.15f, 0), tinted: true),
            Part(Primitive.Box, new(0, 1.55f, 0.85f), new(0.3f, 0.7f, 0.32f), coat, Joint.Body, new(0, 1.15f, 0), tilt: new(-30, 0, 0), tinted: true),
            Part(Primitive.Box, new(0, 1.85f, 1.15f), new(0.26f, 0.26f, 0.56f), coat, Joint.Body, new(0, 1.15f, 0), tinted: true),
            Part(Primitive.Box, new(0, 1.75f, 0.7f), new(0.08f, 0.5f, 0.3f), mane, Joint.Body, new(0, 1.15f, 0), tilt: new(-30, 0, 0)),
            Part(Primitive.Box, new(0, 1.2f, -0.9f), new(0.1f, 0.5f, 0.12f), mane, Joint.Body, new(0, 1.15f, 0), tilt: new(25, 0, 0)),
            Part(Primitive.Box, new(-0.2f, legTop / 2, 0.6f), new(0.14f, legTop, 0.14f), coat, Joint.FrontLeft, new(-0.2f, legTop, 0.6f)),
            Part(Primitive.Box, new(0.2f, legTop / 2, 0.6f), new(0.14f, legTop, 0.14f), coat, Joint.FrontRight, new(0.2f, legTop, 0.6f)),
            Part(Primitive.Box, new(-0.2f, legTop / 2, -0.6f), new(0.14f, legTop, 0.14f), coat, Joint.HindLeft, new(-0.2f, legTop, -0.6f)),
            Part(Primitive.Box, new(0.2f, legTop / 2, -0.6f), new(0.14f, legTop, 0.14f), coat, Joint.HindRight, new(0.2f, legTop, -0.6f)),
        ];
    }

    /// <summary>The rider: a torso in the saddle, a helmet, a cape, and a sword arm; torso, crest and cape take the skin's colour.</summary>
    private static ModelPart[] RiderOnHorse()
    {
        var armour = Rgb(0x2B2B3A);
        var cape = Rgb(0xB02020);
        var seat = new Vector3(0, 1.45f, 0);
        var shoulder = new Vector3(0.3f, 2.15f, 0.05f);
        return
        [
            Part(Primitive.Box, new(0, 1.85f, 0), new(0.46f, 0.7f, 0.3f), armour, Joint.Saddle, seat, tinted: true),
            Part(Primitive.Ball, new(0, 2.38f, 0.02f), new(0.36f, 0.38f, 0.36f), Steel, Joint.Saddle, seat),
            Part(Primitive.Cone, new(0, 2.62f, 0.02f), new(0.3f, 0.24f, 0.3f), cape, Joint.Saddle, seat, tinted: true),
            Part(Primitive.Box, new(0, 1.8f, -0.2f), new(0.5f, 0.85f, 0.05f), cape, Joint.Saddle, seat, tinted: true, tilt: new(12, 0, 0)),
            Part(Primitive.Box, new(-0.34f, 1.35f, 0.05f), new(0.14f, 0.5f, 0.16f), armour, Joint.Saddle, seat, tilt: new(0, 0, -12)),
            Part(Primitive.Box, new(0.34f, 1.35f, 0.05f), new(0.14f, 0.5f, 0.16f), armour, Joint.Saddle, seat, tilt: new(0, 0, 12)),
            Part(Primitive.Box, new(-0.3f, 1.9f, 0.12f), new(0.13f, 0.5f, 0.13f), armour, Joint.ArmLeft, new(-0.3f, 2.15f, 0.05f), tilt: new(-40, 0, 0)),
            Part(Primitive.Box, new(0.3f, 1.9f, 0.05f), new(0.13f, 0.5f, 0.13f), armour, Joint.ArmRight, shoulder),
            Part(Primitive.Box, new(0.3f, 1.68f, 0.62f), new(0.07f, 0.05f, 1.1f), Steel, Joint.ArmRight, shoulder),
            Part(Primitive.Box, new(0.3f, 1.68f, 0.1f), new(0.28f, 0.07f, 0.07f), Rgb(0xD4A42A), Joint.ArmRight, shoulder),
        ];
    }

    /// <summary>A hulking ogre about 3.4 high with a club.</summary>
    private static ModelPart[] Boss()
    {
        var hide = Rgb(0x5E7A3A);
        var cloth = Rgb(0x4A2E5A);
        var hip = new Vector3(0, 1.4f, 0);
        var shoulder = new Vector3(0, 2.6f, 0);
        return
        [
            Part(Primitive.Box, new(0, 2.05f, 0), new(1.3f, 1.3f, 0.8f), hide, Joint.Body, hip, tinted: true),
            Part(Primitive.Box, new(0, 1.45f, 0), new(1.1f, 0.45f, 0.75f), cloth, Joint.Body, hip),
            Part(Primitive.Ball, new(0, 2.95f, 0.1f), new(0.7f, 0.7f, 0.7f), hide, Joint.Head, shoulder, tinted: true),
            Part(Primitive.Cone, new(-0.22f, 3.3f, 0.1f), new(0.14f, 0.3f, 0.14f), Bone, Joint.Head, shoulder, tilt: new(0, 0, 20)),
            Part(Primitive.Cone, new(0.22f, 3.3f, 0.1f), new(0.14f, 0.3f, 0.14f), Bone, Joint.Head, shoulder, tilt: new(0, 0, -20)),
            Part(Primitive.Box, new(0, 3.0f, 0.42f), new(0.36f, 0.1f, 0.06f), Rgb(0xFF3020), Joint.Head, shoulder),
            Part(Primitive.Box, new(-0.85f, 1.95f, 0), new(0.36f, 1.3f, 0.36f), hide, Joint.ArmLeft, new(-0.85f, 2.55f, 0), tinted: true),
            Part(Primitive.Box, new(0.85f, 1.95f, 0), new(0.36f, 1.3f, 0.36f), hide, Joint.ArmRight, new(0.85f, 2.55f, 0), tinted: true),
            Part(Primitive.Prism, new(0.85f, 1.3f, 0.7f), new(0.34f, 1.3f, 0.34f), DarkWood, Joint.ArmRight, new(0.85f, 2.55f, 0), tilt: new(90, 0, 0)),
            Part(Primitive.Box, new(-0.35f, 0.7f, 0), new(0.42f, 1.4f, 0.42f), cloth, Joint.LegLeft, new(-0.35f, hip.Y, 0)),
            Part(Primitive.Box, new(0.35f, 0.7f, 0), new(0.42f, 1.4f, 0.42f), cloth, Joint.LegRight, new(0.35f, hip.Y, 0)),
        ];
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
