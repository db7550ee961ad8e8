/*
 * Steps small scripts in a world that holds only the objects a test makes, then checks what they
 * change: a text, a position, a rotation or a light's intensity. A test adds its scripts, sets
 * their fields, advances the world frame by frame and reads the result. The test runner builds a
 * new instance of the class for each case, so no world is shared between cases.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game.Tests.Ambient;

/// <summary>The decoration and diagnostics scripts on their own objects in a bare world.</summary>
public class AmbientMotionTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = new(1, new ManualClock(new DateTime(2026, 3, 14)));

    /// <summary>
    /// The object is placed before the component goes on, so a script that reads its starting
    /// position when added finds the right one.
    /// </summary>
    private T Add<T>(Vector3 position = default) where T : Component, new()
    {
        var go = world.CreateObject(typeof(T).Name);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    private void StepSeconds(float seconds, float dt = Frame)
    {
        // Rounding keeps a quotient just under a whole number from losing a frame: 0.4 s at 1/60
        // is 24 steps.
        for (int n = (int)MathF.Round(seconds / dt); n > 0; n--) world.Step(dt);
    }

    /// <summary>
    /// Folds angles above 180 to negative ones, so 340 reads as -20 and a swing through zero stays
    /// continuous.
    /// </summary>
    private static float Yaw(Transform t) => MathX.ToEuler(t.Rotation).Y is var y && y > 180f ? y - 360f : y;

    [Theory]
    [InlineData(1f / 60f, 1f, "60.00 FPS")]
    [InlineData(1f / 30f, 1f, "30.00 FPS")]
    [InlineData(1f / 60f, 0f, "60.00 FPS")]
    public void Frame_rate_label_shows_the_mean_rate_of_the_last_interval(float dt, float timeScale, string expected)
    {
        var label = world.CreateObject("fps").AddComponent<UiText>();
        label.Text = "-";
        label.GameObject.AddComponent<showGameFPS>();
        // At a scale of 0 game time stands still, so that row passes only if the rate is taken
        // from unscaled time.
        world.Time.TimeScale = timeScale;
        StepSeconds(0.4f, dt);
        Assert.Equal("-", label.Text);
        StepSeconds(0.7f, dt);
        Assert.Equal(expected, label.Text);
    }

    [Theory]
    [InlineData(3f, 0.025f)]
    [InlineData(6f, 0.05f)]
    [InlineData(9f, 0.025f)]
    [InlineData(12f, 0f)]
    public void Sway_takes_six_seconds_a_leg_at_speed_one(float seconds, float height)
    {
        var sway = Add<FloatingSway>(new Vector3(1f, 2f, 3f));
        sway.Y = true;
        StepSeconds(seconds);
        Assert.Equal(new Vector3(1f, 2f + height, 3f), sway.Transform.Position, new Vector3Within(0.002f));
    }

    [Fact]
    public void Sway_switched_off_never_moves_the_object()
    {
        var sway = Add<FloatingSway>(new Vector3(1f, 2f, 3f));
        sway.Enabled = false;
        sway.X = true;
        StepSeconds(10f);
        Assert.Equal(new Vector3(1f, 2f, 3f), sway.Transform.Position);
        // FloatingSway has an Enabled of its own that hides the component's. The engine still sees
        // the component as enabled, so the script's own switch must be what keeps the object
        // still.
        Assert.True(((Component)sway).Enabled);
    }

    [Fact]
    public void Spin_with_x_and_z_set_turns_as_with_x_alone()
    {
        var both = Add<SimpleRotateObject>();
        both.X = both.Z = true;
        var xOnly = Add<SimpleRotateObject>();
        xOnly.X = true;
        // No flag is set here, yet the object must still turn by more than 15 degrees of yaw in
        // one second.
        var yOnly = Add<SimpleRotateObject>();
        StepSeconds(1f);
        Assert.Equal(xOnly.Transform.Rotation, both.Transform.Rotation);
        Assert.NotEqual(xOnly.Transform.Rotation, yOnly.Transform.Rotation);
        Assert.True(Yaw(yOnly.Transform) > 15f);
    }

    [Fact]
    public void Rotate_turns_by_its_angles_times_its_speed_each_second()
    {
        var rotate = Add<Rotate>();
        rotate.eulerAngles = new Vector3(0f, 90f, 0f);
        rotate.speed = 0.5f;
        StepSeconds(1f);
        Assert.Equal(45f, Yaw(rotate.Transform), 2);
    }

    [Fact]
    public void Bounce_swings_between_minus_and_plus_twenty_degrees()
    {
        var bounce = Add<SimpleBounceRot>();
        float low = 0f, high = 0f;
        for (int frame = 0; frame < 7 * 60; frame++)
        {
            world.Step(Frame);
            float yaw = Yaw(bounce.Transform);
            low = MathF.Min(low, yaw);
            high = MathF.Max(high, yaw);
        }
        Assert.InRange(high, 19.9f, 20.01f);
        Assert.InRange(low, -20.01f, -19.9f);
    }

    [Fact]
    public void Flicker_keeps_a_smoothed_intensity_between_its_bounds_and_without_a_light_does_nothing()
    {
        var smooth = FlickeringLight(smoothing: 20);
        var raw = FlickeringLight(smoothing: 1);
        var broken = FlickeringLight(smoothing: 0);
        // This one has no light beside it, and the 600 steps below must run without an exception.
        Add<LightFlicker>();
        var smoothSeen = new List<float>();
        var rawSeen = new List<float>();
        for (int frame = 0; frame < 600; frame++)
        {
            world.Step(Frame);
            smoothSeen.Add(smooth.Intensity);
            rawSeen.Add(raw.Intensity);
        }
        Assert.All(smoothSeen.Concat(rawSeen).Append(broken.Intensity), value => Assert.InRange(value, 1f, 2f));
        // The first 20 samples are left out so that the start-up does not count. For scale, a
        // plain mean of 20 independent values has about 1/√20, or 0.22, of their spread, well
        // under the half asked for.
        Assert.True(Spread(smoothSeen.Skip(20)) < Spread(rawSeen) / 2f);
    }

    private Light FlickeringLight(int smoothing)
    {
        var go = world.CreateObject("torch");
        var light = go.AddComponent<Light>();
        light.Intensity = 2f;
        go.AddComponent<LightFlicker>().smoothing = smoothing;
        return light;
    }

    private static float Spread(IEnumerable<float> values)
    {
        var list = values.ToList();
        float mean = list.Average();
        return MathF.Sqrt(list.Average(v => (v - mean) * (v - mean)));
    }

    private sealed class Vector3Within(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within a tolerance of each other count as equal, so they must share a hash; a
        /// constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
