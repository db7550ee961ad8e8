using Raylib_cs;

namespace Bonehorde.Ui;

/// <summary>
/// The glyphs of an icon font, read from its TTF into images once (no window needed), and painted white onto
/// pictures in any colour. A missing or unreadable font leaves it empty: the pictures are then drawn without glyphs.
/// </summary>
public sealed unsafe class IconFont : IDisposable
{
    public const int GlyphSize = 112;
    private readonly Dictionary<int, Image> glyphs = [];

    public IconFont(string path, IReadOnlyList<int> codepoints)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"warning: icon font {path} not found; icons are drawn without their glyphs");
            return;
        }
        byte[] bytes = File.ReadAllBytes(path);
        int[] wanted = [.. codepoints];
        GlyphInfo* read;
        fixed (byte* data = bytes)
        fixed (int* points = wanted)
            read = Raylib.LoadFontData(data, bytes.Length, GlyphSize, points, wanted.Length, FontType.Default);
        if (read == null)
        {
            Console.Error.WriteLine($"warning: icon font {path} could not be read; icons are drawn without their glyphs");
            return;
        }
        for (int i = 0; i < wanted.Length; i++)
        {
            var glyph = read[i];
            if (glyph.Value != wanted[i] || glyph.Image.Width <= 0 || glyph.Image.Height <= 0) continue;
            // White where the glyph covers, as see-through as its coverage elsewhere.
            var white = Raylib.GenImageColor(glyph.Image.Width, glyph.Image.Height, Color.White);
            Raylib.ImageAlphaMask(ref white, glyph.Image);
            glyphs[wanted[i]] = white;
        }
        Raylib.UnloadFontData(read, wanted.Length);
    }

    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>The glyph's own size in pixels at <see cref="GlyphSize"/>.</summary>
    public (int Width, int Height) SizeOf(int codepoint) => glyphs.TryGetValue(codepoint, out var image) ? (image.Width, image.Height) : (0, 0);

    /// <summary>Paints the glyph as large as fits in <paramref name="box"/>, centred, keeping its proportions.</summary>
    public void Paint(ref Image target, int codepoint, Rectangle box, Color color)
    {
        if (!glyphs.TryGetValue(codepoint, out var glyph)) return;
        float scale = MathF.Min(box.Width / glyph.Width, box.Height / glyph.Height);
        float width = glyph.Width * scale, height = glyph.Height * scale;
        var place = new Rectangle(box.X + (box.Width - width) / 2, box.Y + (box.Height - height) / 2, width, height);
        Raylib.ImageDraw(ref target, glyph, new Rectangle(0, 0, glyph.Width, glyph.Height), place, color);
    }

    public void Dispose()
    {
        foreach (var image in glyphs.Values) Raylib.UnloadImage(image);
        glyphs.Clear();
    }
}
