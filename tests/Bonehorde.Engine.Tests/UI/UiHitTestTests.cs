/*
 * Checks which button a screen point reaches and when a press runs its handlers. Scene builds a
 * fixed arrangement of overlapping and separate buttons for each test, which then changes one
 * thing or sends pointer input through the canvas. Hit tests come first, followed by listener
 * order and removal, the pairing of pointer down with pointer up, and the current world during a
 * handler.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.UI;

public class UiHitTestTests
{
    /// <summary>Two overlapping buttons under a panel: "back" first, "front" drawn over it; "solo" stands alone.</summary>
    private sealed class Scene
    {
        public readonly UiFixture Ui = new();
        public readonly GameObject Panel;
        public readonly UiButton Back, Front, Solo;

        public Scene()
        {
            Panel = Ui.Add("panel", 0, 0, 1000, 1000);
            Back = Ui.AddButton("back", 100, 100, 200, 200, Panel);
            Front = Ui.AddButton("front", 150, 150, 200, 200, Panel);
            // Placed directly under the canvas, so hiding or covering the panel leaves this button
            // reachable as a control case.
            Solo = Ui.AddButton("solo", 600, 600, 100, 100);
        }

        public string? HitName(float x, float y) => Ui.Canvas.HitTest(new Vector2(x, y))?.GameObject.Name;
    }

    /// <summary>
    /// The point (200, 200) lies in both buttons, which span 100 to 300 and 150 to 350, while (120,
    /// 120) lies in the back one alone. At (50, 50) there is just the panel, which is no button, so
    /// the result is null.
    /// </summary>
    [Theory]
    [InlineData("nothing changed", 200, 200, "front")]
    [InlineData("nothing changed", 120, 120, "back")]
    [InlineData("nothing changed", 50, 50, null)]
    [InlineData("front hidden", 200, 200, "back")]
    [InlineData("front not interactable", 200, 200, "back")]
    [InlineData("front component disabled", 200, 200, "back")]
    [InlineData("panel hidden", 200, 200, null)]
    [InlineData("panel hidden", 650, 650, "solo")]
    [InlineData("blocking image over everything", 200, 200, null)]
    [InlineData("blocking image over everything", 650, 650, "solo")]
    [InlineData("icon on front", 200, 200, "front")]
    public void The_topmost_pressable_visible_button_is_hit(string change, float x, float y, string? expected)
    {
        var scene = new Scene();
        switch (change)
        {
            case "front hidden": scene.Front.GameObject.SetActive(false); break;
            case "front not interactable": scene.Front.Interactable = false; break;
            case "front component disabled": scene.Front.Enabled = false; break;
            case "panel hidden": scene.Panel.SetActive(false); break;
            case "blocking image over everything":
                // Added last under the panel, so it is drawn over both buttons and swallows the
                // point instead of letting it fall through to them.
                scene.Ui.Add("cover", 0, 0, 500, 500, scene.Panel).AddComponent<UiImage>().BlocksPointer = true;
                break;
            case "icon on front":
                // The icon spans 160 to 210 and so covers the tested point, but a blocking image
                // inside a button still resolves to that button.
                scene.Ui.Add("icon", 10, 10, 50, 50, scene.Front.GameObject).AddComponent<UiImage>().BlocksPointer = true;
                break;
        }

        Assert.Equal(expected, scene.HitName(x, y));
    }

    [Fact]
    public void Pressing_reaches_handlers_in_order_only_while_the_button_can_be_used()
    {
        var scene = new Scene();
        var calls = new List<string>();
        // A named local function is used because RemoveListener has to match it later; delegates
        // made from the same method and target compare equal.
        void First() => calls.Add("first");
        scene.Solo.AddListener(First);
        scene.Solo.AddListener(() => calls.Add("second"));

        Assert.True(scene.Ui.Canvas.Press(new Vector2(650, 650)));
        scene.Solo.Interactable = false;
        Assert.False(scene.Solo.Press());
        scene.Solo.Interactable = true;
        scene.Solo.GameObject.SetActive(false);
        Assert.False(scene.Solo.Press());
        scene.Solo.GameObject.SetActive(true);
        scene.Solo.RemoveListener(First);
        Assert.True(scene.Solo.Press());
        scene.Solo.RemoveAllListeners();
        // Press reports that the button could be used, not that something handled it, so it is
        // true even without listeners.
        Assert.True(scene.Solo.Press());

        Assert.Equal(["first", "second", "second"], calls);
    }

    [Fact]
    public void A_handler_that_hides_its_panel_and_removes_itself_does_not_disturb_the_press()
    {
        var scene = new Scene();
        int later = 0;
        // Declared before it is assigned so that the lambda can refer to itself when it removes
        // its own listener.
        Action? close = null;
        close = () =>
        {
            scene.Panel.SetActive(false);
            scene.Front.RemoveListener(close!);
        };
        scene.Front.AddListener(close);
        scene.Front.AddListener(() => later++);

        Assert.True(scene.Ui.Canvas.Press(new Vector2(200, 200)));

        // The second handler still runs, although the first one hid the panel and changed the
        // listener list in the middle of the press.
        Assert.Equal(1, later);
        Assert.Equal(1, scene.Front.ListenerCount);
        Assert.False(scene.Ui.Canvas.Press(new Vector2(200, 200)));
    }

    [Fact]
    public void A_press_counts_only_when_released_on_the_button_it_went_down_on_and_greyed_buttons_still_hold_the_pointer()
    {
        var scene = new Scene();
        int presses = 0;
        scene.Solo.AddListener(() => presses++);
        var canvas = scene.Ui.Canvas;

        Assert.True(canvas.PointerDown(new Vector2(650, 650)));
        Assert.False(canvas.PointerUp(new Vector2(900, 900)));
        Assert.True(canvas.PointerDown(new Vector2(650, 650)));
        // The release point differs from the press point but is still inside the 600 to 700
        // square, so it counts.
        Assert.True(canvas.PointerUp(new Vector2(690, 610)));
        Assert.False(canvas.PointerDown(new Vector2(900, 900)));
        Assert.False(canvas.PointerUp(new Vector2(650, 650)));
        scene.Solo.Interactable = false;
        // A greyed button reports the pointer as taken on the way down, yet its release yields no
        // press.
        Assert.True(canvas.PointerDown(new Vector2(650, 650)));
        Assert.False(canvas.PointerUp(new Vector2(650, 650)));

        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_press_from_outside_a_step_runs_its_handlers_in_the_buttons_world_and_restores_the_one_before()
    {
        var scene = new Scene();
        World? seen = null;
        scene.Solo.AddListener(() => seen = World.Current);

        // Captured rather than assumed to be null, since the check is that the earlier world comes
        // back, whichever it was.
        var before = World.CurrentOrNull;
        Assert.True(scene.Ui.Canvas.PointerDown(new Vector2(650, 650)));
        Assert.True(scene.Ui.Canvas.PointerUp(new Vector2(650, 650)));

        Assert.Same(scene.Ui.World, seen);
        Assert.Same(before, World.CurrentOrNull);
    }
}
