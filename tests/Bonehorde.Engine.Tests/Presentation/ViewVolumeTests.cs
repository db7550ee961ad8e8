using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Presentation;

public class ViewVolumeTests
{
    // Field of view 90° at 800×600 from z = −10 looking along +z: at depth d the view spans ±d up and down and ±4d/3 across.
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, true)]
    [InlineData(0f, 0f, -12f, 1f, false)]   // behind the camera
    [InlineData(0f, 0f, -12f, 2.5f, true)]  // behind, but reaching past the eye
    [InlineData(0f, 10.5f, 0f, 0.3f, false)] // 0.35 above the slanted top plane
    [InlineData(0f, 10.5f, 0f, 0.4f, true)]
    [InlineData(-14f, 0f, 0f, 0.35f, false)] // 0.4 beyond the slanted left plane
    [InlineData(-14f, 0f, 0f, 0.45f, true)]
    [InlineData(0f, 0f, 95f, 1f, false)]    // past the far plane at 90
    [InlineData(0f, 0f, -9.85f, 0.1f, false)] // before the near plane
    public void A_sphere_shows_unless_it_lies_wholly_beyond_one_edge(float x, float y, float z, float radius, bool shows)
    {
        Assert.Equal(shows, ViewVolume.Of(WideCamera()).Intersects(new Vector3(x, y, z), radius));
    }

    // The same view; a sphere of radius 0.3 moved from one point to another, as a caster's shadow falls along the sun.
    [Theory]
    [InlineData(-16f, 0f, 0f, -15f, 0f, 0f, false)] // both ends beyond the left plane
    [InlineData(-16f, 0f, 0f, -5f, 0f, 0f, true)]   // from beyond the left plane into the view
    [InlineData(-16f, 0f, 0f, 16f, 0f, 0f, true)]   // across the view from beyond one side to beyond the other
    [InlineData(-16f, 0f, 0f, 0f, 13f, 0f, true)]   // from beyond the left plane to beyond the top one, through the view
    [InlineData(-16f, 14f, 0f, -16f, 30f, 0f, false)] // beyond the left plane all along, whatever the others
    public void A_swept_sphere_shows_unless_both_ends_lie_wholly_beyond_one_same_edge(float fromX, float fromY, float fromZ, float toX, float toY, float toZ, bool shows)
    {
        Assert.Equal(shows, ViewVolume.Of(WideCamera()).IntersectsSwept(new Vector3(fromX, fromY, fromZ), new Vector3(toX, toY, toZ), 0.3f));
    }

    [Theory]
    [InlineData(0f, 0f, -30f, true)]
    [InlineData(9.5f, 0f, -30f, true)]
    [InlineData(11.5f, 0f, -30f, false)]
    [InlineData(0f, 0f, -59f, false)]
    [InlineData(0f, 0f, 10f, false)]
    public void An_orthographic_box_keeps_what_it_holds(float x, float y, float z, bool shows)
    {
        // A light at the origin looking down −z over a square of ±10, depth 1…50.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        const float near = 1f, far = 50f;
        var projection = new Matrix4x4(
            0.1f, 0, 0, 0,
            0, 0.1f, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);

        Assert.Equal(shows, new ViewVolume(view * projection).Intersects(new Vector3(x, y, z), 1f));
    }

    /// <summary>A 90° view from (0, 0, −10) looking down +z, near 0.3, far 100, on an 800×600 screen.</summary>
    private static Camera WideCamera()
    {
        var camera = new World().CreateObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
        camera.ScreenSize = new Vector2(800, 600);
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }
}
