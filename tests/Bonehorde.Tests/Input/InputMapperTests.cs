/*
 * Builds a small scroll list in a world of its own and sends two wheel turns through
 * InputMapper.Apply, then reads how far the list's content has moved.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Input;

namespace Bonehorde.Tests.Input;

public class InputMapperTests
{
    [Fact]
    public void Turning_the_wheel_down_over_a_list_brings_its_lower_rows_into_view_and_up_brings_them_back()
    {
        // A 400 by 400 window whose canvas holds a 200 high viewport on a list 600 high, its top at the viewport's top.
        var world = new World(1);
        var canvas = world.CreateObject("Canvas").AddComponent<UiCanvas>();
        // With the reference and the screen the same size, one canvas unit is one pixel, and the
        // distances below need no scaling.
        canvas.ReferenceResolution = canvas.ScreenSize = new Vector2(400, 400);
        var viewport = world.CreateObject("Viewport", canvas.Transform).AddComponent<UiRect>();
        viewport.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100));
        var content = world.CreateObject("Content", viewport.Transform).AddComponent<UiRect>();
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(0, 600), Vector2.Zero);
        var scroll = viewport.GameObject.AddComponent<UiScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        var mapper = new InputMapper(KeyBindings.Default);
        // The middle of the window lies inside the viewport, which covers 100 to 300 on both axes,
        // so the wheel acts on this list.
        var over = new Vector2(200, 200);

        mapper.Apply(new InputFrame { WindowSize = canvas.ScreenSize, Pointer = over, Wheel = new Vector2(0, -2) }, world, canvas, steering: true);
        // Must be read between the two turns, because the second moves the same content. Two
        // notches down give 120, or 60 a notch, well within the 400 the list can scroll. Three
        // notches up would reach -60, so the final 0 shows that the list stops at its top.
        float down = content.AnchoredPosition.Y;
        mapper.Apply(new InputFrame { WindowSize = canvas.ScreenSize, Pointer = over, Wheel = new Vector2(0, 3) }, world, canvas, steering: true);

        Assert.Equal(120f, down, 3);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }
}
