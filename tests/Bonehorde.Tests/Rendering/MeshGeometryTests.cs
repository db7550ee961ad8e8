using System.Numerics;
using Bonehorde.Rendering;

namespace Bonehorde.Tests.Rendering;

public class MeshGeometryTests
{
    public static TheoryData<Primitive> Primitives() => new(Enum.GetValues<Primitive>());

    // Back faces are culled, so a triangle wound the wrong way makes a hole in the model; faces are lit from their
    // last corner (the slab's from every corner), so a corner with another face's normal lights the face wrongly.
    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_turns_counter_clockwise_to_the_outside_and_its_lighting_corners_carry_its_normal(Primitive primitive)
    {
        var triangles = PrimitiveGeometry.Build(primitive);
        var (positions, normals, indices) = MeshFactory.Geometry(primitive);

        Assert.Equal(triangles.Count * 3, indices.Count);
        for (int i = 0; i < indices.Count; i += 3)
        {
            Vector3 a = positions[indices[i]], b = positions[indices[i + 1]], c = positions[indices[i + 2]];
            var outward = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(outward, (a + b + c) / 3f) > 0f, $"triangle {i / 3} of {primitive} faces inwards");
            int first = primitive == Primitive.Slab ? 0 : 2;
            for (int corner = first; corner < 3; corner++)
                Assert.True(Vector3.Dot(normals[indices[i + corner]], outward) > 0.999f, $"triangle {i / 3} of {primitive} is lit with another face's normal");
        }
    }

    [Theory]
    [InlineData(Primitive.Box, 8)]
    [InlineData(Primitive.Wedge, 6)]
    public void Faces_share_their_corners(Primitive primitive, int corners)
    {
        Assert.Equal(corners, MeshFactory.Geometry(primitive).Positions.Count);
    }

    [Fact]
    public void The_slab_is_a_box_whose_top_is_cut_into_a_grid()
    {
        var triangles = PrimitiveGeometry.Build(Primitive.Slab);
        int top = triangles.Count(t => t.A.Y > 0.49f && t.B.Y > 0.49f && t.C.Y > 0.49f);

        Assert.Equal(PrimitiveGeometry.SlabCells * PrimitiveGeometry.SlabCells * 2, top);
        Assert.Equal(10, triangles.Count - top);
    }
}
