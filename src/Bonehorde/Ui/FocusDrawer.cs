using Bonehorde.Game;
using Raylib_cs;

namespace Bonehorde.Ui;

/// <summary>
/// Draws a white frame, gently pulsing, around the button the keyboard or a pad has the focus on, while the focus shows;
/// white, so it reads apart from the gold the panels mark a chosen row with.
/// </summary>
public static class FocusDrawer
{
    public static void Draw(UIController? ui, float uiScale, int screenHeight, double seconds, OverlayDump? dump)
    {
        if (ui is not { isFocusShown: true, focusedButton: { IsActiveAndEnabled: true } button }) return;
        if (button.GetComponent<Engine.UiRect>() is not { } rect) return;
        var screen = rect.ScreenRect;
        float margin = MathF.Max(3f, 7f * uiScale);
        var area = new Rectangle(screen.Min.X - margin, screenHeight - screen.Max.Y - margin, screen.Size.X + 2f * margin, screen.Size.Y + 2f * margin);
        float thickness = MathF.Max(2f, 5f * uiScale);
        float roundness = MathF.Min(1f, 28f * uiScale / MathF.Max(1f, MathF.Min(area.Width, area.Height)));
        byte glow = (byte)(200 + 55 * (0.5f + 0.5f * MathF.Sin((float)seconds * 6f)));
        Raylib.DrawRectangleRoundedLinesEx(area, roundness, 8, thickness + 2f, new Color(10, 10, 20, 210));
        Raylib.DrawRectangleRoundedLinesEx(area, roundness, 8, thickness, new Color((byte)255, (byte)255, (byte)255, glow));
        dump?.Drawn("focus", null, area);
    }
}
