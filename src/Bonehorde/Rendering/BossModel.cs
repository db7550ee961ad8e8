/*
 * Builds the boss as a flat list of primitives, each placed by its centre and size, with the soles
 * at y 0 and the face toward positive z. The trunk and head are listed outright, a loop over the
 * sign of x adds the paired shoulders, arms and legs, and the club comes last. Parts that must
 * move as one share both a joint and the pivot it turns about.
 */
using System.Numerics;
using static Bonehorde.Rendering.ModelLibrary;

namespace Bonehorde.Rendering;

/// <summary>
/// A hunched ogre about 2.6 high and about as wide as its collider: short thick legs, a great belly and shoulders,
/// long arms with heavy fists, a small horned head thrust forward, and a spiked club. Its hide takes the renderer's colour.
/// </summary>
public static class BossModel
{
    /// <summary>
    /// Close to the top of the skull, 2.35 + 0.29 = 2.64; the horns rise past it. Build does not
    /// read it, so the two must be kept in step by hand.
    /// </summary>
    public const float Height = 2.6f;

    public static ModelPart[] Build()
    {
        var hide = Rgb(0x5E7A3A);
        var belly = Rgb(0x7A9A4E);
        var darkHide = Rgb(0x46602A);
        var cloth = Rgb(0x4A2E5A);
        var leather = Rgb(0x3A2418);
        var eye = Rgb(0xFF3020);
        // The trunk turns about this point and the leg pivots take its Y. The leg boxes end at
        // 0.45 + 0.43 = 0.88, just under it.
        var hip = new Vector3(0, 0.9f, 0);
        var neck = new Vector3(0, 2.1f, 0.2f);
        var parts = new List<ModelPart>
        {
            Part(Primitive.Box, new(0, 1.45f, 0.05f), new(1.25f, 0.9f, 0.85f), hide, Joint.Body, hip, tinted: true),
            Part(Primitive.Ball, new(0, 1.35f, 0.3f), new(1f, 0.85f, 0.6f), belly, Joint.Body, hip),
            Part(Primitive.Box, new(0, 1.95f, -0.05f), new(1.45f, 0.6f, 0.9f), hide, Joint.Body, hip, tinted: true, tilt: new(10, 0, 0)),
            // The loincloth's top is inside the body.
            Part(Primitive.BoxOpenTop, new(0, 0.95f, 0), new(1.05f, 0.36f, 0.7f), cloth, Joint.Body, hip),
            Part(Primitive.Box, new(0, 0.7f, 0.36f), new(0.42f, 0.44f, 0.04f), cloth, Joint.Body, hip),
            Part(Primitive.Ball, new(0, 2.35f, 0.38f), new(0.62f, 0.58f, 0.6f), hide, Joint.Head, neck, tinted: true),
            Part(Primitive.Box, new(0, 2.17f, 0.56f), new(0.5f, 0.2f, 0.3f), darkHide, Joint.Head, neck),
            Part(Primitive.Box, new(-0.13f, 2.42f, 0.66f), new(0.11f, 0.07f, 0.04f), eye, Joint.Head, neck),
            Part(Primitive.Box, new(0.13f, 2.42f, 0.66f), new(0.11f, 0.07f, 0.04f), eye, Joint.Head, neck),
            Part(Primitive.Cone, new(-0.15f, 2.33f, 0.7f), new(0.07f, 0.2f, 0.07f), Bone, Joint.Head, neck),
            Part(Primitive.Cone, new(0.15f, 2.33f, 0.7f), new(0.07f, 0.2f, 0.07f), Bone, Joint.Head, neck),
            Part(Primitive.Cone, new(-0.28f, 2.7f, 0.3f), new(0.15f, 0.42f, 0.15f), Bone, Joint.Head, neck, tilt: new(-15, 0, 28)),
            Part(Primitive.Cone, new(0.28f, 2.7f, 0.3f), new(0.15f, 0.42f, 0.15f), Bone, Joint.Head, neck, tilt: new(-15, 0, -28)),
        };
        // Multiplying x and the sideways tilt by side mirrors each part, so both halves stay
        // alike.
        foreach (float side in new[] { -1f, 1f })
        {
            var joint = side < 0 ? Joint.ArmLeft : Joint.ArmRight;
            var shoulder = new Vector3(0.85f * side, 2.05f, 0);
            // The shoulder ball and its spike belong to the body joint, so they stay put while the
            // arm swings below them.
            parts.Add(Part(Primitive.Ball, new(0.78f * side, 2.15f, -0.02f), new(0.56f, 0.48f, 0.56f), Bone, Joint.Body, hip));
            parts.Add(Part(Primitive.Cone, new(0.82f * side, 2.46f, -0.02f), new(0.16f, 0.34f, 0.16f), Bone, Joint.Body, hip, tilt: new(0, 0, -20 * side)));
            parts.Add(Part(Primitive.Box, new(0.88f * side, 1.55f, 0.05f), new(0.4f, 0.95f, 0.4f), hide, joint, shoulder, tinted: true));
            parts.Add(Part(Primitive.Box, new(0.88f * side, 1.18f, 0.05f), new(0.45f, 0.18f, 0.45f), leather, joint, shoulder));
            parts.Add(Part(Primitive.Ball, new(0.88f * side, 0.98f, 0.08f), new(0.46f, 0.42f, 0.46f), darkHide, joint, shoulder));
            var legJoint = side < 0 ? Joint.LegLeft : Joint.LegRight;
            var legPivot = new Vector3(0.32f * side, hip.Y, 0);
            parts.Add(Part(Primitive.Box, new(0.32f * side, 0.45f, 0), new(0.44f, 0.86f, 0.48f), darkHide, legJoint, legPivot, tinted: true));
            parts.Add(Part(Primitive.Box, new(0.32f * side, 0.08f, 0.1f), new(0.48f, 0.16f, 0.62f), leather, legJoint, legPivot));
        }
        // The club hangs from the right fist, its head low and forward, clear of whoever stands in front.
        var grip = new Vector3(0.85f, 2.05f, 0);
        // Despite its name, grip is the right arm's shoulder pivot, (0.85, 2.05, 0). Any other
        // point would let the club drift out of the fist as the arm turns.
        parts.Add(Part(Primitive.Prism, new(0.88f, 0.65f, 0.31f), new(0.16f, 0.8f, 0.16f), DarkWood, Joint.ArmRight, grip, tilt: new(-35, 0, 0)));
        // From shaft to head the centre moves 0.35 down and 0.25 forward, about 35 degrees off the
        // vertical. That agrees with the shared tilt, so a new angle needs new centres too.
        parts.Add(Part(Primitive.Prism, new(0.88f, 0.3f, 0.56f), new(0.42f, 0.6f, 0.42f), Wood, Joint.ArmRight, grip, tilt: new(-35, 0, 0)));
        parts.Add(Part(Primitive.Cone, new(0.88f, 0.5f, 0.78f), new(0.12f, 0.26f, 0.12f), Bone, Joint.ArmRight, grip, tilt: new(-35, 0, 0)));
        return [.. parts];
    }
}
