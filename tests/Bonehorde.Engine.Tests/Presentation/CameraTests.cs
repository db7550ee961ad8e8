/*
 * Checks a camera's projection against numbers worked out by hand, then against its own matrices
 * and screen ray. MakeCamera fixes a 90 degree field of view on an 800 by 600 screen, so pixel
 * positions follow from simple ratios. Screen y grows upwards, and the z of a screen point is its
 * depth along the view direction.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Presentation;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Quaternion rotation)
    {
        var camera = new World().CreateObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.ScreenSize = new Vector2(800, 600);
        camera.Transform.SetPositionAndRotation(position, rotation);
        return camera;
    }

    // Field of view 90°: a point one unit off-axis per unit of depth lands on the top or bottom edge;
    // horizontally the half-width covers aspect (4/3) units per unit of depth.
    [Theory]
    [InlineData(0f, 0f, 0f, 400f, 300f, 10f)]
    [InlineData(5f, 0f, 0f, 550f, 300f, 10f)]
    [InlineData(0f, 5f, 0f, 400f, 450f, 10f)]
    [InlineData(-4f, -2f, 10f, 340f, 270f, 20f)]
    public void A_camera_looking_along_z_projects_points_as_computed_by_hand(float x, float y, float z, float sx, float sy, float depth)
    {
        var camera = MakeCamera(new Vector3(0, 0, -10), Quaternion.Identity);

        // For the point (5, 0, 0) the depth is 10 and the half-width 10 * 4/3 = 13.33, so it lands
        // 5 / 13.33 * 400 = 150 pixels right of the centre at 400.
        AssertNear(new Vector3(sx, sy, depth), camera.WorldToScreenPoint(new Vector3(x, y, z)));
    }

    /// <summary>
    /// With the camera pitched by 90 degrees its up direction is world +z, so a point 5 along z at
    /// depth 10 lies half of 300 above the centre, at 450.
    /// </summary>
    [Fact]
    public void A_camera_looking_straight_down_has_world_z_at_the_top_of_the_screen()
    {
        var camera = MakeCamera(new Vector3(0, 10, 0), MathX.Euler(90, 0, 0));

        AssertNear(new Vector3(400, 450, 10), camera.WorldToScreenPoint(new Vector3(0, 0, 5)));
        AssertNear(new Vector3(400 + 150, 300, 10), camera.WorldToScreenPoint(new Vector3(5, 0, 0)));
    }

    [Fact]
    public void The_matrices_and_the_screen_ray_agree_with_the_projection()
    {
        var camera = MakeCamera(new Vector3(3, 8, -6), MathX.Euler(35, 20, 0));
        camera.NearClip = 0.5f;
        var point = new Vector3(1.5f, 0.5f, 4f);

        var screen = camera.WorldToScreenPoint(point);
        // Vectors are rows in System.Numerics, so the view comes first in the product. Dividing by
        // W then gives -1 to 1 across the screen, which the next line maps to pixels.
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.View * camera.Projection);
        var fromMatrices = new Vector2((clip.X / clip.W + 1f) * 400f, (clip.Y / clip.W + 1f) * 300f);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product is a distance along the ray only if its direction has unit length, so
        // the check on GetPoint below depends on that too.
        float along = Vector3.Dot(point - ray.Origin, ray.Direction);

        AssertNear(new Vector3(screen.X, screen.Y, 0), new Vector3(fromMatrices, 0));
        Assert.InRange(Vector3.Distance(ray.GetPoint(along), point), 0f, 1e-3f);
        // The ray starts on the near plane, 0.5 ahead of the camera along its forward axis, not at
        // the camera itself.
        Assert.Equal(0.5f, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
    }
}
