/*
 * Checks that InstanceList.Add stores a mirroring matrix as one with a positive determinant that
 * still fills the same space.
 */
using System.Numerics;
using Bonehorde.Rendering;

namespace Bonehorde.Tests.Rendering;

public class InstanceListTests
{
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -2f, 1f)]
    [InlineData(1f, 1f, -0.5f)]
    [InlineData(-1f, -1f, -1f)]
    public void A_mirrored_instance_is_turned_the_right_way_round_without_moving_any_corner_of_its_primitive(float sx, float sy, float sz)
    {
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f) * Matrix4x4.CreateTranslation(3, 1, -2);
        var list = new InstanceList();

        list.Add(world, new Vector3(0.1f, 0.2f, 0.3f));

        var stored = list.Items[0];
        // The colour travels in the fourth column, which is zero in a plain placement matrix. It
        // is cleared next so that the determinant is that of the placement alone.
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), new Vector3(stored.M14, stored.M24, stored.M34));
        stored.M14 = stored.M24 = stored.M34 = 0f;
        Assert.True(stored.GetDeterminant() > 0f);
        foreach (var primitive in Enum.GetValues<Primitive>())
        {
            var corners = PrimitiveGeometry.Build(primitive).SelectMany(t => new[] { t.A, t.B, t.C }).Distinct().ToList();
            var expected = corners.Select(p => Vector3.Transform(p, world)).ToList();
            // Corners are compared as a set: undoing a mirror may swap corners with each other, as
            // long as each lands where some corner belongs.
            foreach (var moved in corners.Select(p => Vector3.Transform(p, stored)))
                Assert.Contains(expected, p => Vector3.Distance(p, moved) < 1e-4f);
        }
    }
}
