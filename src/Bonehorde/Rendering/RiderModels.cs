/*
 * Builds the part lists of mounted figures, a new array on each call. A public method supplies the
 * head parts and a weapon, and Mounted splices them into the shared torso, cape, thighs and arms.
 * Centres and pivots share one figure space, so parts meet only because their numbers agree.
 * Torso, head, cape and thighs hang from Seat on the Saddle joint and sway as one. Each arm turns
 * about its own shoulder, and a weapon must use the right arm's joint and pivot to stay in the
 * hand.
 */
using System.Numerics;
using static Bonehorde.Rendering.ModelLibrary;

namespace Bonehorde.Rendering;

/// <summary>
/// The hero skins' riders: one armoured body in the saddle with a cape, and a head and weapon of each skin's own. The
/// torso, the cape and the colour marks of the head take the skin's colour.
/// </summary>
public static class RiderModels
{
    private static readonly Vector3 Seat = new(0, 1.45f, 0);
    /// <summary>
    /// The top end of the right arm, whose box is centred at y 1.9 and 0.5 tall, so it ends at
    /// 2.15. The left arm uses this point with x negated.
    /// </summary>
    private static readonly Vector3 Shoulder = new(0.3f, 2.15f, 0.05f);
    private static readonly Vector3 Head = new(0, 2.38f, 0.02f);
    private static readonly Vector3 HeadSize = new(0.36f, 0.38f, 0.36f);
    /// <summary>
    /// Each part given this colour is also tinted, so the renderer's colour takes its place.
    /// </summary>
    private static readonly Vector3 Marked = Rgb(0xB02020);
    private static readonly Vector3 Dark = Rgb(0x1E1A1A);

    /// <summary>
    /// A ball reaches about 0.425 of its size along an axis, so the helmet tops out near y 2.54 and
    /// the crest, starting at 2.5, sits in it without a gap.
    /// </summary>
    public static ModelPart[] Rider() => Mounted(
    [
        HeadPart(Primitive.Ball, Head, HeadSize, Steel),
        HeadPart(Primitive.Cone, new(0, 2.62f, 0.02f), new(0.3f, 0.24f, 0.3f), Marked, tinted: true),
        HeadPart(Primitive.Box, new(0, 2.4f, 0.19f), new(0.24f, 0.05f, 0.03f), Dark),
    ], Sword());

    /// <summary>
    /// The horns mirror each other, so x and the tilt about z change sign together. No head part is
    /// tinted here.
    /// </summary>
    public static ModelPart[] Demon() => Mounted(
    [
        HeadPart(Primitive.Ball, Head, HeadSize, Rgb(0x5A1A1A)),
        HeadPart(Primitive.Cone, new(-0.15f, 2.64f, 0), new(0.1f, 0.32f, 0.1f), Dark, tilt: new(0, 0, 30)),
        HeadPart(Primitive.Cone, new(0.15f, 2.64f, 0), new(0.1f, 0.32f, 0.1f), Dark, tilt: new(0, 0, -30)),
        .. Eyes(Rgb(0xFFD040)),
    ], Sword());

    public static ModelPart[] Orc() => Mounted(
    [
        HeadPart(Primitive.Ball, Head, HeadSize * 1.08f, Rgb(0x5E8A3A)),
        HeadPart(Primitive.Box, new(0, 2.58f, -0.02f), new(0.06f, 0.14f, 0.36f), Rgb(0x2A1A10)),
        HeadPart(Primitive.Cone, new(-0.08f, 2.3f, 0.18f), new(0.05f, 0.12f, 0.05f), Bone),
        HeadPart(Primitive.Cone, new(0.08f, 2.3f, 0.18f), new(0.05f, 0.12f, 0.05f), Bone),
    ], Sword());

    /// <summary>
    /// The three spikes differ in height but all start at y 2.57, inside the band that spans 2.51
    /// to 2.59.
    /// </summary>
    public static ModelPart[] LichKing() => Mounted(
    [
        HeadPart(Primitive.Ball, Head, HeadSize, Rgb(0xD8E4EC)),
        HeadPart(Primitive.Prism, new(0, 2.55f, 0.02f), new(0.34f, 0.08f, 0.34f), Marked, tinted: true),
        HeadPart(Primitive.Cone, new(0, 2.66f, 0.14f), new(0.08f, 0.18f, 0.08f), Marked, tinted: true),
        HeadPart(Primitive.Cone, new(-0.13f, 2.64f, 0.06f), new(0.07f, 0.14f, 0.07f), Marked, tinted: true),
        HeadPart(Primitive.Cone, new(0.13f, 2.64f, 0.06f), new(0.07f, 0.14f, 0.07f), Marked, tinted: true),
        .. Eyes(Rgb(0x60E0FF)),
    ], Sword());

    public static ModelPart[] Slayer() => Mounted(
    [
        HeadPart(Primitive.Cone, new(0, 2.45f, 0), new(0.5f, 0.62f, 0.5f), Marked, tinted: true),
        HeadPart(Primitive.Ball, new(0, 2.34f, 0.08f), new(0.28f, 0.28f, 0.24f), Dark),
        .. Eyes(Rgb(0xFF3020)),
    ], Sword());

    /// <summary>
    /// The bar starts at z 0.35, inside the housing that ends at 0.4, so the two stay joined.
    /// </summary>
    public static ModelPart[] Chainsaw() => Mounted(
    [
        HeadPart(Primitive.Ball, Head, HeadSize, Steel),
        HeadPart(Primitive.Box, new(0, 2.34f, 0.17f), new(0.28f, 0.2f, 0.06f), Rgb(0xD8D0B8)),
        HeadPart(Primitive.Box, new(0, 2.4f, 0.2f), new(0.22f, 0.04f, 0.02f), Dark),
    ],
    [
        Part(Primitive.Box, new(0.3f, 1.68f, 0.2f), new(0.2f, 0.22f, 0.4f), Marked, Joint.ArmRight, Shoulder, tinted: true),
        Part(Primitive.Box, new(0.3f, 1.68f, 0.8f), new(0.05f, 0.14f, 0.9f), Steel, Joint.ArmRight, Shoulder),
    ]);

    /// <summary>The armoured body, cape, thighs and arms of every rider, with its head parts and the weapon in the right hand.</summary>
    private static ModelPart[] Mounted(ModelPart[] head, ModelPart[] weapon)
    {
        // Shows on the thighs and arms; the torso is tinted and takes the skin's colour instead.
        var armour = Rgb(0x2B2B3A);
        return
        [
            Part(Primitive.Box, new(0, 1.85f, 0), new(0.46f, 0.7f, 0.3f), armour, Joint.Saddle, Seat, tinted: true),
            .. head,
            Part(Primitive.Ball, new(-0.3f, 2.14f, 0.03f), new(0.24f, 0.18f, 0.26f), Steel, Joint.Saddle, Seat),
            Part(Primitive.Ball, new(0.3f, 2.14f, 0.03f), new(0.24f, 0.18f, 0.26f), Steel, Joint.Saddle, Seat),
            Part(Primitive.Box, new(0, 1.8f, -0.2f), new(0.5f, 0.85f, 0.05f), Marked, Joint.Saddle, Seat, tinted: true, tilt: new(12, 0, 0)),
            Part(Primitive.Box, new(-0.34f, 1.35f, 0.05f), new(0.14f, 0.5f, 0.16f), armour, Joint.Saddle, Seat, tilt: new(0, 0, -12)),
            Part(Primitive.Box, new(0.34f, 1.35f, 0.05f), new(0.14f, 0.5f, 0.16f), armour, Joint.Saddle, Seat, tilt: new(0, 0, 12)),
            Part(Primitive.Box, new(-0.3f, 1.9f, 0.12f), new(0.13f, 0.5f, 0.13f), armour, Joint.ArmLeft, Shoulder with { X = -0.3f }, tilt: new(-40, 0, 0)),
            Part(Primitive.Box, new(0.3f, 1.9f, 0.05f), new(0.13f, 0.5f, 0.13f), armour, Joint.ArmRight, Shoulder),
            .. weapon,
        ];
    }

    /// <summary>
    /// The blade has no back face: it starts at z 0.07, just within the guard's 0.065 to 0.135.
    /// Moving or resizing either part can expose the open end.
    /// </summary>
    private static ModelPart[] Sword() =>
    [
        Part(Primitive.BoxOpenBack, new(0.3f, 1.68f, 0.62f), new(0.07f, 0.05f, 1.1f), Steel, Joint.ArmRight, Shoulder),
        Part(Primitive.Box, new(0.3f, 1.68f, 0.1f), new(0.28f, 0.07f, 0.07f), Rgb(0xD4A42A), Joint.ArmRight, Shoulder),
    ];

    /// <summary>
    /// The fronts lie at z 0.195, just ahead of a standard head's 0.17; a deeper head would swallow
    /// them.
    /// </summary>
    private static ModelPart[] Eyes(Vector3 glow) =>
    [
        HeadPart(Primitive.Box, new(-0.08f, 2.42f, 0.18f), new(0.08f, 0.05f, 0.03f), glow),
        HeadPart(Primitive.Box, new(0.08f, 2.42f, 0.18f), new(0.08f, 0.05f, 0.03f), glow),
    ];

    /// <summary>
    /// Uses the Saddle joint rather than Joint.Head, so the head follows the torso and ignores head
    /// turns in a pose.
    /// </summary>
    private static ModelPart HeadPart(Primitive shape, Vector3 center, Vector3 size, Vector3 colour, bool tinted = false, Vector3 tilt = default) =>
        Part(shape, center, size, colour, Joint.Saddle, Seat, tinted: tinted, tilt: tilt);
}
