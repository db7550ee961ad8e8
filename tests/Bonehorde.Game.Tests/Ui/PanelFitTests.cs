/*
 * Opens the listed panels one after another on a canvas of the given size and user scale, and
 * checks the screen rectangle of each button found in them against the window. Buttons that stick
 * out are collected by panel and name, and a single assertion at the end reports them together.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Ui;

/// <summary>Every button of every panel stays on screen, so the mouse can reach it, whatever the window's shape and the interface's size.</summary>
public class PanelFitTests
{
    private static readonly string[] Panels = ["hud", "heroUpdate", "shop", sevenDayPanel.PanelLayout, "heroSkin", "levelWin", "levelFail", "pauseMenu"];

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(800, 600, 1f)]
    [InlineData(700, 880, 1f)]
    [InlineData(2560, 720, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(800, 600, 1.5f)]
    [InlineData(700, 880, 0.8f)]
    public void Every_button_of_a_shown_panel_lies_inside_the_window(int width, int height, float uiScale)
    {
        var game = new TestGame();
        game.Step(30);
        var ui = game.Game.uiController;
        var canvas = ui.GetComponent<UiCanvas>()!;
        canvas.ScreenSize = new Vector2(width, height);
        canvas.UserScale = uiScale;
        var screen = new UiRectangle(Vector2.Zero, canvas.ScreenSize);

        var outside = new List<string>();
        foreach (string name in Panels)
        {
            var panel = ui.Transform.Find(name)!.GameObject;
            panel.SetActive(true);
            foreach (var button in panel.GetComponentsInChildren<UiButton>())
            {
                var rect = button.GetComponent<UiRect>()!.ScreenRect;
                // Both corners are pulled in by one pixel, so a button flush with the border
                // passes: in a 1280x720 window a corner at (1280, 720) is tested as (1279, 719).
                if (!screen.Contains(rect.Min + Vector2.One) || !screen.Contains(rect.Max - Vector2.One))
                    outside.Add($"{name}: {button.GameObject.Name} at {rect.Min}..{rect.Max}");
            }
            // Hidden again, so that the next panel is measured without this one showing.
            panel.SetActive(false);
        }

        Assert.True(outside.Count == 0, $"off a {width}x{height} window at {uiScale:P0}:\n" + string.Join("\n", outside));
    }
}
