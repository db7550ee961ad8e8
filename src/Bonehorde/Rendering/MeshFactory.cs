using System.Numerics;
using Raylib_cs;

namespace Bonehorde.Rendering;

/// <summary>
/// Uploads the primitives' triangle lists as flat-shaded, indexed GPU meshes, every triangle wound counter-clockwise
/// as seen from outside so that back faces can be culled.
/// </summary>
public static unsafe class MeshFactory
{
    public static Mesh[] UploadAll()
    {
        var values = Enum.GetValues<Primitive>();
        var meshes = new Mesh[values.Length];
        foreach (var primitive in values) meshes[(int)primitive] = Upload(Weld(PrimitiveGeometry.Build(primitive)));
        return meshes;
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
