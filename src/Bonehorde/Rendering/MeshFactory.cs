using Raylib_cs;

namespace Bonehorde.Rendering;

/// <summary>Uploads the primitives' triangle lists as flat-shaded GPU meshes.</summary>
public static unsafe class MeshFactory
{
    public static Mesh[] UploadAll()
    {
        var values = Enum.GetValues<Primitive>();
        var meshes = new Mesh[values.Length];
        foreach (var primitive in values) meshes[(int)primitive] = Upload(PrimitiveGeometry.Build(primitive));
        return meshes;
    }

    private static Mesh Upload(List<(System.Numerics.Vector3 A, System.Numerics.Vector3 B, System.Numerics.Vector3 C)> triangles)
    {
        var mesh = new Mesh(triangles.Count * 3, triangles.Count);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        int i = 0;
        foreach (var (a, b, c) in triangles)
        {
            var n = PrimitiveGeometry.OutwardNormal(a, b, c);
            foreach (var p in (ReadOnlySpan<System.Numerics.Vector3>)[a, b, c])
            {
                vertices[i] = p.X; vertices[i + 1] = p.Y; vertices[i + 2] = p.Z;
                normals[i] = n.X; normals[i + 1] = n.Y; normals[i + 2] = n.Z;
                i += 3;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
