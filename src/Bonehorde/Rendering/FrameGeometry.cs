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
/// triangles that would cover less than <see cref="SmallestArea"/> of one are left out too: they seldom cover the
/// centre of one, and a far figure's thin limbs and the rims of its balls are mostly such.
/// </summary>
public sealed class FrameGeometry
{
    /// <summary>The least share of a pixel, or of a texel, a triangle must cover on screen to be kept.</summary>
    public const float SmallestArea = 0.3f;
    /// <summary>A part at least this many times its own size away is far enough for one point to stand for its distance.</summary>
    private const float FarAway = 8f;

    private readonly Shape[] shapes;
    private WorldVertex[] seenVertices = new WorldVertex[1 << 16];
    private uint[] seenIndices = new uint[1 << 17];
    private uint[] shadedIndices = new uint[1 << 16];
    private Vector3[] castingVertices = new Vector3[1 << 16];
    private uint[] castingIndices = new uint[1 << 17];

    public FrameGeometry()
    {
        var primitives = Enum.GetValues<Primitive>();
        shapes = new Shape[primitives.Length];
        foreach (var primitive in primitives)
        {
            var (positions, normals, corners) = MeshFactory.Geometry(primitive);
            var faceNormals = new Vector3[corners.Count / 3];
            var areas = new float[corners.Count / 3];
            for (int t = 0; t < faceNormals.Length; t++)
            {
                faceNormals[t] = normals[corners[t * 3 + 2]];
                var (a, b, c) = (positions[corners[t * 3]], positions[corners[t * 3 + 1]], positions[corners[t * 3 + 2]]);
                areas[t] = Vector3.Cross(b - a, c - a).Length() * 0.5f;
            }
            shapes[(int)primitive] = new Shape([.. positions], [.. normals], [.. corners], faceNormals, areas, Size(positions));
        }
    }

    /// <summary>The lit pass's corners…</summary>
    public ReadOnlySpan<WorldVertex> SeenVertices => seenVertices.AsSpan(0, seenVertexCount);
    /// <summary>…its triangles that the sun shines on, nearest first as the frame has them…</summary>
    public ReadOnlySpan<uint> SeenIndices => seenIndices.AsSpan(0, seenIndexCount);
    /// <summary>…and those turned from the sun.</summary>
    public ReadOnlySpan<uint> ShadedIndices => shadedIndices.AsSpan(0, shadedIndexCount);
    /// <summary>The shadow map's corners…</summary>
    public ReadOnlySpan<Vector3> CastingVertices => castingVertices.AsSpan(0, castingVertexCount);
    /// <summary>…and its triangles.</summary>
    public ReadOnlySpan<uint> CastingIndices => castingIndices.AsSpan(0, castingIndexCount);

    private int seenVertexCount, seenIndexCount, shadedIndexCount, castingVertexCount, castingIndexCount;

    /// <summary>
    /// Turns what <paramref name="frame"/> sees and casts into triangles: those faces of the seen instances that turn
    /// towards <paramref name="eye"/>, and those of the casters turned to the sun. With <paramref name="pixelsPerUnit"/>
    /// (how many pixels a unit across spans one unit in front of the eye) and <paramref name="texelsPerUnit"/> (the shadow
    /// map's texels along a unit), triangles too small to show are left out; 0 keeps every one.
    /// </summary>
    public void Build(FrameInstances frame, Vector3 eye, Vector3 sunDirection, float pixelsPerUnit = 0f, float texelsPerUnit = 0f)
    {
        BuildSeen(frame, eye, sunDirection, pixelsPerUnit);
        BuildCasting(frame, sunDirection, texelsPerUnit);
    }

    /// <summary>The lit pass's half of <see cref="Build"/>; the two halves share nothing and may be built side by side.</summary>
    public void BuildSeen(FrameInstances frame, Vector3 eye, Vector3 sunDirection, float pixelsPerUnit = 0f)
    {
        seenVertexCount = seenIndexCount = shadedIndexCount = 0;
        var towardsSun = -Vector3.Normalize(sunDirection);
        // A triangle of area a turned by θ from the eye at distance d covers about a·cos θ·f²/d² pixels.
        float pixelArea = pixelsPerUnit * pixelsPerUnit;
        for (int i = 0; i < shapes.Length; i++)
            foreach (ref readonly var instance in frame.Seen[i].Items) AddSeen(instance, shapes[i], eye, towardsSun, pixelArea);
    }

    /// <summary>The shadow map's half of <see cref="Build"/>.</summary>
    public void BuildCasting(FrameInstances frame, Vector3 sunDirection, float texelsPerUnit = 0f)
    {
        castingVertexCount = castingIndexCount = 0;
        var towardsSun = -Vector3.Normalize(sunDirection);
        // The sun's view is orthographic: a triangle covers its area times the cosine to the sun in texels, wherever it is.
        float smallest = texelsPerUnit > 0f ? SmallestArea / (texelsPerUnit * texelsPerUnit) : 0f;
        for (int i = 0; i < shapes.Length; i++)
            foreach (ref readonly var instance in frame.Casting[i].Items) AddCasting(instance, shapes[i], towardsSun, smallest);
    }

    private void AddSeen(in Matrix4x4 instance, Shape shape, Vector3 eye, Vector3 towardsSun, float pixelArea)
    {
        int first = seenVertexCount;
        EnsureRoom(ref seenVertices, first + shape.Positions.Length);
        EnsureRoom(ref seenIndices, seenIndexCount + shape.Corners.Length);
        EnsureRoom(ref shadedIndices, shadedIndexCount + shape.Corners.Length);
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
        var target = seenVertices.AsSpan(first, positions.Length);
        for (int i = 0; i < target.Length; i++)
        {
            target[i].Position = basis.Point(positions[i]);
            target[i].Normal = basis.Normal(normals[i]);
            target[i].Color = color;
        }
        var corners = shape.Corners;
        for (int t = 0, face = 0; t < corners.Length; t += 3, face++)
        {
            // Each triangle's last corner carries its face's normal; a face shows when the eye is on its outer side.
            ref readonly var lit = ref target[corners[t + 2]];
            float facing = Vector3.Dot(lit.Normal, eye - lit.Position);
            if (facing <= 0f || facing * areas[face] < smallest) continue;
            bool sunlit = Vector3.Dot(lit.Normal, towardsSun) > 0f;
            var indices = sunlit ? seenIndices : shadedIndices;
            ref int count = ref sunlit ? ref seenIndexCount : ref shadedIndexCount;
            indices[count++] = (uint)(first + corners[t]);
            indices[count++] = (uint)(first + corners[t + 1]);
            indices[count++] = (uint)(first + corners[t + 2]);
        }
        seenVertexCount = first + positions.Length;
    }

    private void AddCasting(in Matrix4x4 instance, Shape shape, Vector3 towardsSun, float smallest)
    {
        int first = castingVertexCount;
        EnsureRoom(ref castingVertices, first + shape.Positions.Length);
        EnsureRoom(ref castingIndices, castingIndexCount + shape.Corners.Length);
        var basis = new Basis(instance);
        var positions = shape.Positions;
        var target = castingVertices.AsSpan(first, positions.Length);
        for (int i = 0; i < target.Length; i++) target[i] = basis.Point(positions[i]);
        var corners = shape.Corners;
        var faceNormals = shape.FaceNormals;
        var areas = shape.Areas;
        int count = castingIndexCount;
        for (int t = 0, face = 0; t < corners.Length; t += 3, face++)
        {
            float facing = Vector3.Dot(basis.Normal(faceNormals[face]), towardsSun);
            if (facing <= 0f || facing * areas[face] < smallest) continue;
            castingIndices[count++] = (uint)(first + corners[t]);
            castingIndices[count++] = (uint)(first + corners[t + 1]);
            castingIndices[count++] = (uint)(first + corners[t + 2]);
        }
        castingIndexCount = count;
        castingVertexCount = first + positions.Length;
    }

    private static uint Pack(float r, float g, float b) =>
        Channel(r) | Channel(g) << 8 | Channel(b) << 16 | 0xFF000000u;

    private static uint Channel(float value) => (uint)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);

    private static void EnsureRoom<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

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

        public float LargestScale => MathF.Sqrt(MathF.Max(x.LengthSquared(), MathF.Max(y.LengthSquared(), z.LengthSquared())));

        public Vector3 Point(Vector3 p) => origin + x * p.X + y * p.Y + z * p.Z;

        public Vector3 Normal(Vector3 n) => nx * n.X + ny * n.Y + nz * n.Z;
    }

    /// <summary>How far the corners lie from the shape's centre at most.</summary>
    private static float Size(List<Vector3> positions)
    {
        float size = 0f;
        foreach (var p in positions) size = MathF.Max(size, p.Length());
        return size;
    }

    /// <summary>A primitive's corners, their normals, its triangles' corners and, per triangle, its face's normal and its area.</summary>
    private sealed record Shape(Vector3[] Positions, Vector3[] Normals, ushort[] Corners, Vector3[] FaceNormals, float[] Areas, float Size);
}
