/*
 * Checks which instances FrameInstances collects for drawing and for casting shadows, and that the
 * light's view from ShadowFrame.Fit covers what the camera sees. The tests place figures by
 * casting rays through chosen pixels, let SceneCollector gather the renderers, and pass the
 * camera's and the light's volumes to FrameInstances.Collect. They then count the instances in its
 * Seen and Casting lists, near a point or in total. The scene must be collected after the figures
 * are in place.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Rendering;
using Bonehorde.Tests.Fixtures;

namespace Bonehorde.Tests.Rendering;

/// <summary>The real level from its start, seen by its own camera at 1280×720 under the level's sun.</summary>
public sealed class CullingTests : LevelStartView
{
    [Fact]
    public void The_shadow_map_covers_every_piece_of_ground_the_camera_sees_and_the_rider()
    {
        var (view, projection) = ShadowFrame.Fit(camera, sun);
        var lightViewProjection = view * projection;
        var hero = game.Game.currHero!.Transform.Position;
        var points = new List<Vector3> { hero, hero + new Vector3(0, 2.4f, 0) };
        // Samples 9 by 9 pixels over the window, both edges included.
        for (int x = 0; x <= 1280; x += 160)
        for (int y = 0; y <= 720; y += 90)
        {
            var ray = camera.ScreenPointToRay(new Vector2(x, y));
            // A level or rising ray never comes down to the ground at height 0.
            if (ray.Direction.Y >= 0f) continue;
            // Solves origin.Y + t * direction.Y = 0: from a height of 10 with a slope of -0.5 the
            // ray lands at t = 20. Ground farther than Reach is left out of the check.
            float t = -ray.Origin.Y / ray.Direction.Y;
            if (t <= ShadowFrame.Reach) points.Add(ray.GetPoint(t));
        }

        Assert.True(points.Count > 20);
        foreach (var point in points)
        {
            var clip = Vector4.Transform(new Vector4(point, 1f), lightViewProjection);
            Assert.True(MathF.Abs(clip.X) <= 1f && MathF.Abs(clip.Y) <= 1f && MathF.Abs(clip.Z) <= 1f, $"{point} falls outside the shadow map at {clip}");
        }
    }

    [Fact]
    public void What_stands_behind_the_camera_is_neither_drawn_nor_cast_while_the_rider_is_both()
    {
        // Only an active villager will do; a hidden one would be missing from both lists wherever
        // it stood.
        var villager = game.Game.peopleGrp.Transform.Children.First(child => child.GameObject.ActiveInHierarchy && child.GameObject.CompareTag("people"));
        // The view direction is flattened before it is scaled, so the villager ends up a full 25
        // units behind the camera along the ground.
        var behind = camera.Transform.Position - Vector3.Normalize(camera.Transform.Forward with { Y = 0f }) * 25f;
        behind.Y = 0f;
        villager.Position = behind;
        var (view, projection) = ShadowFrame.Fit(camera, sun);
        var scene = new SceneCollector();
        scene.Collect(game.Session.World);
        var frame = new FrameInstances();

        frame.Collect(scene, ViewVolume.Of(camera), new ViewVolume(view * projection), sun, camera.Transform.Position, shadows: true, clock: 1f);

        var hero = game.Game.currHero!.Transform.Position;
        // The lists hold single parts, not figures, so a whole rider shows up as ten or more
        // instances nearby.
        Assert.True(Near(frame.Seen, hero, 3f) >= 10, "the rider is not drawn");
        Assert.True(Near(frame.Casting, hero, 3f) >= 10, "the rider casts no shadow");
        Assert.Equal(0, Near(frame.Seen, behind, 2f));
        Assert.Equal(0, Near(frame.Casting, behind, 2f));
    }

    [Fact]
    public void What_stands_just_out_of_view_casts_only_when_its_shadow_falls_into_view()
    {
        var villager = game.Game.peopleGrp.Transform.Children.First(child => child.GameObject.ActiveInHierarchy && child.GameObject.CompareTag("people"));
        // The middle of the window's left edge; where its ray meets the ground, the visible ground
        // ends on that side.
        var ray = camera.ScreenPointToRay(new Vector2(0f, 360f));
        var edge = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        var outward = Vector3.Normalize(-camera.Transform.Right with { Y = 0f });
        var standing = edge + outward * 4.5f;
        villager.Position = standing;
        var scene = new SceneCollector();
        scene.Collect(game.Session.World);

        foreach (var (towardsView, casts) in new[] { (true, true), (false, false) })
        {
            // A low sun, so that the villager's shadow is long: into the view, or away from it.
            var sun = Vector3.Normalize((towardsView ? -outward : outward) + new Vector3(0f, -0.3f, 0f));
            var (view, projection) = ShadowFrame.Fit(camera, sun);
            var light = new ViewVolume(view * projection);
            var frame = new FrameInstances();

            frame.Collect(scene, ViewVolume.Of(camera), light, sun, camera.Transform.Position, shadows: true, clock: 1f);

            // Standing inside the light's volume rules out the map's border as the reason for a
            // missing shadow, leaving only its direction.
            Assert.True(light.Intersects(standing + Vector3.UnitY, 0.5f), "the villager stands outside the shadow map");
            Assert.Equal(0, Near(frame.Seen, standing, 1.5f));
            Assert.Equal(casts, Near(frame.Casting, standing, 1.5f) > 0);
        }
    }

    [Fact]
    public void A_skeleton_standing_fewer_than_the_far_pixels_high_is_drawn_and_cast_with_its_far_model()
    {
        var villager = game.Game.peopleGrp.Transform.Children.First(child => child.GameObject.ActiveInHierarchy && child.GameObject.CompareTag("people"));
        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));
        // This is the height in pixels of one unit seen from a distance of 1. With M22 at 2 and a
        // window 720 high it is 720, and at distance 10 a unit spans 72.
        float pixelsPerUnit = camera.Projection.M22 * camera.ScreenSize.Y * 0.5f;
        // The distance at which a figure 1.7 high spans exactly FarPixels; the cases stand at 0.8
        // and 1.25 times that, one on each side of the switch.
        float farFrom = 1.7f * pixelsPerUnit / FrameInstances.FarPixels;
        var (view, projection) = ShadowFrame.Fit(camera, sun);

        var cast = new List<int>();
        foreach (var (distance, parts) in new[] { (farFrom * 0.8f, FigureModels.Skeleton()), (farFrom * 1.25f, FigureModels.FarSkeleton()) })
        {
            // Lowers the feet by 0.8, about half the figure's height, so that its middle lies on
            // the view ray.
            villager.Position = ray.GetPoint(distance) - Vector3.UnitY * 0.8f;
            var scene = new SceneCollector();
            scene.Collect(game.Session.World);
            // Leaves only the villager's renderer in the scene, so the totals below count the
            // parts of one model and nothing else.
            scene.Renderers.RemoveAll(renderer => !Under(renderer.Transform, villager));
            foreach (var renderer in scene.Renderers) renderer.ModelId = ModelIds.Skeleton;
            var frame = new FrameInstances();

            frame.Collect(scene, ViewVolume.Of(camera), new ViewVolume(view * projection), sun, camera.Transform.Position, shadows: true, clock: 1f, pixelsPerUnit);

            Assert.Single(scene.Renderers);
            Assert.Equal(parts.Length, frame.Seen.Sum(list => list.Count));
            cast.Add(frame.Casting.Sum(list => list.Count));
        }
        // The far model must cast fewer parts than the near one, but still some.
        Assert.True(cast[0] > cast[1] && cast[1] > 0, $"near and far, {cast[0]} and {cast[1]} parts cast");
    }

    [Fact]
    public void Figures_going_far_after_showing_near_take_no_new_room_in_the_instance_lists()
    {
        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));
        float pixelsPerUnit = camera.Projection.M22 * camera.ScreenSize.Y * 0.5f;
        float farFrom = 1.7f * pixelsPerUnit / FrameInstances.FarPixels;
        var (view, projection) = ShadowFrame.Fit(camera, sun);
        var army = new List<Transform>();
        for (int i = 0; i < 200; i++)
        {
            var skeleton = game.Session.World.CreateObject($"skeleton{i}").AddComponent<MeshRenderer>();
            skeleton.ModelId = ModelIds.Skeleton;
            army.Add(skeleton.Transform);
        }
        var scene = new SceneCollector();
        var frame = new FrameInstances();
        // Spaces the 200 skeletons 0.01 apart along the ray, so they span about 2 units and stay
        // together on one side of the switch.
        void Collect(float distance)
        {
            for (int i = 0; i < army.Count; i++) army[i].Position = ray.GetPoint(distance + i * 0.01f) - Vector3.UnitY * 0.8f;
            scene.Collect(game.Session.World);
            frame.Collect(scene, ViewVolume.Of(camera), new ViewVolume(view * projection), sun, camera.Transform.Position, shadows: true, clock: 1f, pixelsPerUnit);
        }
        // The near round comes first and may grow the lists; the far round after it is measured,
        // and must find room for its plates although none were used yet.
        Collect(farFrom * 0.5f);
        Assert.Equal(0, frame.Seen[(int)Primitive.Plate].Count);

        long before = ThreadAllocations.Start();
        Collect(farFrom * 1.5f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Only the far model has plates: the eye sockets' front faces.
        Assert.True(frame.Seen[(int)Primitive.Plate].Count >= army.Count);
    }

    /// <summary>
    /// The root itself counts as being under itself, and a null transform gives false.
    /// </summary>
    private static bool Under(Transform? transform, Transform root)
    {
        for (; transform != null; transform = transform.Parent)
            if (transform == root) return true;
        return false;
    }

    /// <summary>
    /// Measures from each instance's own translation, so it counts the parts near the point, not
    /// figures.
    /// </summary>
    private static int Near(InstanceList[] lists, Vector3 point, float radius) =>
        lists.Sum(list => list.Items.ToArray().Count(m => Vector3.Distance(m.Translation, point) < radius));
}
