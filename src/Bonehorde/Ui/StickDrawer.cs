using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Input;
using Raylib_cs;

namespace Bonehorde.Ui;

/// <summary>
/// Draws the on-screen stick while it is dragged, and a faint hint of it where it usually sits unless a panel or a
/// button of the canvas covers that place, where a press would not steer. Nothing is drawn while steering is off.
/// </summary>
public static class StickDrawer
{
    public static void Draw(StickDrag stick, UiCanvas? canvas, bool steering, int screenHeight)
    {
        if (!steering) return;
        float radius = stick.Radius;
        if (stick.Dragging)
        {
            Raylib.DrawCircleV(stick.Centre, radius, new Color(0, 0, 0, 60));
            Raylib.DrawRing(stick.Centre, radius - 4f, radius, 0f, 360f, 48, new Color(255, 255, 255, 150));
            Raylib.DrawCircleV(stick.Knob, radius * 0.42f, new Color(255, 255, 255, 190));
            Raylib.DrawCircleV(stick.Knob, radius * 0.34f, new Color(235, 235, 245, 230));
            return;
        }
        var home = new Vector2(radius * 1.6f, screenHeight - radius * 1.6f);
        if (canvas != null && canvas.IsOverUi(new Vector2(home.X, screenHeight - home.Y))) return;
        Raylib.DrawRing(home, radius - 3f, radius, 0f, 360f, 48, new Color(255, 255, 255, 70));
        Raylib.DrawCircleV(home, radius * 0.36f, new Color(255, 255, 255, 70));
    }
}
