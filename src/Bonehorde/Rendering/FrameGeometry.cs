using System.Numerics;
using System.Runtime.InteropServices;

namespace Bonehorde.Rendering;

/// <summary>A corner of the world's geometry as the lit pass reads it: in world space, with its face's outward normal and its colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct WorldVertex
{
    public Vector3 Position;
    /// <summary>Outward, not of unit length.</summary>
    public Vector3 Normal;
    /// <summary>Red, green and blue from the lowest byte up.</summary>
    public uint Color;
}

/// <summary>
/// One frame's instances (but the grounds) turned into world-space triangles: each primitive's corners moved by its
/// instance's matrix, and of its faces only those turned towards the eye (the lit pass) or the sun (the shadow map)
/// kept. A software renderer pays for every instance and every triangle handed to it, faces it then culls included;
/// this hands it one draw a pass of what can show. The lit pass's faces come in two lists, those the sun shines on and
/// those turned from it, which need no look into the shadow map. Given the size of a pixel (or of a shadow map texel),
/// triangles that would cover less than <see cref="SmallestArea"/> of one (<see cref="SmallestTexelArea"/>) are left
/// out too: they seldom cover the centre of one, and a far figure's thin limbs and the rims of its balls are mostly such.
/// A face is judged before its corners are moved, and only the corners of the faces kept are moved and handed over.
/// </summary>
public sealed class FrameGeometry
{
    /// <summary>The least share of a pixel a triangle must cover on screen to be kept…</summary>
    public const float SmallestArea = 0.3f;
    /// <summary>…and of a texel in the shadow map, whose texels each spread over a few pixels, blurred by the lookup's filter.</summary>
    public const float SmallestTexelArea = 0.8f;
    /// <summary>A part at least this many times its own size away is far enough for one point to stand for its distance.</summary>
    private const float FarAway = 8f;

    /// <summary>Each pass is built in this many slices, side by side on as many threads.</summary>
    public const int Slices = 2;

    private readonly Shape[] shapes;
    private WorldVertex[] seenVertices = new WorldVertex[1 << 16];
    private Vector3[] castingVertices = new Vector3[1 << 16];
    private readonly IndexList[] seenIndices = IndexList.Many(Slices);
    private readonly IndexList[] shadedIndices = IndexList.Many(Slices);
    private readonly IndexList[] castingIndices = IndexList.Many(Slices);
    private int seenVertexCount, castingVertexCount;
    private readonly (int Start, int Count)[] seenRanges = new (int, int)[Slices];
    private readonly (int Start, int Count)[] castingRanges = new (int, int)[Slices];

    public FrameGeometry()
    {
        var primitives = Enum.GetValues<Primitive>();
        shapes = new Shape[primitives.Length];
        foreach (var primitive in primitives)
        {
            var (positions, normals, corners) = MeshFactory.Geometry(primitive);
            var faceNormals = new Vector3[corners.Count / 3];
            var offsets = new float[corners.Count / 3];
            var areas = new float[corners.Count / 3];
            for (int t = 0; t < faceNormals.Length; t++)
            {
                faceNormals[t] = normals[corners[t * 3 + 2]];
                var (a, b, c) = (positions[corners[t * 3]], positions[corners[t * 3 + 1]], positions[corners[t * 3 + 2]]);
                offsets[t] = Vector3.Dot(faceNormals[t], c);
                areas[t] = Vector3.Cross(b - a, c - a).Length() * 0.5f;
            }
            shapes[(int)primitive] = new Shape([.. positions], [.. normals], [.. corners], faceNormals, offsets, areas, Size(positions));
        }
    }

    /// <summary>The lit pass's corners, of which only those of each slice's range (<see cref="SeenVertexRange"/>) are in use…</summary>
    public ReadOnlySpan<WorldVertex> SeenVertices => seenVertices.AsSpan(0, seenVertexCount);
    /// <summary>…where a slice put the corners of the faces it kept…</summary>
    public (int Start, int Count) SeenVertexRange(int slice) => seenRanges[slice];
    /// <summary>…the triangles of a slice that the sun shines on, nearest first as the frame has them…</summary>
    public ReadOnlySpan<uint> SeenIndices(int slice) => seenIndices[slice].Items;
    /// <summary>…and those turned from the sun.</summary>
    public ReadOnlySpan<uint> ShadedIndices(int slice) => shadedIndices[slice].Items;
    /// <summary>The shadow map's corners, of which those of each slice's range are in use…</summary>
    public ReadOnlySpan<Vector3> CastingVertices => castingVertices.AsSpan(0, castingVertexCount);
    /// <summary>…where a slice put them…</summary>
    public (int Start, int Count) CastingVertexRange(int slice) => castingRanges[slice];
    /// <summary>…and the triangles of a slice.</summary>
    public ReadOnlySpan<uint> CastingIndices(int slice) => castingIndices[slice].Items;

    /// <summary>
    /// Turns what <paramref name="frame"/> sees and casts into triangles: those faces of the seen instances that turn
    /// towards <paramref name="eye"/>, and those of the casters turned to the sun. With <paramref name="pixelsPerUnit"/>
    /// (how many pixels a unit across spans one unit in front of the eye) and <paramref name="texelsPerUnit"/> (the shadow
    /// map's texels along a unit), triangles too small to show are left out; 0 keeps every one.
    /// </summary>
    public void Build(FrameInstances frame, Vector3 eye, Vector3 sunDirection, float pixelsPerUnit = 0f, float texelsPerUnit = 0f)
    {
        Begin(frame);
        for (int slice = 0; slice < Slices; slice++)
        {
            BuildSeen(frame, eye, sunDirection, pixelsPerUnit, slice);
            BuildCasting(frame, sunDirection, texelsPerUnit, slice);
        }
    }

    /// <summary>
    /// Makes room for every corner the frame's instances have, the most their kept faces can take; then each slice of
    /// each pass may be built (<see cref="BuildSeen"/>, <see cref="BuildCasting"/>) on a thread of its own, as they share
    /// nothing.
    /// </summary>
    public void Begin(FrameInstances frame)
    {
        seenVertexCount = CornerCount(frame.Seen);
        castingVertexCount = CornerCount(frame.Casting);
        if (seenVertexCount > seenVertices.Length) seenVertices = new WorldVertex[Math.Max(seenVertexCount, seenVertices.Length * 2)];
        if (castingVertexCount > castingVertices.Length) castingVertices = new Vector3[Math.Max(castingVertexCount, castingVertices.Length * 2)];
    }

    /// <summary>The lit pass's slice of <see cref="Build"/>: the instances whose corners fall in the slice's share of them.</summary>
    public void BuildSeen(FrameInstances frame, Vector3 eye, Vector3 sunDirection, float pixelsPerUnit, int slice)
    {
        var seen = seenIndices[slice];
        var shaded = shadedIndices[slice];
        seen.Clear();
        shaded.Clear();
        var towardsSun = -Vector3.Normalize(sunDirection);
        // A triangle of area a turned by θ from the eye at distance d covers about a·cos θ·f²/d² pixels.
        float pixelArea = pixelsPerUnit * pixelsPerUnit;
        var (from, to) = Share(seenVertexCount, slice);
        // The corners of the faces a slice keeps fit where its instances' corners would all lie.
        int start = -1, next = 0;
        int first = 0;
        for (int i = 0; i < shapes.Length; i++)
        {
            var shape = shapes[i];
            int corners = shape.Positions.Length;
            var instances = frame.Seen[i].Items;
            for (int k = Math.Max(0, (from - first + corners - 1) / corners), end = Math.Min(instances.Length, (to - first + corners - 1) / corners); k < end; k++)
            {
                if (start < 0) next = start = first + k * corners;
                next = AddSeen(instances[k], shape, next, seen, shaded, eye, towardsSun, pixelArea);
            }
            first += instances.Length * corners;
        }
        seenRanges[slice] = start < 0 ? (0, 0) : (start, next - start);
    }

    /// <summary>The shadow map's slice of <see cref="Build"/>.</summary>
    public void BuildCasting(FrameInstances frame, Vector3 sunDirection, float texelsPerUnit, int slice)
    {
        var indices = castingIndices[slice];
        indices.Clear();
        var towardsSun = -Vector3.Normalize(sunDirection);
        // The sun's view is orthographic: a triangle covers its area times the cosine to the sun in texels, wherever it is.
        float smallest = texelsPerUnit > 0f ? SmallestTexelArea / (texelsPerUnit * texelsPerUnit) : 0f;
        var (from, to) = Share(castingVertexCount, slice);
        int start = -1, next = 0;
        int first = 0;
        for (int i = 0; i < shapes.Length; i++)
        {
            var shape = shapes[i];
            int corners = shape.Positions.Length;
            var instances = frame.Casting[i].Items;
            for (int k = Math.Max(0, (from - first + corners - 1) / corners), end = Math.Min(instances.Length, (to - first + corners - 1) / corners); k < end; k++)
            {
                if (start < 0) next = start = first + k * corners;
                next = AddCasting(instances[k], shape, next, indices, towardsSun, smallest);
            }
            first += instances.Length * corners;
        }
        castingRanges[slice] = start < 0 ? (0, 0) : (start, next - start);
    }

    /// <summary>How many corners the instances of <paramref name="lists"/> have between them.</summary>
    private int CornerCount(InstanceList[] lists)
    {
        int count = 0;
        for (int i = 0; i < shapes.Length; i++) count += lists[i].Count * shapes[i].Positions.Length;
        return count;
    }

    /// <summary>The corners a slice takes: an instance belongs to the slice its first corner falls in.</summary>
    private static (int From, int To) Share(int corners, int slice) =>
        ((int)((long)corners * slice / Slices), (int)((long)corners * (slice + 1) / Slices));

    /// <summary>Adds the kept faces of an instance, their corners from <paramref name="next"/> on; where the next instance's corners go.</summary>
    private int AddSeen(in Matrix4x4 instance, Shape shape, int next, IndexList seen, IndexList shaded, Vector3 eye, Vector3 towardsSun, float pixelArea)
    {
        seen.EnsureRoom(shape.Corners.Length);
        shaded.EnsureRoom(shape.Corners.Length);
        var basis = new Basis(instance);
        uint color = Pack(instance.M14, instance.M24, instance.M34);
        // The cut applies only to parts far enough for their corners' distances to be alike: the faces' normals carry
        // their area, so a face is kept when dot(normal, eye - corner)·area·f² reaches SmallestArea·d³.
        float distance = Vector3.Distance(instance.Translation, eye);
        float smallest = pixelArea > 0f && distance > FarAway * shape.Size * basis.LargestScale
            ? SmallestArea * distance * distance * distance / pixelArea : 0f;
        var areas = shape.Areas;
        var positions = shape.Positions;
        var normals = shape.Normals;
        var faceNormals = shape.FaceNormals;
        var offsets = shape.FaceOffsets;
        var toEye = basis.Facing(eye);
        var toSun = basis.Facing(towardsSun, direction: true);
        Span<int> placed = stackalloc int[positions.Length];
        placed.Fill(-1);
        var corners = shape.Corners;
        for (int t = 0, face = 0; t < corners.Length; t += 3, face++)
        {
            // Each triangle's last corner carries its face's normal; a face shows when the eye is on its outer side.
            float facing = Vector3.Dot(faceNormals[face], toEye.Along) - toEye.Determinant * offsets[face];
            if (facing <= 0f || facing * areas[face] < smallest) continue;
            uint a = Place(corners[t], ref next, placed, positions, normals, basis, color);
            uint b = Place(corners[t + 1], ref next, placed, positions, normals, basis, color);
            uint c = Place(corners[t + 2], ref next, placed, positions, normals, basis, color);
            (Vector3.Dot(faceNormals[face], toSun.Along) > 0f ? seen : shaded).Add(a, b, c);
        }
        return next;
    }

    /// <summary>The index of a corner of the instance, moved into the world and handed its place the first time a kept face asks.</summary>
    private uint Place(int corner, ref int next, Span<int> placed, Vector3[] positions, Vector3[] normals, in Basis basis, uint color)
    {
        if (placed[corner] < 0)
        {
            ref var vertex = ref seenVertices[next];
            vertex.Position = basis.Point(positions[corner]);
            vertex.Normal = basis.Normal(normals[corner]);
            vertex.Color = color;
            placed[corner] = next++;
        }
        return (uint)placed[corner];
    }

    private int AddCasting(in Matrix4x4 instance, Shape shape, int next, IndexList indices, Vector3 towardsSun, float smallest)
    {
        indices.EnsureRoom(shape.Corners.Length);
        var basis = new Basis(instance);
        var positions = shape.Positions;
        var corners = shape.Corners;
        var faceNormals = shape.FaceNormals;
        var areas = shape.Areas;
        var toSun = basis.Facing(towardsSun, direction: true);
        Span<int> placed = stackalloc int[positions.Length];
        placed.Fill(-1);
        for (int t = 0, face = 0; t < corners.Length; t += 3, face++)
        {
            float facing = Vector3.Dot(faceNormals[face], toSun.Along);
            if (facing <= 0f || facing * areas[face] < smallest) continue;
            for (int i = t; i < t + 3; i++)
            {
                int corner = corners[i];
                if (placed[corner] < 0)
                {
                    castingVertices[next] = basis.Point(positions[corner]);
                    placed[corner] = next++;
                }
            }
            indices.Add((uint)placed[corners[t]], (uint)placed[corners[t + 1]], (uint)placed[corners[t + 2]]);
        }
        return next;
    }

    private static uint Pack(float r, float g, float b) =>
        Channel(r) | Channel(g) << 8 | Channel(b) << 16 | 0xFF000000u;

    private static uint Channel(float value) => (uint)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);

    /// <summary>An instance's axes and origin, and the cofactors that carry normals through its uneven scaling; it never mirrors (see InstanceList).</summary>
    private readonly struct Basis
    {
        private readonly Vector3 x, y, z, origin, nx, ny, nz;

        public Basis(in Matrix4x4 m)
        {
            x = new Vector3(m.M11, m.M12, m.M13);
            y = new Vector3(m.M21, m.M22, m.M23);
            z = new Vector3(m.M31, m.M32, m.M33);
            origin = new Vector3(m.M41, m.M42, m.M43);
            nx = Vector3.Cross(y, z);
            ny = Vector3.Cross(z, x);
            nz = Vector3.Cross(x, y);
        }

        /// <summary>
        /// What a face's outward normal n and plane offset h (n·p of its corners) in the primitive need to give
        /// dot(world normal, <paramref name="target"/> − world corner) as n·Along − h·Determinant, or, for a
        /// <paramref name="direction"/>, the dot of the world normal with it as n·Along: the world normal is the
        /// cofactors times n, and they carry the instance's axes into its determinant.
        /// </summary>
        public (Vector3 Along, float Determinant) Facing(Vector3 target, bool direction = false)
        {
            var w = direction ? target : target - origin;
            return (new Vector3(Vector3.Dot(nx, w), Vector3.Dot(ny, w), Vector3.Dot(nz, w)), Vector3.Dot(x, nx));
        }

        public float LargestScale => MathF.Sqrt(MathF.Max(x.LengthSquared(), MathF.Max(y.LengthSquared(), z.LengthSquared())));

        public Vector3 Point(Vector3 p) => origin + x * p.X + y * p.Y + z * p.Z;

        public Vector3 Normal(Vector3 n) => nx * n.X + ny * n.Y + nz * n.Z;
    }

    /// <summary>A slice's triangles as corner indices, grown when a frame needs more.</summary>
    private sealed class IndexList
    {
        private uint[] items = new uint[1 << 16];
        private int count;

        public ReadOnlySpan<uint> Items => items.AsSpan(0, count);

        public static IndexList[] Many(int n)
        {
            var lists = new IndexList[n];
            for (int i = 0; i < n; i++) lists[i] = new IndexList();
            return lists;
        }

        public void Clear() => count = 0;

        public void EnsureRoom(int more)
        {
            if (count + more > items.Length) Array.Resize(ref items, Math.Max(count + more, items.Length * 2));
        }

        /// <summary>Adds a triangle by its corners' indices; room was made for it.</summary>
        public void Add(uint a, uint b, uint c)
        {
            items[count++] = a;
            items[count++] = b;
            items[count++] = c;
        }
    }

    /// <summary>How far the corners lie from the shape's centre at most.</summary>
    private static float Size(List<Vector3> positions)
    {
        float size = 0f;
        foreach (var p in positions) size = MathF.Max(size, p.Length());
        return size;
    }

    /// <summary>A primitive's corners, their normals, its triangles' corners and, per triangle, its face's normal, plane offset and area.</summary>
    private sealed record Shape(Vector3[] Positions, Vector3[] Normals, ushort[] Corners, Vector3[] FaceNormals, float[] FaceOffsets, float[] Areas, float Size);
}
