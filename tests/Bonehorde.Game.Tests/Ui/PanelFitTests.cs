using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Ui;

/// <summary>Every button of every panel stays on screen, so the mouse can reach it, whatever the window's shape.</summary>
public class PanelFitTests
{
    private static readonly string[] Panels = ["hud", "heroUpdate", "shop", sevenDayPanel.PanelLayout, "heroSkin", "levelWin", "levelFail", "pauseMenu"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(700, 880)]
    [InlineData(2560, 720)]
    public void Every_button_of_a_shown_panel_lies_inside_the_window(int width, int height)
    {
        var game = new TestGame();
        game.Step(30);
        var ui = game.Game.uiController;
        var canvas = ui.GetComponent<UiCanvas>()!;
        canvas.ScreenSize = new Vector2(width, height);
        var screen = new UiRectangle(Vector2.Zero, canvas.ScreenSize);

        var outside = new List<string>();
        foreach (string name in Panels)
        {
            var panel = ui.Transform.Find(name)!.GameObject;
            panel.SetActive(true);
            foreach (var button in panel.GetComponentsInChildren<UiButton>())
            {
                var rect = button.GetComponent<UiRect>()!.ScreenRect;
                if (!screen.Contains(rect.Min + Vector2.One) || !screen.Contains(rect.Max - Vector2.One))
                    outside.Add($"{name}: {button.GameObject.Name} at {rect.Min}..{rect.Max}");
            }
            panel.SetActive(false);
        }

        Assert.True(outside.Count == 0, $"off a {width}x{height} window:\n" + string.Join("\n", outside));
    }
}
