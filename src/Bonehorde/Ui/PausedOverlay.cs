using System.Numerics;
using Raylib_cs;

namespace Bonehorde.Ui;

/// <summary>While the window has lost the focus: the picture dimmed and the text table's "Paused" in the middle, over everything.</summary>
public sealed class PausedOverlay(FontSet fonts, string text)
{
    public string Text => text;

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 140));
        float size = MathF.Max(24f, height * 0.1f);
        var extent = fonts.Measure(Text, size, 2f);
        var at = new Vector2((width - extent.X) / 2, (height - extent.Y) / 2);
        float outline = MathF.Max(1f, size / 20f);
        fonts.DrawOutlined(Text, at, size, 2f, outline, new Color(0, 0, 0, 220), Color.White);
    }
}
