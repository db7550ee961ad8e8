/*
 * Builds each building as a new array of primitives placed by centre and size, with the ground at
 * y 0 and the front toward negative z. Single parts are listed outright and repeated ones come
 * from loops, with Corners placing the altar's obelisks and the market's posts. Heights are mostly
 * worked out by hand from the layer below, so resizing one layer means moving what stands on it.
 * Only parts flagged as tinted can take another colour; the rest look the same in either state.
 */
using System.Numerics;
using static Bonehorde.Rendering.ModelLibrary;

namespace Bonehorde.Rendering;

/// <summary>
/// The four buildings, each about four across on a stone base with its front to the south: an altar of soul fire
/// between obelisks, a war totem under banners, a golden statue of a swordsman on a marble plinth, and a market stall
/// with a striped awning. The parts in the building's own colour take the grey of a locked building.
/// </summary>
public static class BuildingModels
{
    private static readonly Vector3 DarkStone = Rgb(0x55505E);

    /// <summary>
    /// The layers stack by half heights: the base ends at 0.3, the step at 0.6 and the block at
    /// 1.4. The purple slab starts at 1.39, sunk slightly into the block so that no gap shows. The
    /// pale core reaches 3.0 while the flame around it ends at 2.75, so its tip stands out.
    /// </summary>
    public static ModelPart[] SoulAltar()
    {
        var purple = Rgb(0x7A2E8C);
        var flame = Rgb(0xC04CE0);
        var core = Rgb(0xF0B8FF);
        var parts = new List<ModelPart>
        {
            Part(Primitive.Box, new(0, 0.15f, 0), new(4.6f, 0.3f, 4.6f), Stone),
            Part(Primitive.Box, new(0, 0.45f, 0), new(3.8f, 0.3f, 3.8f), Rgb(0x74747C)),
            Part(Primitive.Box, new(0, 1f, 0), new(2.2f, 0.8f, 1.4f), DarkStone),
            Part(Primitive.Box, new(0, 1.44f, 0), new(2.4f, 0.1f, 1.6f), purple, tinted: true),
            Part(Primitive.Prism, new(0, 1.65f, 0), new(1.2f, 0.32f, 1.2f), Stone),
            Part(Primitive.Cone, new(0, 2.2f, 0), new(0.9f, 1.1f, 0.9f), flame, tinted: true),
            Part(Primitive.Cone, new(0, 2.55f, 0), new(0.45f, 0.9f, 0.45f), core, tilt: new(0, 30, 0)),
            Part(Primitive.Ball, new(-0.55f, 1.05f, -0.72f), new(0.36f, 0.34f, 0.3f), Bone),
            Part(Primitive.Ball, new(0.55f, 1.05f, -0.72f), new(0.36f, 0.34f, 0.3f), Bone),
        };
        // At 1.55 with a half width of 0.25 the obelisks end at 1.8, inside the step's edge at
        // 1.9. They stand on the step at 0.6 and end at 3.6, where the cones begin.
        foreach (var (x, z) in Corners(1.55f))
        {
            parts.Add(Part(Primitive.Box, new(x, 2.1f, z), new(0.5f, 3f, 0.5f), DarkStone));
            parts.Add(Part(Primitive.Cone, new(x, 3.9f, z), new(0.62f, 0.6f, 0.62f), purple, tinted: true));
        }
        return [.. parts];
    }

    /// <summary>
    /// The wedge on top and the two wings are placed for the pole's present height and do not
    /// follow the loop below. If a face's height changes, they must be moved by hand.
    /// </summary>
    public static ModelPart[] WarTotem()
    {
        var blue = Rgb(0x3E5E9C);
        var glow = Rgb(0x6EA8FF);
        var parts = new List<ModelPart>
        {
            Part(Primitive.Prism, new(0, 0.2f, 0), new(4.4f, 0.4f, 4.4f), Stone),
            Part(Primitive.Box, new(0, 0.8f, 0), new(2.2f, 0.5f, 2.2f), Rgb(0x74747C)),
            Part(Primitive.Wedge, new(0, 5.5f, 0), new(1.6f, 0.8f, 1.4f), blue, tinted: true, tilt: new(0, 90, 0)),
            Part(Primitive.Box, new(-1.2f, 4.8f, 0), new(1.5f, 0.45f, 0.2f), blue, tinted: true, tilt: new(0, 0, -25)),
            Part(Primitive.Box, new(1.2f, 4.8f, 0), new(1.5f, 0.45f, 0.2f), blue, tinted: true, tilt: new(0, 0, 25)),
        };
        // Three carved faces stacked into a pole, each with glowing eyes and a dark mouth.
        float y = 1.05f;
        // Here y is the bottom of the next face. It starts on the block's top at 1.05 and goes to
        // 2.55, 3.85 and 5.15; the wedge begins at 5.1, so it sits slightly into the last face.
        foreach (var (height, width, colour) in new[] { (1.5f, 1.4f, Wood), (1.3f, 1.2f, blue), (1.3f, 1.3f, DarkWood) })
        {
            float mid = y + height / 2;
            // The colours are compared by value, so only the middle face, the blue one, is tinted.
            parts.Add(Part(Primitive.Box, new(0, mid, 0), new(width, height, width), colour, tinted: colour == blue));
            // Centred on the front surface at -width / 2, the eyes and mouth have half their depth
            // of 0.06 outside the wood. They therefore show on each face whatever its width.
            parts.Add(Part(Primitive.Box, new(-0.25f, mid + 0.2f, -width / 2), new(0.22f, 0.16f, 0.06f), glow));
            parts.Add(Part(Primitive.Box, new(0.25f, mid + 0.2f, -width / 2), new(0.22f, 0.16f, 0.06f), glow));
            parts.Add(Part(Primitive.Box, new(0, mid - 0.3f, -width / 2), new(0.6f, 0.14f, 0.06f), Rgb(0x2A1A10)));
            y += height;
        }
        foreach (float x in new[] { -1.8f, 1.8f })
        {
            parts.Add(Part(Primitive.Prism, new(x, 1.9f, -1.7f), new(0.16f, 3.4f, 0.16f), DarkWood));
            // The sign shifts each banner toward the middle: the pole at 1.8 gets a banner centred
            // at 1.35. Its outer edge at 1.75 reaches just into the pole, whose inner side is at
            // 1.72.
            parts.Add(Part(Primitive.Box, new(x - MathF.Sign(x) * 0.45f, 2.9f, -1.7f), new(0.8f, 1.3f, 0.05f), blue, tinted: true));
        }
        return [.. parts];
    }

    /// <summary>
    /// The whole figure is tinted along with the cap and the plaque, which leaves just the stone
    /// base and the marble block in their own colours. The plaque's centre at z -1.21 puts it
    /// slightly proud of the marble's face at -1.2; level with it, the two surfaces would flicker.
    /// </summary>
    public static ModelPart[] SkinStatue()
    {
        var gold = Rgb(0xD9AE3E);
        var darkGold = Rgb(0x9C7E3E);
        var marble = Rgb(0xDCD6C8);
        return
        [
            Part(Primitive.Box, new(0, 0.3f, 0), new(4.4f, 0.6f, 4.4f), Stone),
            Part(Primitive.Box, new(0, 1f, 0), new(2.4f, 0.8f, 2.4f), marble),
            Part(Primitive.Box, new(0, 1.45f, 0), new(2.6f, 0.1f, 2.6f), darkGold, tinted: true),
            Part(Primitive.Box, new(0, 0.9f, -1.21f), new(1.4f, 0.4f, 0.04f), darkGold, tinted: true),
            Part(Primitive.Box, new(-0.24f, 1.9f, 0), new(0.32f, 0.8f, 0.36f), gold, tinted: true),
            Part(Primitive.Box, new(0.24f, 1.9f, 0), new(0.32f, 0.8f, 0.36f), gold, tinted: true, tilt: new(-12, 0, 0)),
            Part(Primitive.Box, new(0, 2.75f, 0), new(0.9f, 1f, 0.55f), gold, tinted: true),
            Part(Primitive.Box, new(0, 2.65f, 0.32f), new(0.84f, 1.2f, 0.08f), darkGold, tinted: true, tilt: new(10, 0, 0)),
            Part(Primitive.Ball, new(0, 3.5f, 0), new(0.55f, 0.6f, 0.55f), gold, tinted: true),
            Part(Primitive.Cone, new(0, 3.86f, 0), new(0.5f, 0.3f, 0.5f), darkGold, tinted: true),
            Part(Primitive.Box, new(-0.6f, 2.7f, -0.1f), new(0.24f, 0.9f, 0.24f), gold, tinted: true, tilt: new(0, 0, -10)),
            Part(Primitive.Box, new(0.62f, 3.5f, -0.05f), new(0.24f, 0.9f, 0.24f), gold, tinted: true, tilt: new(0, 0, 15)),
            Part(Primitive.Box, new(0.78f, 4.6f, -0.05f), new(0.1f, 1.6f, 0.05f), Rgb(0xFFE89A), tinted: true, tilt: new(0, 0, 15)),
            Part(Primitive.Box, new(0.7f, 3.95f, -0.05f), new(0.4f, 0.08f, 0.1f), darkGold, tinted: true, tilt: new(0, 0, 15)),
        ];
    }

    /// <summary>
    /// The counter's top ends at 1.42, and the goods are placed to rest on it: the barrel starts at
    /// exactly 1.42 and the balls at 1.40, sunk a little.
    /// </summary>
    public static ModelPart[] Market()
    {
        var green = Rgb(0x3E8C5A);
        // Used for the odd stripes of the flap, which stay untinted between the green ones. The
        // six centres run from -1.95 to 1.95 in steps of one stripe's width, 0.78, so the stripes
        // meet edge to edge.
        var cream = Rgb(0xF0E6C8);
        var parts = new List<ModelPart>
        {
            Part(Primitive.Box, new(0, 0.12f, 0), new(4.4f, 0.24f, 4.2f), Rgb(0xA0764A)),
            Part(Primitive.Box, new(0, 0.8f, -1.2f), new(3.6f, 1.1f, 0.7f), Wood),
            Part(Primitive.Box, new(0, 1.38f, -1.25f), new(3.8f, 0.08f, 0.9f), DarkWood),
            Part(Primitive.Box, new(0, 1.6f, 1.2f), new(3.4f, 2.6f, 0.3f), Wood),
            Part(Primitive.Wedge, new(0, 3.6f, 0.1f), new(4.6f, 1.1f, 3.8f), green, tinted: true, tilt: new(0, 90, 0)),
            Part(Primitive.Box, new(-1.2f, 1.68f, -1.25f), new(0.5f, 0.5f, 0.5f), Rgb(0xB08A50), tilt: new(0, 20, 0)),
            Part(Primitive.Prism, new(1.3f, 1.67f, -1.25f), new(0.5f, 0.5f, 0.5f), DarkWood),
            Part(Primitive.Ball, new(0.2f, 1.55f, -1.3f), new(0.3f, 0.3f, 0.3f), Rgb(0xD03A2A)),
            Part(Primitive.Ball, new(0.5f, 1.55f, -1.15f), new(0.3f, 0.3f, 0.3f), Rgb(0xE8B030)),
            Part(Primitive.Ball, new(-0.2f, 1.55f, -1.2f), new(0.3f, 0.3f, 0.3f), Rgb(0x7AB83A)),
        };
        // Scaling z by 0.9 brings the posts in to 1.71 from front to back while they stay at 1.9
        // across. They end at 3.1, just inside the awning, which starts at 3.05.
        foreach (var (x, z) in Corners(1.9f))
            parts.Add(Part(Primitive.Prism, new(x, 1.6f, z * 0.9f), new(0.2f, 3f, 0.2f), DarkWood));
        // A striped flap over the counter.
        for (int i = 0; i < 6; i++)
            parts.Add(Part(Primitive.Box, new(-1.95f + i * 0.78f, 2.95f, -2.1f), new(0.78f, 0.06f, 0.9f), i % 2 == 0 ? green : cream,
                tinted: i % 2 == 0, tilt: new(-25, 0, 0)));
        return [.. parts];
    }

    /// <summary>
    /// The corners of a square of side 2d about the origin, the front pair first.
    /// </summary>
    private static (float X, float Z)[] Corners(float d) => [(-d, -d), (d, -d), (-d, d), (d, d)];
}
