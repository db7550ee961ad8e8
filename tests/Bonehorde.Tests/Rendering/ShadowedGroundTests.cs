/*
 * Checks ShadowFootprints, which tells where shadows may fall, and GroundSplit, which uses it to
 * part the ground into shadowed and sunlit triangles. The constructor collects the level's scene
 * into one frame, from which the tests build footprints and splits. An expected shadow that never
 * falls is tolerated, but a real one that was not expected is a failure, so the tests trace
 * shadows from the casting triangles and look up sunlit corners. One test also demands that enough
 * ground stays sunlit.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Rendering;
using Bonehorde.Tests.Fixtures;

namespace Bonehorde.Tests.Rendering;

/// <summary>
/// The real level 1 at its start, seen by its own camera at 1280×720 under the level's sun: where its
/// casters' shadows can fall on the ground, and the grounds split by it.
/// </summary>
public sealed class ShadowedGroundTests : LevelStartView
{
    private readonly FrameInstances frame = new();
    private readonly float lowestGround;

    public ShadowedGroundTests()
    {
        var scene = new SceneCollector();
        scene.Collect(game.Session.World);
        // The sun's view has to be fitted first, as its volume is handed to the frame along with
        // the camera's. The lowest ground is read last, from the grounds the frame has collected.
        var (view, projection) = ShadowFrame.Fit(camera, sun);
        frame.Collect(scene, ViewVolume.Of(camera), new ViewVolume(view * projection), sun, camera.Transform.Position, shadows: true, clock: 1f);
        lowestGround = ShadowFootprints.LowestTop(frame.SeenGrounds);
    }

    [Fact]
    public void Every_shadow_the_casters_throw_between_their_faces_and_the_lowest_ground_falls_where_a_shadow_is_expected()
    {
        var footprints = new ShadowFootprints();
        // With no margin the footprints are at their tightest, the hardest case for this check.
        footprints.Build(frame.Casting, sun, lowestGround, margin: 0f);
        var geometry = new FrameGeometry();
        geometry.Build(frame, camera.Transform.Position, sun);
        var corners = geometry.CastingVertices.ToArray();
        var indices = Enumerable.Range(0, FrameGeometry.Slices).SelectMany(s => geometry.CastingIndices(s).ToArray()).ToArray();
        var down = Vector3.Normalize(sun);

        Assert.True(indices.Length > 3000, $"only {indices.Length / 3} triangles cast");
        // Footprints that expected shadows everywhere would make the checks below meaningless.
        Assert.False(footprints.Everywhere);
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = corners[indices[t]], b = corners[indices[t + 1]], c = corners[indices[t + 2]];
            foreach (var point in new[] { a, b, c, (a + b) / 2f, (b + c) / 2f, (c + a) / 2f, (a + b + c) / 3f })
            {
                // A point below the lowest ground has no way down to it.
                if (point.Y < lowestGround) continue;
                // Follows the light until the height is used up: 2 units above the ground with
                // down.Y = -0.8 means 2.5 units along. This needs a sun that shines downwards.
                var landing = point + down * ((point.Y - lowestGround) / -down.Y);
                // Ground higher than the lowest catches the shadow part of the way, so points
                // between are checked as well as both ends.
                foreach (float along in (ReadOnlySpan<float>)[0f, 0.25f, 0.5f, 0.75f, 1f])
                {
                    var shadow = Vector3.Lerp(point, landing, along);
                    Assert.True(footprints.Reaches(shadow.X, shadow.Z, shadow.X, shadow.Z), $"the shadow of {point} at {shadow} is not expected");
                }
            }
        }
    }

    [Fact]
    public void Much_of_the_ground_in_view_is_left_in_open_sun()
    {
        var footprints = new ShadowFootprints();
        footprints.Build(frame.Casting, sun, lowestGround, margin: 0.3f);
        int ground = 0, sunlit = 0;
        // A grid of 33 by 19 screen points, 627 in all, of which those that miss the floor are
        // dropped.
        for (int x = 0; x <= 1280; x += 40)
        for (int y = 0; y <= 720; y += 40)
        {
            var ray = camera.ScreenPointToRay(new Vector2(x, y));
            // A level or rising ray never meets the floor, and a level one would divide by zero
            // below.
            if (ray.Direction.Y >= 0f) continue;
            // Where the ray crosses height zero: from 10 up with a direction of -0.5 in Y that is
            // 20 along the ray.
            var point = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
            if (MathF.Abs(point.X) > 30f || MathF.Abs(point.Z) > 30f) continue;
            ground++;
            if (!footprints.Reaches(point.X - 0.05f, point.Z - 0.05f, point.X + 0.05f, point.Z + 0.05f)) sunlit++;
        }

        Assert.True(ground > 200);
        // Footprints that are too generous would pass the test for missed shadows, so at least a
        // quarter of the floor has to stay free of them.
        Assert.True(sunlit > ground / 4, $"only {sunlit} of {ground} points on the floor are in open sun");
        Assert.True(sunlit < ground, "no point on the floor is expected to take a shadow");
    }

    [Fact]
    public void Each_grounds_triangles_are_drawn_once_and_those_in_open_sun_lie_where_no_shadow_is_expected()
    {
        var footprints = new ShadowFootprints();
        footprints.Build(frame.Casting, sun, lowestGround, margin: 0.3f);
        var split = new GroundSplit();

        split.Split(frame.SeenGrounds, footprints);

        var indices = split.Indices.ToArray();
        Assert.NotEmpty(split.Sunlit);
        Assert.NotEmpty(split.Shadowed);
        for (int shape = 0; shape < frame.SeenGrounds.Length; shape++)
        {
            var instances = frame.SeenGrounds[shape].Items.ToArray();
            if (instances.Length == 0) continue;
            var mesh = MeshFactory.Geometry((Primitive)shape);
            for (int instance = 0; instance < instances.Length; instance++)
            {
                var parts = split.Shadowed.Concat(split.Sunlit).Where(p => p.Shape == shape && p.Instance == instance).ToList();
                // The parts of both lists together must give back the mesh's triangles, so one
                // left out or drawn twice shows as a difference. First and Count point into the
                // index array that the parts share.
                Assert.Equal(Triangles(mesh.Indices), Triangles(parts.SelectMany(p => indices.Skip(p.First).Take(p.Count))));
                foreach (var part in split.Sunlit.Where(p => p.Shape == shape && p.Instance == instance))
                    for (int i = part.First; i < part.First + part.Count; i++)
                    {
                        var corner = Vector3.Transform(mesh.Positions[indices[i]], instances[instance]);
                        // A small square around the corner is tested instead of the bare point, to
                        // leave room for rounding.
                        Assert.False(footprints.Reaches(corner.X - 0.01f, corner.Z - 0.01f, corner.X + 0.01f, corner.Z + 0.01f), $"ground in open sun at {corner} may take a shadow");
                    }
            }
        }
    }

    [Fact]
    public void Without_a_shadow_map_every_slab_is_in_open_sun()
    {
        var split = new GroundSplit();

        split.Split(frame.SeenGrounds, new ShadowFootprints().Nowhere());

        // Shapes other than slabs may still be listed as shadowed.
        Assert.All(split.Shadowed, part => Assert.False(PrimitiveGeometry.IsSlab((Primitive)part.Shape)));
        // An unsplit slab makes one part, so there are as many sunlit parts as slab instances.
        Assert.Equal(frame.SeenGrounds.Where((list, shape) => PrimitiveGeometry.IsSlab((Primitive)shape)).Sum(list => list.Count), split.Sunlit.Count);
    }

    /// <summary>The triangles of <paramref name="indices"/>, each as its corners in order from the lowest, sorted.</summary>
    private static List<string> Triangles(IEnumerable<ushort> indices)
    {
        var all = indices.ToArray();
        var triangles = new List<string>();
        for (int i = 0; i < all.Length; i += 3)
        {
            var t = all.Skip(i).Take(3).ToArray();
            // Starting from the lowest index makes equal triangles read alike while keeping their
            // winding: 5 2 9 becomes 2 9 5, but the reversed 5 9 2 becomes 2 5 9.
            int first = Array.IndexOf(t, t.Min());
            triangles.Add($"{t[first]} {t[(first + 1) % 3]} {t[(first + 2) % 3]}");
        }
        triangles.Sort(StringComparer.Ordinal);
        return triangles;
    }
}
