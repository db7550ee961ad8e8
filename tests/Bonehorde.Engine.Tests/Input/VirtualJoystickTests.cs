/*
 * Checks the world's virtual joystick, both the events it raises and the transform it drives. A
 * test sets the input, which stays in force until changed, and steps the world; events and
 * movement happen in the step, not in SetInput. Movement is tested in an empty world for speed and
 * facing, and on a walled field with built navigation for staying on the ground.
 */
using System.Numerics;

namespace Bonehorde.Engine.Tests.Input;

public class VirtualJoystickTests
{
    private const float Frame = 1f / 60;

    private static List<string> Listen(VirtualJoystick joystick, string who = "")
    {
        var log = new List<string>();
        joystick.OnMoveStart.AddListener(() => log.Add(who + "start"));
        joystick.OnMove.AddListener(value => log.Add($"{who}move {value.X:0.#},{value.Y:0.#}"));
        joystick.OnMoveEnd.AddListener(() => log.Add(who + "end"));
        return log;
    }

    [Fact]
    public void Leaving_the_centre_starts_every_frame_off_centre_moves_and_returning_ends()
    {
        var world = new World();
        var log = Listen(world.Joystick);
        // Covers rest, start, change of direction, release, continued rest and a new start. The
        // first and fifth inputs must stay silent, and leaving the centre gives a start and a move
        // in the same frame.
        Vector2[] inputs = [Vector2.Zero, new(1, 0), new(0, 0.5f), Vector2.Zero, Vector2.Zero, new(0, -1)];

        foreach (var input in inputs)
        {
            world.Joystick.SetInput(input);
            world.Step(Frame);
        }

        Assert.Equal(["start", "move 1,0", "move 0,0.5", "end", "start", "move 0,-1"], log);
    }

    [Fact]
    public void The_events_come_before_the_updates_of_the_same_frame()
    {
        var world = new World();
        var log = new List<string>();
        world.CreateObject("watcher").AddComponent(new UpdateWatcher(log));
        world.Joystick.OnMoveStart.AddListener(() => log.Add("start"));
        world.Joystick.OnMove.AddListener(_ => log.Add("move"));
        world.Step(Frame);
        // Drops the update logged by the first step, leaving only the frame under test.
        log.Clear();

        world.Joystick.SetInput(Vector2.UnitY);
        world.Step(Frame);

        Assert.Equal(["start", "move", "update"], log);
    }

    [Fact]
    public void Listeners_can_be_removed_cleared_and_rebound_while_the_stick_is_held()
    {
        var world = new World();
        var joystick = world.Joystick;
        var log = new List<string>();
        // Kept in a variable because removal must be given the same delegate that was added.
        Action first = () => log.Add("first");
        Action second = () => log.Add("second");
        joystick.OnMoveStart.AddListener(first);
        joystick.OnMoveStart.AddListener(second);
        // Removes a listener while the event is being raised. The first press still reaches both
        // listeners, and the next reaches only the second.
        joystick.OnMoveStart.AddListener(() => joystick.OnMoveStart.RemoveListener(first));

        joystick.SetInput(Vector2.UnitX);
        world.Step(Frame);
        Assert.Equal(["first", "second"], log);

        joystick.SetInput(Vector2.Zero);
        world.Step(Frame);
        joystick.SetInput(Vector2.UnitX);
        world.Step(Frame);
        Assert.Equal(["first", "second", "second"], log);

        // The stick is still held here, so the end listener added next must hear the release
        // although it missed the start.
        joystick.OnMoveStart.RemoveAllListeners();
        joystick.OnMoveEnd.AddListener(() => log.Add("new hero stops"));
        joystick.SetInput(Vector2.Zero);
        world.Step(Frame);
        Assert.Equal(["first", "second", "second", "new hero stops"], log);
        Assert.Equal(0, joystick.OnMoveStart.ListenerCount);
    }

    [Fact]
    public void Removing_a_listener_that_was_never_added_changes_nothing()
    {
        var world = new World();
        var log = Listen(world.Joystick);

        world.Joystick.OnMoveStart.RemoveListener(() => log.Add("stranger"));
        world.Joystick.SetInput(Vector2.UnitX);
        world.Step(Frame);

        Assert.Equal(["start", "move 1,0"], log);
    }

    /// <summary>
    /// Sixty frames are 1 s, so the distance equals the speed. Input longer than 1 is cut to length
    /// 1: (3, 4) becomes (0.6, 0.8), and at speeds 3 and 2 that gives 1.8 and 1.6. Shorter input is
    /// kept as it is: -0.5 × 2 = -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 3f, 0f)]
    [InlineData(0f, -0.5f, 0f, -1f)]
    [InlineData(3f, 4f, 1.8f, 1.6f)]
    public void The_axes_drive_the_bound_transform_along_world_x_and_z_at_their_speeds(float x, float y, float expectedX, float expectedZ)
    {
        var world = new World();
        var hero = world.CreateObject("hero");
        world.Joystick.BindTransform(hero.Transform);
        world.Joystick.HorizontalSpeed = 3f;
        world.Joystick.VerticalSpeed = 2f;

        world.Joystick.SetInput(new Vector2(x, y));
        for (int i = 0; i < 60; i++) world.Step(Frame);

        Assert.Equal(expectedX, hero.Transform.Position.X, 3);
        Assert.Equal(0f, hero.Transform.Position.Y, 3);
        Assert.Equal(expectedZ, hero.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_bound_transform_turns_to_face_its_way_and_stays_put_when_released_or_unbound()
    {
        var world = new World();
        var hero = world.CreateObject("hero");
        var joystick = world.Joystick;
        joystick.BindTransform(hero.Transform);
        joystick.SetSpeed(5f);

        joystick.SetInput(-Vector2.UnitX);
        for (int i = 0; i < 30; i++) world.Step(Frame);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hero.Transform.Forward) < 1e-3f);

        var stop = hero.Transform.Position;
        joystick.SetInput(Vector2.Zero);
        world.Step(Frame);
        // Compared exactly, as a released stick must not let the transform drift at all.
        Assert.Equal(stop, hero.Transform.Position);

        joystick.BindTransform(null);
        joystick.SetInput(Vector2.UnitY);
        world.Step(Frame);
        Assert.Equal(stop, hero.Transform.Position);
    }

    /// <summary>
    /// None of the directions leads towards positive z, where the wall would stop the hero before
    /// the edge.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.7f, -0.7f)]
    public void Held_against_the_edge_the_bound_transform_stays_on_the_ground(float x, float y)
    {
        var world = WalledField(out var hero);

        world.Joystick.SetInput(new Vector2(x, y));
        // Three seconds at speed 6 would cover 18 units in the open, far more than the 5 to the
        // edge.
        for (int i = 0; i < 180; i++) world.Step(Frame);

        var position = hero.Transform.Position;
        Assert.True(world.Navigation.IsWalkable(position), $"left the ground at {position}");
        Assert.True(MathF.Abs(position.X) <= 5f && MathF.Abs(position.Z) <= 5f, $"left the ground at {position}");
        Assert.True(MathF.Abs(position.X) > 3.5f || MathF.Abs(position.Z) > 3.5f, $"stopped short of the edge at {position}");
    }

    [Fact]
    public void Driven_into_an_obstacle_the_bound_transform_does_not_pass_through_it()
    {
        var world = WalledField(out var hero);

        world.Joystick.SetInput(Vector2.UnitY);
        for (int i = 0; i < 180; i++)
        {
            world.Step(Frame);
            // Tested after every step, because a look at the final position alone would not show
            // when the wall was entered.
            Assert.True(hero.Transform.Position.Z < 2f, $"entered the wall at {hero.Transform.Position}");
        }
        Assert.True(hero.Transform.Position.Z > 1f, "stopped short of the wall");
    }

    /// <summary>A 10 × 10 ground around the origin with a wall across it from z = 2 to z = 3, the hero bound at the centre.</summary>
    private static World WalledField(out GameObject hero)
    {
        var world = new World();
        var wall = world.CreateObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 2.5f);
        // At 20 units the wall is twice as wide as the ground, so there is no way round it. It is
        // set up before Build, so that the navigation is built with it in place.
        wall.AddComponent<NavObstacle>().Size = new Vector3(20f, 2f, 1f);
        world.Navigation.Build(new Vector2(-5f, -5f), new Vector2(5f, 5f));
        hero = world.CreateObject("hero");
        world.Joystick.BindTransform(hero.Transform);
        world.Joystick.SetSpeed(6f);
        return world;
    }

    private sealed class UpdateWatcher(List<string> log) : Component
    {
        protected internal override void Update() => log.Add("update");
    }
}
