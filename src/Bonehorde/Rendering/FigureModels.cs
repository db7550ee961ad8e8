using System.Numerics;
using static Bonehorde.Rendering.ModelLibrary;

namespace Bonehorde.Rendering;

/// <summary>
/// The figures, in world units with their feet at the origin and their faces to +z: the villager kinds with the
/// tools of their trade, the skeleton, the rider and horse, and the boss. Clothes take the renderer's colour; hair,
/// skin and trousers differ from one villager to the next.
/// </summary>
public static class FigureModels
{
    private static readonly Vector3[] Hair = [Rgb(0x2A1A10), Rgb(0x5A3C22), Rgb(0x8A6A3A), Rgb(0xC9A24C), Rgb(0x9A948C), Rgb(0x7A2E18)];
    private static readonly Vector3[] Skins = [Skin, Rgb(0xD8A070), Rgb(0xB07850), Rgb(0xF0C8A8), Rgb(0x8A5A3A)];
    private static readonly Vector3[] Trousers = [Rgb(0x5A3C22), Rgb(0x3E4A5E), Rgb(0x4A4032), Rgb(0x2E2E36)];
    private static readonly Vector3 Straw = Rgb(0xC4A452);
    private static readonly Vector3 Dark = Rgb(0x1E1A1A);
    /// <summary>Helmets darker than bone, so a helmeted head never reads as a skull.</summary>
    private static readonly Vector3 Iron = Rgb(0x6E7684);
    private static readonly Vector3 Hip = new(0, 0.82f, 0);
    private static readonly Vector3 Neck = new(0, 1.42f, 0);
    private static readonly Vector3 RightShoulder = new(0.31f, 1.4f, 0);

    public static ModelPart[] Farmer() =>
    [
        .. Villager(hair: true),
        Part(Primitive.Prism, new(0, 1.8f, 0), new(0.64f, 0.03f, 0.64f), Straw, Joint.Head, Neck),
        Part(Primitive.Cone, new(0, 1.88f, 0), new(0.36f, 0.18f, 0.36f), Straw, Joint.Head, Neck),
        Part(Primitive.Box, new(0.31f, 1f, 0.12f), new(0.05f, 1.5f, 0.05f), Wood, Joint.ArmRight, RightShoulder),
        Part(Primitive.Wedge, new(0.31f, 1.84f, 0.12f), new(0.26f, 0.24f, 0.03f), Steel, Joint.ArmRight, RightShoulder, tilt: new(0, 0, 180)),
    ];

    public static ModelPart[] Woodcutter() =>
    [
        .. Villager(hair: true),
        Part(Primitive.Box, new(0, 1.5f, 0.15f), new(0.28f, 0.2f, 0.1f), Hair[1], Joint.Head, Neck) with { Variants = Hair },
        Part(Primitive.Ball, new(0, 1.78f, -0.02f), new(0.37f, 0.2f, 0.37f), Rgb(0xA6412E), Joint.Head, Neck),
        Part(Primitive.Box, new(0.31f, 0.92f, 0.14f), new(0.05f, 0.85f, 0.05f), Wood, Joint.ArmRight, RightShoulder, tilt: new(20, 0, 0)),
        Part(Primitive.Box, new(0.31f, 1.3f, 0.3f), new(0.05f, 0.24f, 0.26f), Steel, Joint.ArmRight, RightShoulder, tilt: new(20, 0, 0)),
    ];

    public static ModelPart[] Guard() =>
    [
        .. Villager(hair: false),
        Part(Primitive.Ball, new(0, 1.7f, 0), new(0.4f, 0.3f, 0.4f), Iron, Joint.Head, Neck),
        Part(Primitive.Cone, new(0, 1.88f, 0), new(0.12f, 0.16f, 0.12f), Iron, Joint.Head, Neck),
        Part(Primitive.Box, new(0, 1.12f, 0.145f), new(0.18f, 0.55f, 0.02f), Rgb(0xD4A42A), Joint.Body, Hip),
        Part(Primitive.Box, new(0.31f, 1.15f, 0.1f), new(0.05f, 1.9f, 0.05f), Wood, Joint.ArmRight, RightShoulder),
        Part(Primitive.Cone, new(0.31f, 2.2f, 0.1f), new(0.1f, 0.26f, 0.1f), Steel, Joint.ArmRight, RightShoulder),
    ];

    // The helmet holds the whole head, which would only be drawn to be covered.
    public static ModelPart[] Knight() =>
    [
        .. Villager(hair: false, head: false),
        Part(Primitive.Box, new(0, 1.64f, 0), new(0.38f, 0.42f, 0.38f), Iron, Joint.Head, Neck),
        Part(Primitive.Box, new(0, 1.66f, 0.19f), new(0.28f, 0.05f, 0.02f), Dark, Joint.Head, Neck),
        Part(Primitive.Cone, new(0, 1.95f, -0.04f), new(0.12f, 0.3f, 0.3f), Rgb(0xE8C040), Joint.Head, Neck),
        Part(Primitive.Box, new(-0.42f, 1.1f, 0.06f), new(0.06f, 0.52f, 0.42f), Rgb(0x2E4E8E), Joint.ArmLeft, new(-0.31f, 1.4f, 0)),
        Part(Primitive.Box, new(-0.455f, 1.12f, 0.06f), new(0.02f, 0.4f, 0.08f), Rgb(0xD4A42A), Joint.ArmLeft, new(-0.31f, 1.4f, 0)),
        .. Sword(new(0.31f, 0.9f, 0.05f), Joint.ArmRight, RightShoulder, 0.75f),
    ];

    /// <summary>Legs, tunic, arms and head of a villager about 1.8 high; the tunic and sleeves take the kind's colour.</summary>
    private static ModelPart[] Villager(bool hair, bool head = true)
    {
        var parts = new List<ModelPart>
        {
            Part(Primitive.Box, new(-0.11f, 0.41f, 0), new(0.17f, 0.82f, 0.18f), Trousers[0], Joint.LegLeft, new(-0.11f, Hip.Y, 0)) with { Variants = Trousers },
            Part(Primitive.Box, new(0.11f, 0.41f, 0), new(0.17f, 0.82f, 0.18f), Trousers[0], Joint.LegRight, new(0.11f, Hip.Y, 0)) with { Variants = Trousers },
            Part(Primitive.Box, new(0, 1.12f, 0), new(0.48f, 0.62f, 0.28f), Rgb(0x3F6FB5), Joint.Body, Hip, tinted: true),
            Part(Primitive.Box, new(-0.31f, 1.14f, 0), new(0.13f, 0.54f, 0.14f), Rgb(0x3F6FB5), Joint.ArmLeft, new(-0.31f, 1.4f, 0), tinted: true),
            Part(Primitive.Box, new(0.31f, 1.14f, 0), new(0.13f, 0.54f, 0.14f), Rgb(0x3F6FB5), Joint.ArmRight, RightShoulder, tinted: true),
        };
        if (head) parts.Add(Part(Primitive.Ball, new(0, 1.62f, 0), new(0.36f, 0.38f, 0.36f), Skin, Joint.Head, Neck) with { Variants = Skins });
        if (hair) parts.Add(Part(Primitive.Ball, new(0, 1.7f, -0.04f), new(0.38f, 0.26f, 0.38f), Hair[0], Joint.Head, Neck) with { Variants = Hair });
        return [.. parts];
    }

    /// <summary>Bones about 1.6 high: thin limbs, a pelvis, a spine with ribs, and a skull with dark sockets. The legs' tops stay inside the pelvis in every pose.</summary>
    public static ModelPart[] Skeleton() => Skeleton(far: false);

    /// <summary>
    /// The skeleton as it shows a few dozen pixels high: without the spine, which shows there only as a pixel's thread
    /// between the ribs, and with sockets drawn as their front faces alone, their sides being thinner than a pixel.
    /// </summary>
    public static ModelPart[] FarSkeleton() => Skeleton(far: true);

    private static ModelPart[] Skeleton(bool far)
    {
        const float h = 0.92f;
        var hip = new Vector3(0, 0.86f * h, 0);
        var neck = new Vector3(0, 1.42f * h, 0);
        var shoulder = new Vector3(0.28f, 1.4f * h, 0);
        var socket = far ? Primitive.Plate : Primitive.Box;
        var spine = Part(Primitive.Box, new(0, 1.12f * h, -0.05f), new(0.07f, 0.52f * h, 0.07f), Bone, Joint.Body, hip, tinted: true);
        return
        [
            Part(Primitive.BoxOpenTop, new(-0.1f, 0.42f * h, 0), new(0.08f, 0.84f * h, 0.08f), Bone, Joint.LegLeft, new(-0.1f, hip.Y, 0), tinted: true),
            Part(Primitive.BoxOpenTop, new(0.1f, 0.42f * h, 0), new(0.08f, 0.84f * h, 0.08f), Bone, Joint.LegRight, new(0.1f, hip.Y, 0), tinted: true),
            Part(Primitive.Box, new(0, hip.Y, 0), new(0.34f, 0.12f, 0.18f), Bone, Joint.Body, hip, tinted: true),
            .. far ? (ModelPart[])[] : [spine],
            Part(Primitive.Box, new(0, 1.04f * h, 0.02f), new(0.32f, 0.05f, 0.22f), Bone, Joint.Body, hip, tinted: true),
            Part(Primitive.Box, new(0, 1.2f * h, 0.02f), new(0.38f, 0.05f, 0.24f), Bone, Joint.Body, hip, tinted: true),
            Part(Primitive.Box, new(0, 1.36f * h, 0), new(0.56f, 0.06f, 0.1f), Bone, Joint.Body, hip, tinted: true),
            Part(Primitive.Box, new(-0.28f, 1.15f * h, 0), new(0.07f, 0.54f * h, 0.07f), Bone, Joint.ArmLeft, shoulder with { X = -0.28f }, tinted: true),
            Part(Primitive.Box, new(0.28f, 1.15f * h, 0), new(0.07f, 0.54f * h, 0.07f), Bone, Joint.ArmRight, shoulder, tinted: true),
            Part(Primitive.Ball, new(0, 1.64f * h, 0), new Vector3(0.34f, 0.34f, 0.34f), Bone, Joint.Head, neck, tinted: true),
            Part(socket, new(-0.07f, 1.66f * h, 0.15f), new(0.09f, 0.08f, 0.05f), Dark, Joint.Head, neck),
            Part(socket, new(0.07f, 1.66f * h, 0.15f), new(0.09f, 0.08f, 0.05f), Dark, Joint.Head, neck),
            .. Sword(new(0.28f, 0.82f, 0.1f), Joint.ArmRight, shoulder, 0.7f),
        ];
    }

    /// <summary>A blade along +z from <paramref name="grip"/> with a gold cross guard, which holds the blade's back end.</summary>
    public static ModelPart[] Sword(Vector3 grip, Joint joint, Vector3 pivot, float length = 1f) =>
    [
        Part(Primitive.BoxOpenBack, grip + new Vector3(0, 0, 0.55f * length), new(0.06f, 0.04f, 0.9f * length), Steel, joint, pivot),
        Part(Primitive.Box, grip + new Vector3(0, 0, 0.08f), new(0.24f, 0.06f, 0.06f), Rgb(0x8A6A2A), joint, pivot),
    ];
}
