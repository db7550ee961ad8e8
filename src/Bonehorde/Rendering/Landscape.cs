using System.Numerics;
using static Bonehorde.Rendering.ModelLibrary;

namespace Bonehorde.Rendering;

/// <summary>
/// What stands around the walled floor, in the level's own units: woods and fields beyond the walls, a few boulders
/// and low hills further off. The camera looks north and down, so nothing is put far behind it.
/// </summary>
public static class Landscape
{
    private const float FloorHalf = 32f;
    private static readonly Vector3 Trunk = Rgb(0x6B4A2C);
    private static readonly Vector3[] Leaves = [Rgb(0x3E7A36), Rgb(0x4C8A3C), Rgb(0x35693A), Rgb(0x5E8F3A)];
    private static readonly Vector3[] Crops = [Rgb(0x86883F), Rgb(0x665234)];

    public static ModelPart[] Build()
    {
        var parts = new List<ModelPart>();
        var random = new Scatter(7);
        for (float x = -74f; x <= 74f; x += 8f)
        for (float z = -40f; z <= 100f; z += 8f)
        {
            var at = new Vector3(x + random.Range(-2.5f, 2.5f), 0f, z + random.Range(-2.5f, 2.5f));
            bool nearWalls = MathF.Abs(at.X) < FloorHalf + 3f && at.Z < FloorHalf + 3f;
            float distance = MathF.Max(MathF.Abs(at.X) - FloorHalf, at.Z - FloorHalf);
            // Thick woods close to the walls, thinning out towards the open fields.
            if (nearWalls || distance > 30f || random.Next() > 0.7f - distance * 0.02f) continue;
            if (InField(at) || MathF.Abs(at.X) < 4f) continue;
            parts.AddRange(Tree(at, random));
        }
        Field(parts, new(-46f, 0f, 8f), 9, 14f);
        Field(parts, new(48f, 0f, -6f), 7, 12f);
        foreach (var (x, z, size) in new[] { (-70f, 120f, 40f), (-20f, 140f, 55f), (35f, 128f, 45f), (85f, 105f, 50f), (-95f, 70f, 45f), (100f, 40f, 40f) })
            parts.Add(Part(Primitive.Ball, new(x, 0f, z), new(size, size * 0.35f, size * 0.8f), Leaves[3] * 0.9f));
        foreach (var (x, z) in new[] { (-38f, -20f), (40f, 14f), (-20f, 40f), (24f, 46f), (-52f, 34f) })
            parts.Add(Part(Primitive.Ball, new(x, 0.3f, z), new(1.8f, 1.2f, 1.5f), Rgb(0x8C8C94), tilt: new(10, x * 7f, 6)));
        return [.. parts];
    }

    private static bool InField(Vector3 at) =>
        (MathF.Abs(at.X + 46f) < 10f && MathF.Abs(at.Z - 8f) < 10f) || (MathF.Abs(at.X - 48f) < 9f && MathF.Abs(at.Z + 6f) < 9f);

    /// <summary>Rows of crops alternating with bare earth, <paramref name="rows"/> deep and <paramref name="width"/> wide.</summary>
    private static void Field(List<ModelPart> parts, Vector3 center, int rows, float width)
    {
        for (int i = 0; i < rows; i++)
        {
            var row = center + new Vector3(0f, 0.1f, (i - rows / 2f) * 2f);
            parts.Add(Part(Primitive.Box, row, new(width, i % 2 == 0 ? 0.3f : 0.1f, 1.9f), Crops[i % 2]));
        }
    }

    /// <summary>A fir of two cones or a round broadleaf, in one of a few greens and sizes.</summary>
    private static IEnumerable<ModelPart> Tree(Vector3 at, Scatter random)
    {
        float height = random.Range(3.5f, 6.5f);
        var leaf = Leaves[(int)(random.Next() * Leaves.Length) % Leaves.Length];
        yield return Part(Primitive.Prism, at + new Vector3(0, height * 0.2f, 0), new(0.45f, height * 0.4f, 0.45f), Trunk);
        if (random.Next() < 0.55f)
        {
            yield return Part(Primitive.Cone, at + new Vector3(0, height * 0.55f, 0), new(height * 0.55f, height * 0.7f, height * 0.55f), leaf);
        }
        else
        {
            yield return Part(Primitive.Ball, at + new Vector3(0, height * 0.6f, 0), new Vector3(height * 0.55f), leaf, tilt: new(0, height * 40f, 0));
        }
    }

    /// <summary>A small repeatable random sequence, so every run lays out the same landscape.</summary>
    private sealed class Scatter(uint seed)
    {
        private uint state = seed;

        public float Next()
        {
            state = state * 1664525u + 1013904223u;
            return (state >> 8) / 16777216f;
        }

        public float Range(float min, float max) => min + (max - min) * Next();
    }
}
