/*
 * Checks which triangles FrameGeometry.Build keeps, how it sorts them, and what it stores for
 * their corners. The tests fill a FrameInstances with placed primitives, build it for the fixed
 * Eye and Sun, and join the index slices back into plain triangles through Slices and Triangles.
 * Expected results come from a slower route: Outward places the source triangles and plain dot
 * products decide which ones face the eye or the sun. Triangles are matched by corner position in
 * Same, because indices say nothing across two builds or against the source shape.
 */
using System.Numerics;
using Bonehorde.Rendering;

namespace Bonehorde.Tests.Rendering;

public class FrameGeometryTests
{
    private static readonly Vector3 Eye = new(-6f, 9f, -14f);
    /// <summary>
    /// The direction the light travels, so -Sun points towards the sun and a face is lit when its
    /// normal has a positive dot product with -Sun.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));

    // Turned, stretched unevenly (a wide roof, a thin post) and moved: an uneven stretch tilts sloped faces, so a
    // normal carried by the matrix itself rather than its cofactors keeps or drops the wrong faces.
    private static readonly Matrix4x4[] Placements =
    [
        Matrix4x4.CreateScale(9f, 1.2f, 2f) * Matrix4x4.CreateFromYawPitchRoll(0.6f, 0.1f, -0.2f) * Matrix4x4.CreateTranslation(2f, 0.5f, 4f),
        Matrix4x4.CreateScale(0.2f, 3f, 0.4f) * Matrix4x4.CreateFromYawPitchRoll(-1.9f, 0.4f, 0.3f) * Matrix4x4.CreateTranslation(-3f, 1f, 1f),
        Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(0f, 0f, -2f),
    ];

    public static TheoryData<Primitive> Primitives() => new(Enum.GetValues<Primitive>());

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Of_every_instance_exactly_the_faces_turned_to_the_eye_are_drawn_apart_by_whether_the_sun_shines_on_them_and_those_turned_to_the_sun_cast(Primitive primitive)
    {
        var frame = new FrameInstances();
        foreach (var placement in Placements)
        {
            // The lists are indexed by the primitive's integer value. The seen and casting lists
            // are filled apart, so a build that read only one of them would fail here. The
            // casters' colour does not matter, since CastingVertices holds bare positions.
            frame.Seen[(int)primitive].Add(placement, new Vector3(0.2f, 0.4f, 0.6f));
            frame.Casting[(int)primitive].Add(placement, Vector3.Zero);
        }
        var geometry = new FrameGeometry();

        geometry.Build(frame, Eye, Sun);

        // Indices from different slices all point into this one array, so the slices can be joined
        // without adding an offset.
        var seenCorners = geometry.SeenVertices.ToArray().Select(v => v.Position).ToArray();
        var sunlit = Triangles(seenCorners, Sunlit(geometry));
        var shaded = Triangles(seenCorners, Shaded(geometry));
        var seen = sunlit.Concat(shaded).ToList();
        var cast = Triangles(geometry.CastingVertices.ToArray(), Cast(geometry));
        // The reference set: each source triangle under each placement, wound outwards so that
        // Normal can be trusted to point out of the shape.
        var all = Placements.SelectMany(m => PrimitiveGeometry.Build(primitive).Select(t => Outward(t, m))).ToList();
        // The count catches faces that were dropped, the next two checks catch faces that should
        // not be there or whose corners moved. A face exactly edge-on to the eye gives zero and
        // counts as turned away.
        Assert.Equal(all.Count(t => Vector3.Dot(Normal(t), Eye - t.A) > 0f), seen.Count);
        Assert.All(seen, t => Assert.True(Vector3.Dot(Normal(t), Eye - t.A) > 0f, "a face turned from the eye is drawn"));
        Assert.All(seen, t => Assert.Contains(all, known => Same(known, t)));
        Assert.All(sunlit, t => Assert.True(Vector3.Dot(Normal(t), -Sun) > 0f, "a face turned from the sun looks into the shadow map"));
        // A face edge-on to the sun gives zero and belongs with the shaded ones, so the two groups
        // meet without a gap or an overlap.
        Assert.All(shaded, t => Assert.True(Vector3.Dot(Normal(t), -Sun) <= 0f, "a face the sun shines on is drawn without its shadows"));
        // Casting depends on the sun alone: a face turned from the eye still has to be in this
        // count.
        Assert.Equal(all.Count(t => Vector3.Dot(Normal(t), -Sun) > 0f), cast.Count);
        Assert.All(cast, t => Assert.True(Vector3.Dot(Normal(t), -Sun) > 0f, "a face turned from the sun casts"));
        Assert.All(cast, t => Assert.Contains(all, known => Same(known, t)));
    }

    [Fact]
    public void Only_the_corners_of_kept_faces_are_handed_over_each_once_with_its_instances_colour_and_the_outward_normal_of_the_face_it_lights()
    {
        // Three boxes over two slices: the second box starts in the first slice's share and ends in the second's.
        var colors = new[] { new Vector3(1f, 0.5f, 0f), new Vector3(0f, 0f, 2f), new Vector3(0f, 1f, 0f) };
        var frame = new FrameInstances();
        // One colour per placement, so a corner shows which instance it came from. The second has
        // a blue of 2, beyond the range a byte can hold, which has to come out as 255.
        for (int i = 0; i < Placements.Length; i++) frame.Seen[(int)Primitive.Box].Add(Placements[i], colors[i]);
        var geometry = new FrameGeometry();

        geometry.Build(frame, Eye, Sun);

        var vertices = geometry.SeenVertices.ToArray();
        var handed = new List<int>();
        for (int slice = 0; slice < FrameGeometry.Slices; slice++)
        {
            var (start, count) = geometry.SeenVertexRange(slice);
            var used = geometry.SeenIndices(slice).ToArray().Concat(geometry.ShadedIndices(slice).ToArray()).Select(i => (int)i).Distinct().Order();
            // The range must be exactly the corners the slice's two index lists use: an unused
            // corner inside it, or a used one outside it, breaks the equality. A slice without
            // triangles has to report a count of zero.
            Assert.Equal(Enumerable.Range(start, count), used);
            handed.AddRange(used);
        }
        // No corner may belong to two slices, or it would be handed over twice.
        Assert.Equal(handed.Count, handed.Distinct().Count());
        var box = PrimitiveGeometry.Build(Primitive.Box);
        var indices = Sunlit(geometry).Concat(Shaded(geometry)).ToArray();
        for (int i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
            var t = (a.Position, b.Position, c.Position);
            // The instance is found by position, as the output does not name it. When no placement
            // matches, FindIndex gives -1 and the colour lookup below throws, which also fails the
            // test.
            int owner = Array.FindIndex(Placements, m => box.Exists(known => Same(Outward(known, m), t)));
            // Red sits in the lowest byte and alpha is full. The first colour (1, 0.5, 0) gives
            // 0xFF0080FF, the second (0, 0, 2) gives 0xFFFF0000.
            uint color = 0xFF000000u | Channel(colors[owner].Z) << 16 | Channel(colors[owner].Y) << 8 | Channel(colors[owner].X);
            Assert.All(new[] { a, b, c }, v => Assert.Equal(color, v.Color));
            // Only the third corner's normal is checked, because corners are shared between faces
            // and the first two may carry a neighbour's normal. The order of a triangle's indices
            // therefore matters beyond its winding. The limit of 0.999 allows about 2.5 degrees.
            Assert.True(Vector3.Dot(Vector3.Normalize(c.Normal), Normal(t)) > 0.999f, $"triangle {i / 3} is lit with another face's normal");
        }
        var cornersKept = indices.Distinct().Count();
        Assert.Equal(cornersKept, handed.Count);
        // SeenVertices is longer than what the kept faces use, so a reader has to go by
        // SeenVertexRange rather than take the whole span.
        Assert.True(cornersKept < vertices.Length, "the corners of faces turned away are handed over");
    }

    /// <summary>
    /// Adding a half before the cast rounds to the nearest step instead of down: 0.5 becomes 127.5
    /// + 0.5 = 128. Clamping first keeps the result within 0 to 255.
    /// </summary>
    private static uint Channel(float value) => (uint)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);

    [Fact]
    public void Given_the_size_of_a_pixel_and_of_a_texel_the_triangles_that_cover_too_little_of_one_are_left_out_and_the_rest_kept()
    {
        // Thin limbs and small balls at a figure's distances, one wide wall part near the eye, turned every which way.
        var frame = new FrameInstances();
        var placements = new List<Matrix4x4>();
        // Distances run from 4 to 61.5 units. At 620 pixels per unit a limb 0.07 wide covers about
        // 11 pixels at the near end and 0.7 at the far end, so the cut has cases on both sides of
        // its limit.
        for (int i = 0; i < 24; i++)
        {
            float distance = 4f + i * 2.5f;
            var at = Eye + Vector3.Normalize(new Vector3(MathF.Sin(i * 0.7f) * 0.4f, -0.6f, 1f)) * distance;
            placements.Add(Matrix4x4.CreateScale(0.07f + i % 3 * 0.05f, 0.5f + i % 4 * 0.2f, 0.08f) * Matrix4x4.CreateFromYawPitchRoll(i * 0.9f, i * 0.4f, i * 0.25f) * Matrix4x4.CreateTranslation(at));
        }
        placements.Add(Matrix4x4.CreateScale(12f, 3f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(1.2f, 0f, 0f) * Matrix4x4.CreateTranslation(Eye + new Vector3(1f, -6f, 4f)));
        foreach (var primitive in new[] { Primitive.Box, Primitive.Ball })
        foreach (var placement in placements)
        {
            frame.Seen[(int)primitive].Add(placement, Vector3.One);
            frame.Casting[(int)primitive].Add(placement, Vector3.Zero);
        }
        // Pixels are counted one unit from the eye and shrink with distance. Texels stay the same
        // at any distance, as the sun's rays run parallel.
        const float pixelsPerUnit = 620f, texelsPerUnit = 12f;
        var full = new FrameGeometry();
        var cut = new FrameGeometry();

        // Built without sizes, this one keeps small triangles too and serves as the reference for
        // the cut.
        full.Build(frame, Eye, Sun);
        cut.Build(frame, Eye, Sun, pixelsPerUnit, texelsPerUnit);

        var seenCorners = full.SeenVertices.ToArray().Select(v => v.Position).ToArray();
        var seen = Triangles(seenCorners, [.. Sunlit(full), .. Shaded(full)]);
        var cutCorners = cut.SeenVertices.ToArray().Select(v => v.Position).ToArray();
        var keptSeen = Triangles(cutCorners, [.. Sunlit(cut), .. Shaded(cut)]);
        // At least one triangle must stay and one must go, otherwise one of the two checks in the
        // loop might never be put to use.
        Assert.InRange(keptSeen.Count, 1, seen.Count - 1);
        // The cut estimates a triangle's size from its part's distance; on screen it may differ by a little.
        foreach (var t in seen)
        {
            float pixels = PixelArea(t, pixelsPerUnit);
            bool kept = keptSeen.Exists(k => Same(k, t));
            // Between SmallestArea / 1.5 and SmallestArea * 1.5 either outcome passes.
            if (pixels >= FrameGeometry.SmallestArea * 1.5f) Assert.True(kept, $"a triangle of {pixels} pixels is left out");
            if (pixels < FrameGeometry.SmallestArea / 1.5f) Assert.False(kept, $"a triangle of {pixels} pixels is drawn");
        }
        var cast = Triangles(full.CastingVertices.ToArray(), Cast(full));
        var keptCast = Triangles(cut.CastingVertices.ToArray(), Cast(cut));
        Assert.InRange(keptCast.Count, 1, cast.Count - 1);
        foreach (var t in cast)
        {
            var n = Vector3.Cross(t.B - t.A, t.C - t.A);
            // The cross product is twice the triangle's area, and its dot product with -Sun is
            // twice the area the sun sees. A triangle of 0.01 square units facing the sun covers
            // 0.01 * 12 * 12 = 1.44 texels. No distance is involved, so the margins below are only
            // one percent.
            float texels = Vector3.Dot(n, -Sun) * 0.5f * texelsPerUnit * texelsPerUnit;
            bool kept = keptCast.Exists(k => Same(k, t));
            if (texels >= FrameGeometry.SmallestTexelArea * 1.01f) Assert.True(kept, $"a caster of {texels} texels is left out");
            if (texels < FrameGeometry.SmallestTexelArea * 0.99f) Assert.False(kept, $"a caster of {texels} texels is drawn");
        }
    }

    /// <summary>The pixels a triangle covers in a view from <see cref="Eye"/> turned straight at it, <paramref name="pixelsPerUnit"/> one unit ahead.</summary>
    private static float PixelArea((Vector3 A, Vector3 B, Vector3 C) t, float pixelsPerUnit)
    {
        var forward = Vector3.Normalize((t.A + t.B + t.C) / 3f - Eye);
        // This needs a forward that is not vertical, as its cross product with the Y axis would
        // then be zero and could not be normalized.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        // Divides by the depth along forward, so a corner 1 unit aside at depth 10 lands 62 pixels
        // from the centre with 620 pixels per unit. Corners have to lie ahead of the eye.
        Vector2 Project(Vector3 p)
        {
            var d = p - Eye;
            float depth = Vector3.Dot(d, forward);
            return new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, up)) * (pixelsPerUnit / depth);
        }
        Vector2 a = Project(t.A), b = Project(t.B), c = Project(t.C);
        // Half the absolute cross product of two edges, so the winding on screen does not affect
        // the area.
        return MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
    }

    private static uint[] Sunlit(FrameGeometry geometry) => Slices(geometry.SeenIndices);

    private static uint[] Shaded(FrameGeometry geometry) => Slices(geometry.ShadedIndices);

    private static uint[] Cast(FrameGeometry geometry) => Slices(geometry.CastingIndices);

    /// <summary>
    /// Each span is copied to an array because a span cannot be carried through the sequence that
    /// SelectMany builds.
    /// </summary>
    private static uint[] Slices(Func<int, ReadOnlySpan<uint>> slice) => [.. Enumerable.Range(0, FrameGeometry.Slices).SelectMany(s => slice(s).ToArray())];

    private static List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Vector3[] corners, uint[] indices)
    {
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        // Corners keep their index order, on which the direction of Normal depends.
        for (int i = 0; i < indices.Length; i += 3) triangles.Add((corners[indices[i]], corners[indices[i + 1]], corners[indices[i + 2]]));
        return triangles;
    }

    /// <summary>The triangle placed by <paramref name="m"/>, wound counter-clockwise seen from outside its primitive.</summary>
    private static (Vector3 A, Vector3 B, Vector3 C) Outward((Vector3 A, Vector3 B, Vector3 C) t, Matrix4x4 m)
    {
        var (a, b, c) = t;
        // The winding is set before placing, and only holds afterwards because none of the
        // Placements mirrors. A matrix with a negative determinant would turn the triangle inside
        // out.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), PrimitiveGeometry.OutwardNormal(a, b, c)) < 0f) (b, c) = (c, b);
        return (Vector3.Transform(a, m), Vector3.Transform(b, m), Vector3.Transform(c, m));
    }

    private static Vector3 Normal((Vector3 A, Vector3 B, Vector3 C) t) => Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A));

    private static bool Same((Vector3 A, Vector3 B, Vector3 C) a, (Vector3 A, Vector3 B, Vector3 C) b)
    {
        var mine = new[] { a.A, a.B, a.C };
        // Order and winding are ignored: it is enough that each corner of b lies within 1e-4 of
        // some corner of a. The winding is covered by the checks on Normal.
        return new[] { b.A, b.B, b.C }.All(p => mine.Any(q => Vector3.Distance(p, q) < 1e-4f));
    }
}
