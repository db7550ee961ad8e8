/*
 * Proves that the boxes built without one face can stand in for full ones. One test compares their
 * triangles with the full box. The other steps each model that uses them through its poses, places
 * the missing face's corners with FrameInstances.PartMatrix, and measures with Outside how far
 * they stick out of the other boxes. Near and far versions count as separate models.
 */
using System.Numerics;
using Bonehorde.Rendering;

namespace Bonehorde.Tests.Rendering;

/// <summary>A box drawn without a face is only right where that face could never show: inside another part of its model, whatever the pose.</summary>
public class OpenBoxTests
{
    /// <summary>
    /// Each shape with the direction its missing face looks in. A new open box has to be listed
    /// here to be tested.
    /// </summary>
    private static readonly (Primitive Shape, Vector3 Side)[] OpenBoxes = [(Primitive.BoxOpenTop, Vector3.UnitY), (Primitive.BoxOpenBack, -Vector3.UnitZ)];

    [Fact]
    public void An_open_box_is_the_box_less_exactly_its_open_face()
    {
        var box = PrimitiveGeometry.Build(Primitive.Box);
        foreach (var (shape, side) in OpenBoxes)
        {
            var open = PrimitiveGeometry.Build(shape);
            // Triangles are compared exactly, so the open box must use the same corners in the
            // same order as the full one.
            var left = box.Where(t => !open.Contains(t)).ToList();

            Assert.Equal(box.Count - 2, open.Count);
            // A corner on the face lies half a unit along its side: for the open back, z = -0.5
            // against -Z gives 0.5.
            Assert.All(left, t => Assert.All(new[] { t.A, t.B, t.C }, corner => Assert.Equal(0.5f, Vector3.Dot(corner, side), 1e-5f)));
        }
    }

    public static TheoryData<string> ModelsWithOpenBoxes()
    {
        var data = new TheoryData<string>();
        foreach (var (name, parts, _) in AllModels())
            if (parts.Any(p => OpenBoxes.Any(o => o.Shape == p.Shape))) data.Add(name);
        return data;
    }

    /// <summary>The open face's corners in every pose the figure takes, each measured against the box of the model that holds it best.</summary>
    [Theory]
    [MemberData(nameof(ModelsWithOpenBoxes))]
    public void The_face_an_open_box_leaves_out_stays_inside_another_part_of_its_model_in_every_pose(string name)
    {
        var (_, parts, crumbles) = AllModels().Single(m => m.Name == name);
        var pose = new Pose();
        float worst = 0f;
        string? worstAt = null;
        // A model that crumbles skips Die and the others skip Crumble. The limit of 1.001 lets the
        // last step, near 1, run despite the rounding that builds up.
        foreach (var kind in Enum.GetValues<PoseKind>().Where(k => k != (crumbles ? PoseKind.Die : PoseKind.Crumble)))
        for (float t = 0f; t <= 1.001f; t += 0.02f)
        {
            Poser.Compute(pose, kind, t, clock: t * 3f, phase: 0.3f, height: 1.7f);
            foreach (var part in parts)
            {
                // A shape that is not in the table yields the default pair, whose side is the zero
                // vector, and is passed over.
                var side = OpenBoxes.FirstOrDefault(o => o.Shape == part.Shape).Side;
                if (side == default) continue;
                var world = FrameInstances.PartMatrix(part, pose);
                // For each corner the box that holds it best counts, then the worst corner
                // decides. Different corners may be held by different boxes.
                float sticking = OpenFaceCorners(side).Select(c => Vector3.Transform(c, world)).Max(p => parts.Where(h => h != part && h.Shape is Primitive.Box or Primitive.BoxOpenTop or Primitive.BoxOpenBack).Min(h => Outside(p, h, pose)));
                if (sticking > worst) (worst, worstAt) = (sticking, $"{part.Center} in {kind} at {t:0.00}");
            }
        }

        Assert.True(worst <= 1e-4f, $"the open face sticks out {worst:0.000} at {worstAt}");
    }

    private static IEnumerable<Vector3> OpenFaceCorners(Vector3 side)
    {
        // Any axis at right angles to side will do; the cross product supplies the third. For the
        // top this gives the four corners (±0.5, 0.5, ±0.5).
        var u = side.Y != 0f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(side, u);
        foreach (float a in new[] { -0.5f, 0.5f })
        foreach (float b in new[] { -0.5f, 0.5f })
            yield return side * 0.5f + u * a + v * b;
    }

    /// <summary>How far, in model units, <paramref name="point"/> lies outside <paramref name="holder"/>'s box.</summary>
    private static float Outside(Vector3 point, ModelPart holder, Pose pose)
    {
        Matrix4x4.Invert(FrameInstances.PartMatrix(holder, pose), out var toUnit);
        var local = Vector3.Transform(point, toUnit);
        // In the holder's own space its box reaches 0.5 each way, so a point inside gives zero.
        // Multiplying by Size turns the excess back into model units: 0.6 along an axis of size 2
        // is 0.2 outside.
        var beyond = Vector3.Max(Vector3.Abs(local) - new Vector3(0.5f), Vector3.Zero) * holder.Size;
        return beyond.Length();
    }

    private static IEnumerable<(string Name, ModelPart[] Parts, bool Crumbles)> AllModels()
    {
        foreach (var (id, model) in ModelLibrary.Build())
        {
            yield return (id, model.Parts, model.Crumbles);
            if (model.Far != null) yield return (id + " far", model.Far, model.Crumbles);
        }
    }
}
