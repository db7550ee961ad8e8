/*
 * Checks that a pointer press made between steps is visible to component updates for exactly one
 * frame. PressWatcher notes the position in each update that sees a press.
 */
using System.Numerics;

namespace Bonehorde.Engine.Tests.Input;

public class PointerInputTests
{
    private sealed class PressWatcher : Component
    {
        public List<Vector2> Seen { get; } = [];

        protected internal override void Update()
        {
            if (World.Pointer.WentDown) Seen.Add(World.Pointer.Position);
        }
    }

    [Fact]
    public void A_press_is_seen_in_the_updates_of_the_next_frame_only()
    {
        var world = new World();
        PressWatcher watcher;
        using (world.MakeCurrent()) watcher = world.CreateObject("watcher").AddComponent<PressWatcher>();
        world.Step(1f / 60);

        world.Pointer.Press(new Vector2(300, 200));
        world.Step(1f / 60);
        // No press came before this step, so it must add nothing to the list.
        world.Step(1f / 60);
        world.Pointer.Press(new Vector2(10, 20));
        // Two presses before one step are seen as a single one, at the later position.
        world.Pointer.Press(new Vector2(40, 50));
        world.Step(1f / 60);

        Assert.Equal([new Vector2(300, 200), new Vector2(40, 50)], watcher.Seen);
    }
}
