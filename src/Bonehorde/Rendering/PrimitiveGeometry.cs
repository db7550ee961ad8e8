using System.Numerics;

namespace Bonehorde.Rendering;

/// <summary>Flat-shaded triangle lists of the primitives: three positions and one face normal per triangle.</summary>
public static class PrimitiveGeometry
{
    private const int Sides = 6;
    /// <summary>Cells along a side of the slab's top cut finely…</summary>
    public const int SlabCells = 16;
    /// <summary>…and along a side cut coarsely.</summary>
    public const int CoarseSlabCells = 2;
    /// <summary>A ground's colour is worked out at its cells' corners, no further apart than this where the ground allows.</summary>
    public const float LargestSlabCell = 4f;

    public static List<(Vector3 A, Vector3 B, Vector3 C)> Build(Primitive primitive) => primitive switch
    {
        Primitive.Box => Box(),
        Primitive.Prism => Prism(),
        Primitive.Cone => Cone(),
        Primitive.Ball => Ball(),
        Primitive.Wedge => Wedge(),
        Primitive.Slab => Slab(SlabCells, SlabCells),
        Primitive.SlabAlongX => Slab(SlabCells, CoarseSlabCells),
        Primitive.SlabAlongZ => Slab(CoarseSlabCells, SlabCells),
        Primitive.SlabSmall => Slab(CoarseSlabCells, CoarseSlabCells),
        Primitive.Plate => Plate(),
        Primitive.BoxOpenTop => BoxWithout(Vector3.UnitY),
        Primitive.BoxOpenBack => BoxWithout(-Vector3.UnitZ),
        _ => throw new ArgumentOutOfRangeException(nameof(primitive)),
    };

    public static bool IsSlab(Primitive primitive) => primitive is Primitive.Slab or Primitive.SlabAlongX or Primitive.SlabAlongZ or Primitive.SlabSmall;

    /// <summary>
    /// The slab for a ground of <paramref name="sizeX"/> by <paramref name="sizeZ"/>: cut finely along a side too long for
    /// the coarse cells to stay within <see cref="LargestSlabCell"/>, coarsely along the others; a software renderer pays
    /// for every triangle, and a fine grid over a small ground only makes them smaller.
    /// </summary>
    public static Primitive SlabFor(float sizeX, float sizeZ)
    {
        bool fineX = sizeX > CoarseSlabCells * LargestSlabCell, fineZ = sizeZ > CoarseSlabCells * LargestSlabCell;
        return (fineX, fineZ) switch
        {
            (true, true) => Primitive.Slab,
            (true, false) => Primitive.SlabAlongX,
            (false, true) => Primitive.SlabAlongZ,
            _ => Primitive.SlabSmall,
        };
    }

    /// <summary>The outward normal of a triangle, whatever its winding, for a shape around the origin.</summary>
    public static Vector3 OutwardNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        return Vector3.Dot(normal, (a + b + c) / 3f) < 0 ? -normal : normal;
    }

    private static List<(Vector3, Vector3, Vector3)> Box()
    {
        var t = new List<(Vector3, Vector3, Vector3)>();
        for (int axis = 0; axis < 3; axis++)
        for (int sign = -1; sign <= 1; sign += 2)
        {
            var n = Axis(axis) * sign * 0.5f;
            var u = Axis((axis + 1) % 3) * 0.5f;
            var v = Axis((axis + 2) % 3) * 0.5f;
            Quad(t, n - u - v, n + u - v, n + u + v, n - u + v);
        }
        return t;
    }

    /// <summary>The box without the face whose outward normal is <paramref name="side"/>.</summary>
    private static List<(Vector3, Vector3, Vector3)> BoxWithout(Vector3 side)
    {
        var t = Box();
        t.RemoveAll(triangle => Vector3.Dot(triangle.Item1 + triangle.Item2 + triangle.Item3, side) > 1.49f);
        return t;
    }

    private static List<(Vector3, Vector3, Vector3)> Prism()
    {
        var t = new List<(Vector3, Vector3, Vector3)>();
        var top = new Vector3(0f, 0.5f, 0f);
        var bottom = -top;
        for (int i = 0; i < Sides; i++)
        {
            var a = Rim(i);
            var b = Rim(i + 1);
            Quad(t, a + bottom, b + bottom, b + top, a + top);
        }
        // Caps as fans of four triangles each.
        for (int i = 1; i < Sides - 1; i++)
        {
            t.Add((Rim(0) + top, Rim(i) + top, Rim(i + 1) + top));
            t.Add((Rim(0) + bottom, Rim(i + 1) + bottom, Rim(i) + bottom));
        }
        return t;
    }

    private static List<(Vector3, Vector3, Vector3)> Cone()
    {
        var t = new List<(Vector3, Vector3, Vector3)>();
        var apex = new Vector3(0f, 0.5f, 0f);
        var bottom = new Vector3(0f, -0.5f, 0f);
        for (int i = 0; i < Sides; i++) t.Add((Rim(i) + bottom, Rim(i + 1) + bottom, apex));
        for (int i = 1; i < Sides - 1; i++) t.Add((Rim(0) + bottom, Rim(i + 1) + bottom, Rim(i) + bottom));
        return t;
    }

    private static List<(Vector3, Vector3, Vector3)> Ball()
    {
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        float scale = 0.5f / new Vector3(1, g, 0).Length();
        var t = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < faces.Length; i += 3) t.Add((v[faces[i]] * scale, v[faces[i + 1]] * scale, v[faces[i + 2]] * scale));
        return t;
    }

    private static List<(Vector3, Vector3, Vector3)> Wedge()
    {
        var t = new List<(Vector3, Vector3, Vector3)>();
        Vector3 l0 = new(-0.5f, -0.5f, -0.5f), r0 = new(0.5f, -0.5f, -0.5f), p0 = new(0f, 0.5f, -0.5f);
        var depth = new Vector3(0f, 0f, 1f);
        Vector3 l1 = l0 + depth, r1 = r0 + depth, p1 = p0 + depth;
        t.Add((l0, r0, p0));
        t.Add((l1, p1, r1));
        Quad(t, l0, p0, p1, l1);
        Quad(t, r0, r1, p1, p0);
        Quad(t, l0, l1, r1, r0);
        return t;
    }

    private static List<(Vector3, Vector3, Vector3)> Slab(int cellsX, int cellsZ)
    {
        var t = Box();
        t.RemoveAll(triangle => triangle.Item1.Y > 0.49f && triangle.Item2.Y > 0.49f && triangle.Item3.Y > 0.49f);
        float cellX = 1f / cellsX, cellZ = 1f / cellsZ;
        for (int i = 0; i < cellsX; i++)
        for (int j = 0; j < cellsZ; j++)
        {
            float x = -0.5f + i * cellX, z = -0.5f + j * cellZ;
            Quad(t, new(x, 0.5f, z), new(x + cellX, 0.5f, z), new(x + cellX, 0.5f, z + cellZ), new(x, 0.5f, z + cellZ));
        }
        return t;
    }

    private static List<(Vector3, Vector3, Vector3)> Plate()
    {
        var t = new List<(Vector3, Vector3, Vector3)>();
        Quad(t, new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f));
        return t;
    }

    private static Vector3 Rim(int i)
    {
        float angle = MathF.PI * 2f * (i % Sides) / Sides;
        return new Vector3(MathF.Cos(angle) * 0.5f, 0f, MathF.Sin(angle) * 0.5f);
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static void Quad(List<(Vector3, Vector3, Vector3)> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        t.Add((a, b, c));
        t.Add((a, c, d));
    }
}
