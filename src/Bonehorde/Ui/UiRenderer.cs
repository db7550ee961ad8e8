using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Raylib_cs;

namespace Bonehorde.Ui;

/// <summary>
/// Draws a UI canvas tree in order (later siblings on top): images as pictures or rounded panels, partly
/// filled where asked, and text labels with their inline pictures, outlined so they read over the scene.
/// </summary>
public sealed class UiRenderer(FontSet fonts, IconFactory icons)
{
    private const float Spacing = 1f;

    private readonly List<UiImage> images = [];
    private readonly List<UiText> texts = [];
    private UiCanvas? painted;

    /// <summary>When set, told the rectangle of everything drawn.</summary>
    public OverlayDump? Dump { get; set; }

    /// <summary>
    /// Draws the canvas's layers that follow things in the world (<paramref name="worldOverlays"/> true) or the
    /// others: the HUD, the notices, the panels and the pause menu. Each keeps its place in the canvas's order.
    /// </summary>
    public void Draw(UiCanvas canvas, int screenHeight, bool worldOverlays)
    {
        if (!canvas.GameObject.ActiveInHierarchy) return;
        PaintPictures(canvas);
        var layers = canvas.Transform.Children;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (GameCanvas.FollowsTheWorld(layer.GameObject.Name) == worldOverlays) DrawNode(layer, screenHeight, layer.GameObject.Name);
        }
    }

    /// <summary>Paints every picture of the canvas the first time it is drawn, shown or not, so a picture first shown in play is not painted then.</summary>
    private void PaintPictures(UiCanvas canvas)
    {
        if (painted == canvas) return;
        painted = canvas;
        canvas.GameObject.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
            if (!string.IsNullOrEmpty(image.PictureId)) icons.Get(image.PictureId);
        canvas.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
            foreach (var picture in text.InlinePictures) icons.Get(picture);
        images.Clear();
        texts.Clear();
    }

    private void DrawNode(Engine.Transform node, int screenHeight, string layer)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy) return;
        var rect = gameObject.GetComponent<UiRect>();
        if (rect != null)
        {
            var screen = rect.ScreenRect;
            var area = new Rectangle(screen.Min.X, screenHeight - screen.Min.Y - screen.Size.Y, screen.Size.X, screen.Size.Y);
            var image = gameObject.GetComponent<UiImage>();
            if (image is { Enabled: true }) DrawImage(image, area, gameObject.GetComponent<UiButton>(), layer);
            var text = gameObject.GetComponent<UiText>();
            if (text is { Enabled: true }) DrawText(text, area, MathF.Abs(node.LossyScale.Y), layer);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], screenHeight, layer);
    }

    private void DrawImage(UiImage image, Rectangle area, UiButton? button, string layer)
    {
        var color = ToColor(image.Color);
        if (button is { Interactable: false }) color = new Color((byte)(color.R * 0.45f), (byte)(color.G * 0.45f), (byte)(color.B * 0.45f), color.A);
        if (color.A == 0 || area.Width <= 0 || area.Height <= 0) return;
        Dump?.Drawn(layer, null, area);
        float fill = image.FillAmount;
        if (string.IsNullOrEmpty(image.PictureId))
        {
            if (image.FillMethod == UiFillMethod.Radial && fill < 1f)
            {
                DrawRadialShare(area, 0f, fill, color);
                return;
            }
            var filled = FillRect(area, fill, image.FillMethod);
            float roundness = Math.Min(1f, 16f / Math.Max(1f, Math.Min(filled.Width, filled.Height)));
            if (filled.Width > 0 && filled.Height > 0) Raylib.DrawRectangleRounded(filled, roundness, 6, color);
            return;
        }
        var texture = icons.Get(image.PictureId);
        var target = image.PreserveAspect ? Fit(area) : area;
        if (image.FillMethod == UiFillMethod.Radial)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), target, Vector2.Zero, 0f, color);
            if (fill < 1f) DrawRadialShare(target, fill, 1f, new Color(0, 0, 0, 150));
            return;
        }
        var part = FillRect(target, fill, image.FillMethod);
        float shareX = target.Width > 0 ? part.Width / target.Width : 0f;
        float shareY = target.Height > 0 ? part.Height / target.Height : 0f;
        var source = new Rectangle(0, texture.Height * (1f - shareY), texture.Width * shareX, texture.Height * shareY);
        Raylib.DrawTexturePro(texture, source, part, Vector2.Zero, 0f, color);
    }

    /// <summary>Covers the part of <paramref name="area"/> between two shares of a turn, clockwise from the top.</summary>
    private static void DrawRadialShare(Rectangle area, float from, float to, Color color)
    {
        if (to <= from) return;
        var centre = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
        float radius = MathF.Max(area.Width, area.Height) * 0.72f;
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Raylib.DrawCircleSector(centre, radius, -90f + 360f * from, -90f + 360f * to, 36, color);
        Raylib.EndScissorMode();
    }

    /// <summary>The share of a rectangle a horizontal (from the left) or vertical (from the bottom) fill covers.</summary>
    private static Rectangle FillRect(Rectangle area, float fill, UiFillMethod method) => method switch
    {
        UiFillMethod.Horizontal => new Rectangle(area.X, area.Y, area.Width * fill, area.Height),
        UiFillMethod.Vertical => new Rectangle(area.X, area.Y + area.Height * (1f - fill), area.Width, area.Height * fill),
        _ => area,
    };

    private static Rectangle Fit(Rectangle area)
    {
        float side = MathF.Min(area.Width, area.Height);
        return new Rectangle(area.X + (area.Width - side) / 2, area.Y + (area.Height - side) / 2, side, side);
    }

    private void DrawText(UiText text, Rectangle area, float scale, string layer)
    {
        // A plain label set from characters, such as a count, is drawn from them, so its changes make no string.
        var runs = text.IsPlainCharacters ? null : text.Runs;
        if (runs == null ? text.TextLength == 0 : runs.Count == 0) return;
        float size = MathF.Max(6f, text.FontSize * scale);
        var (width, height) = Measure(text, runs, size);
        // A text longer than its box is drawn smaller rather than spilling over the box's edge.
        if (width > area.Width && area.Width > 0f)
        {
            size = MathF.Max(6f, size * area.Width / width);
            (width, height) = Measure(text, runs, size);
        }
        var (x, y) = Place(text.Alignment, area, width, height);
        Dump?.Drawn(layer, text.Text, new Rectangle(x, y, width, height));
        var color = ToColor(text.Color);
        var outline = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.85f));
        float thickness = MathF.Max(1f, size / 16f);
        if (runs == null)
        {
            fonts.DrawOutlined(text.Characters, new Vector2(x, y), size, Spacing, thickness, outline, color);
            return;
        }
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.IsSprite)
            {
                var picture = text.PictureOf(run);
                if (picture != null)
                {
                    var texture = icons.Get(picture);
                    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(x, y, size, size), Vector2.Zero, 0f, Color.White);
                }
                x += size;
                continue;
            }
            fonts.DrawOutlined(run.Text, new Vector2(x, y), size, Spacing, thickness, outline, color);
            x += fonts.Measure(run.Text, size, Spacing).X;
        }
    }

    /// <summary>The width of the runs side by side, and the height of the tallest (several lines stack); without runs, of the label's characters.</summary>
    private (float Width, float Height) Measure(UiText text, IReadOnlyList<TextRun>? runs, float size)
    {
        if (runs == null)
        {
            var plain = fonts.Measure(text.Characters, size, Spacing);
            return (plain.X, MathF.Max(size, plain.Y));
        }
        float width = 0f, height = size;
        for (int i = 0; i < runs.Count; i++)
        {
            if (runs[i].IsSprite)
            {
                width += size;
                continue;
            }
            var extent = fonts.Measure(runs[i].Text, size, Spacing);
            width += extent.X;
            height = MathF.Max(height, extent.Y);
        }
        return (width, height);
    }

    private static (float X, float Y) Place(UiTextAlignment alignment, Rectangle area, float width, float height)
    {
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float x = column switch { 0 => area.X, 1 => area.X + (area.Width - width) / 2, _ => area.X + area.Width - width };
        float y = row switch { 0 => area.Y, 1 => area.Y + (area.Height - height) / 2, _ => area.Y + area.Height - height };
        return (x, y);
    }

    public static Color ToColor(UiColor c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));
}
