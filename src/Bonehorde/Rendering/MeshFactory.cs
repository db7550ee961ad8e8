using System.Numerics;
using Raylib_cs;

namespace Bonehorde.Rendering;

/// <summary>
/// Uploads the primitives' triangle lists as indexed GPU meshes, every triangle wound counter-clockwise as seen from
/// outside so that back faces can be culled: the slabs with each face's own corners, since their grounds are lit corner
/// by corner, the others sharing corners between faces.
/// </summary>
public static unsafe class MeshFactory
{
    public static Mesh[] UploadAll()
    {
        var values = Enum.GetValues<Primitive>();
        var meshes = new Mesh[values.Length];
        foreach (var primitive in values) meshes[(int)primitive] = Upload(Geometry(primitive));
        return meshes;
    }

    /// <summary>The corners, their normals and the triangles' corner indices that go up for <paramref name="primitive"/>.</summary>
    public static (List<Vector3> Positions, List<Vector3> Normals, List<ushort> Indices) Geometry(Primitive primitive)
    {
        var triangles = PrimitiveGeometry.Build(primitive);
        return PrimitiveGeometry.IsSlab(primitive) ? Weld(triangles) : ShareCorners(triangles);
    }

    /// <summary>
    /// Every corner once, whatever faces meet there, for shaders that light each face from its last vertex (OpenGL's
    /// provoking vertex): each face is given a corner that all its triangles share and that no other face has taken,
    /// carrying the face's normal and put last in each of its triangles. A face that finds no free corner gets a copy of one.
    /// </summary>
    public static (List<Vector3> Positions, List<Vector3> Normals, List<ushort> Indices) ShareCorners(List<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var owned = new List<bool>();
        var known = new Dictionary<Vector3, int>();
        var faces = new List<(Vector3 Normal, List<int[]> Triangles)>();
        foreach (var (a, b, c) in triangles)
        {
            var n = PrimitiveGeometry.OutwardNormal(a, b, c);
            bool clockwise = Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f;
            var corners = clockwise ? new[] { a, c, b } : new[] { a, b, c };
            var triangle = new int[3];
            for (int i = 0; i < 3; i++)
            {
                if (!known.TryGetValue(corners[i], out int index))
                {
                    index = positions.Count;
                    known[corners[i]] = index;
                    positions.Add(corners[i]);
                    normals.Add(n);
                    owned.Add(false);
                }
                triangle[i] = index;
            }
            int face = faces.FindIndex(f => Vector3.Dot(f.Normal, n) > 0.9999f);
            if (face < 0) faces.Add((n, [triangle]));
            else faces[face].Triangles.Add(triangle);
        }
        var indices = new List<ushort>();
        foreach (var (normal, faceTriangles) in faces)
        {
            var shared = faceTriangles[0].Where(v => faceTriangles.TrueForAll(t => Array.IndexOf(t, v) >= 0)).ToList();
            int corner = shared.FirstOrDefault(v => !owned[v], -1);
            if (corner < 0)
            {
                corner = positions.Count;
                positions.Add(positions[shared[0]]);
                normals.Add(normal);
                owned.Add(false);
                foreach (var t in faceTriangles) t[Array.IndexOf(t, shared[0])] = corner;
            }
            owned[corner] = true;
            normals[corner] = normal;
            foreach (var t in faceTriangles)
            {
                // Turning the corners round keeps the winding and brings the face's own corner last.
                int last = Array.IndexOf(t, corner);
                for (int i = 1; i <= 3; i++) indices.Add(checked((ushort)t[(last + i) % 3]));
            }
        }
        return (positions, normals, indices);
    }

    /// <summary>Shared corners of one face become one vertex; faces meeting at an edge keep their own normals.</summary>
    public static (List<Vector3> Positions, List<Vector3> Normals, List<ushort> Indices) Weld(List<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        var known = new Dictionary<(Vector3, Vector3), ushort>();
        foreach (var (a, b, c) in triangles)
        {
            var n = PrimitiveGeometry.OutwardNormal(a, b, c);
            bool clockwise = Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f;
            foreach (var p in clockwise ? (ReadOnlySpan<Vector3>)[a, c, b] : [a, b, c])
            {
                var key = (p, n);
                if (!known.TryGetValue(key, out var index))
                {
                    index = checked((ushort)positions.Count);
                    known[key] = index;
                    positions.Add(p);
                    normals.Add(n);
                }
                indices.Add(index);
            }
        }
        return (positions, normals, indices);
    }

    private static Mesh Upload((List<Vector3> Positions, List<Vector3> Normals, List<ushort> Indices) geometry)
    {
        var (positions, normals, indices) = geometry;
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertexData = mesh.VerticesAs<Vector3>();
        var normalData = mesh.NormalsAs<Vector3>();
        var indexData = mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Count; i++)
        {
            vertexData[i] = positions[i];
            normalData[i] = normals[i];
        }
        for (int i = 0; i < indices.Count; i++) indexData[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
