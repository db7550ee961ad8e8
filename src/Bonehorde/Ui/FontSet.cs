using System.Numerics;
using Raylib_cs;

namespace Bonehorde.Ui;

/// <summary>The game's font, loaded at a few pixel sizes; text is drawn from the nearest size at or above the one asked.</summary>
public sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] Sizes = [18, 28, 40, 60, 88];
    private const int GlyphPadding = 1;
    private readonly Font[] fonts = new Font[Sizes.Length];
    private readonly bool loaded;
    private readonly TextBuffers buffers = new();

    public FontSet(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"warning: font {path} not found; using the built-in font");
            return;
        }
        byte[] bytes = File.ReadAllBytes(path);
        for (int i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontFromMemory(".ttf", bytes, Sizes[i], null!, 0);
            if (!Raylib.IsFontValid(fonts[i]))
            {
                Console.Error.WriteLine($"warning: font {path} could not be read; using the built-in font");
                return;
            }
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            // Each glyph is drawn with this much of the empty room round it in the atlas: one texel is all the filter
            // reaches, and a software renderer blends every pixel of the wider room it was packed with for nothing.
            fonts[i].GlyphPadding = GlyphPadding;
        }
        loaded = true;
    }

    public Font For(float pixelSize)
    {
        if (!loaded) return Raylib.GetFontDefault();
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize) return fonts[i];
        return fonts[^1];
    }

    public Vector2 Measure(string text, float size, float spacing) => Raylib.MeasureTextEx(For(size), buffers.Get(text), size, spacing);

    /// <summary>Draws text in <paramref name="color"/> over four copies in <paramref name="outline"/>, set off diagonally by <paramref name="thickness"/>.</summary>
    public void DrawOutlined(string text, Vector2 at, float size, float spacing, float thickness, Color outline, Color color) =>
        DrawOutlined(buffers.Get(text), at, size, spacing, thickness, outline, color);

    /// <summary>As the other, for characters that are no string: they are encoded once for all five copies.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 at, float size, float spacing, float thickness, Color outline, Color color) =>
        DrawOutlined(buffers.Encode(text), at, size, spacing, thickness, outline, color);

    private void DrawOutlined(sbyte* text, Vector2 at, float size, float spacing, float thickness, Color outline, Color color)
    {
        var font = For(size);
        for (int dx = -1; dx <= 1; dx += 2)
        for (int dy = -1; dy <= 1; dy += 2)
            Raylib.DrawTextEx(font, text, at + new Vector2(dx, dy) * thickness, size, spacing, outline);
        Raylib.DrawTextEx(font, text, at, size, spacing, color);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size, float spacing) => Raylib.MeasureTextEx(For(size), buffers.Encode(text), size, spacing);

    public void Dispose()
    {
        buffers.Dispose();
        if (!loaded) return;
        foreach (var font in fonts) Raylib.UnloadFont(font);
    }
}
