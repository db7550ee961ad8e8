/*
 * Paints the bars first and the labels after them, so a label covers a bar where they overlap.
 * Each is projected to the window, skipped unless it lies in front of the camera, reported to the
 * dump if one is set, then painted from back to front. Bars keep their size at any distance,
 * scaled only by the UI scale, while labels shrink with depth.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Rendering;
using Raylib_cs;

namespace Bonehorde.Ui;

/// <summary>Bars over objects and 3D text labels, projected through the camera and drawn flat over the scene.</summary>
public sealed class WorldOverlay(FontSet fonts)
{
    /// <summary>When set, told the rectangle of every bar and label drawn.</summary>
    public OverlayDump? Dump { get; set; }

    public void Draw(SceneCollector scene, Engine.Camera camera, float uiScale)
    {
        // Projected points count y up from the bottom but drawing counts down from the top: at
        // height 720, y 500 becomes 220.
        int height = (int)camera.ScreenSize.Y;
        foreach (var bar in scene.Bars)
        {
            if (!bar.IsDrawn) continue;
            var screen = camera.WorldToScreenPoint(bar.WorldPosition);
            if (screen.Z <= 0f) continue;
            var size = bar.Size * uiScale;
            var frame = new Rectangle(screen.X - size.X / 2, height - screen.Y - size.Y / 2, size.X, size.Y);
            Dump?.Drawn("bars", null, frame);
            Raylib.DrawRectangleRec(Grow(frame, 2f), new Color(0, 0, 0, 200));
            Raylib.DrawRectangleRec(frame, UiRenderer.ToColor(bar.BackColor));
            // The value is the share filled from the left: 0.25 of an 80-pixel bar covers 20
            // pixels.
            Raylib.DrawRectangleRec(new Rectangle(frame.X, frame.Y, frame.Width * bar.Value, frame.Height), UiRenderer.ToColor(bar.Color));
            Raylib.DrawRectangleRec(new Rectangle(frame.X, frame.Y, frame.Width * bar.Value, frame.Height * 0.35f), new Color(255, 255, 255, 60));
        }
        foreach (var label in scene.Labels)
        {
            if (string.IsNullOrEmpty(label.Text)) continue;
            var world = label.WorldPosition;
            var screen = camera.WorldToScreenPoint(world);
            // Also keeps the division by depth below from meeting zero or a negative.
            if (screen.Z <= 0f) continue;
            // Pixel height of one world unit at the label's depth.
            float perUnit = camera.ScreenSize.Y / (2f * screen.Z * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
            // With a 60-degree view, height 1080 and depth 10, a unit is about 93.5 pixels, so
            // world size 0.5 gives about 47.
            float size = Math.Clamp(label.WorldSize * perUnit, 8f, 160f);
            var extent = fonts.Measure(label.Text, size, 1f);
            var at = new Vector2(screen.X - extent.X / 2, height - screen.Y - extent.Y / 2);
            Dump?.Drawn("worldLabels", label.Text, new Rectangle(at.X, at.Y, extent.X, extent.Y));
            float outline = MathF.Max(1f, size / 16f);
            fonts.DrawOutlined(label.Text, at, size, 1f, outline, new Color(0, 0, 0, 200), UiRenderer.ToColor(label.Color));
        }
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2, r.Height + by * 2);
}
