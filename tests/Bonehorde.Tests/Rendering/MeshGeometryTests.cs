/*
 * Checks the indexed meshes of MeshFactory.Geometry against the loose triangles of
 * PrimitiveGeometry.Build, and the choice of slab for a ground. The meshes must keep all
 * triangles, wind them outwards and put the right normal on the corners that light them. The slab
 * tests read the grid back from the distinct corner positions on the top face, so they rely on the
 * geometry and not on how it was made.
 */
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
            // The centre of the triangle, taken from the origin, serves as the outward direction.
            // That works because the primitives are built around the origin.
            Assert.True(Vector3.Dot(outward, (a + b + c) / 3f) > 0f, $"triangle {i / 3} of {primitive} faces inwards");
            int first = PrimitiveGeometry.IsSlab(primitive) ? 0 : 2;
            for (int corner = first; corner < 3; corner++)
                Assert.True(Vector3.Dot(normals[indices[i + corner]], outward) > 0.999f, $"triangle {i / 3} of {primitive} is lit with another face's normal");
        }
    }

    [Theory]
    [InlineData(Primitive.Box, 8)]
    [InlineData(Primitive.Wedge, 6)]
    public void Faces_share_their_corners(Primitive primitive, int corners)
    {
        // A box's 12 triangles use 36 indices but only 8 positions. A shared corner holds a single
        // normal, which is why the lighting has to come from one chosen corner per triangle.
        Assert.Equal(corners, MeshFactory.Geometry(primitive).Positions.Count);
    }

    [Theory]
    [InlineData(Primitive.Slab, PrimitiveGeometry.SlabCells, PrimitiveGeometry.SlabCells)]
    [InlineData(Primitive.SlabAlongX, PrimitiveGeometry.SlabCells, PrimitiveGeometry.CoarseSlabCells)]
    [InlineData(Primitive.SlabAlongZ, PrimitiveGeometry.CoarseSlabCells, PrimitiveGeometry.SlabCells)]
    [InlineData(Primitive.SlabSmall, PrimitiveGeometry.CoarseSlabCells, PrimitiveGeometry.CoarseSlabCells)]
    public void A_slab_is_a_box_whose_top_is_cut_into_a_grid(Primitive slab, int cellsX, int cellsZ)
    {
        var triangles = PrimitiveGeometry.Build(slab);
        // The top lies at 0.5; the slightly lower limit absorbs rounding. All three corners are
        // needed, since side faces also touch the top edge.
        var top = triangles.Where(t => t.A.Y > 0.49f && t.B.Y > 0.49f && t.C.Y > 0.49f).ToList();

        Assert.Equal(cellsX * cellsZ * 2, top.Count);
        // The other five faces stay uncut, at two triangles each.
        Assert.Equal(10, triangles.Count - top.Count);
        var corners = top.SelectMany(t => new[] { t.A, t.B, t.C }).ToList();
        // A row of n cells has n + 1 grid lines. Rounding merges positions that differ only by
        // float error.
        Assert.Equal(cellsX + 1, corners.Select(p => MathF.Round(p.X, 4)).Distinct().Count());
        Assert.Equal(cellsZ + 1, corners.Select(p => MathF.Round(p.Z, 4)).Distinct().Count());
    }

    // The level's floor, its paths both ways, a building's area and a ground too wide for even the fine grid.
    [Theory]
    [InlineData(64f, 64f, Primitive.Slab)]
    [InlineData(42f, 2f, Primitive.SlabAlongX)]
    [InlineData(2.6f, 51.6f, Primitive.SlabAlongZ)]
    [InlineData(6f, 6f, Primitive.SlabSmall)]
    [InlineData(8f, 8.5f, Primitive.SlabAlongZ)]
    [InlineData(200f, 1f, Primitive.SlabAlongX)]
    public void A_ground_takes_the_slab_that_keeps_its_cells_within_the_largest_where_the_fine_grid_can(float sizeX, float sizeZ, Primitive expected)
    {
        // The two directions are decided apart: in the 8 by 8.5 case the first stays coarse and
        // the second already needs the fine grid.
        var slab = PrimitiveGeometry.SlabFor(sizeX, sizeZ);

        Assert.Equal(expected, slab);
        var corners = PrimitiveGeometry.Build(slab).SelectMany(t => new[] { t.A, t.B, t.C }).Where(p => p.Y > 0.49f).ToList();
        float cellX = sizeX / (corners.Select(p => MathF.Round(p.X, 4)).Distinct().Count() - 1);
        float cellZ = sizeZ / (corners.Select(p => MathF.Round(p.Z, 4)).Distinct().Count() - 1);
        // A ground too wide for the fine grid, such as the one of 200, may exceed the largest
        // cell, but by no more than the fine grid's own cells do.
        Assert.True(cellX <= Math.Max(PrimitiveGeometry.LargestSlabCell, sizeX / PrimitiveGeometry.SlabCells) + 1e-3f, $"cells {cellX} wide");
        Assert.True(cellZ <= Math.Max(PrimitiveGeometry.LargestSlabCell, sizeZ / PrimitiveGeometry.SlabCells) + 1e-3f, $"cells {cellZ} deep");
    }
}
