/*
 * Paints square pictures on the CPU from their ids and hands them out as GPU textures. Get is the
 * way in: it returns a cached texture or, on the first request for an id, has Paint choose a
 * drawing routine by the id's prefix and uploads the result. The routines share one blank image,
 * passed by reference, and build the picture from back to front, so the order of their calls
 * decides what stays visible. Textures belong to the factory until Dispose, and as they live on
 * the GPU, both Get and Dispose need raylib's window to be open.
 */
using System.Numerics;
using Raylib_cs;

namespace Bonehorde.Ui;

/// <summary>
/// Draws the game's pictures at start-up from their names: "icon_building_*", "icon_buff_*", "icon_debuff_*",
/// "icon_skill_*", "icon_upgrade_*", "icon_skin_*", "icon_skeleton_*", "icon_soul", "icon_diamond", the skins'
/// "portrait_*" and the interface's own arrows, frames, gift and alert mark. Skills, buffs, debuffs, upgrades and
/// skeletons show a glyph of the icon font (see <see cref="IconGlyphs"/>); skeletons of each level in a colour of
/// their own with the level's number. The prompts' "pad_*" pictures are a gamepad's buttons: the four face buttons
/// as coloured discs with their letter, the shoulders, Start, Select, the D-pad and the left stick. Skin helmets and portraits are light grey so that an image's colour tints
/// them in the colour of the skin. Any other name gets a tile in a colour of its own with its initial.
/// </summary>
public sealed class IconFactory(IconFont glyphs, FontSet fonts) : IDisposable
{
    /// <summary>
    /// Side of each picture in pixels. Most drawing routines use fixed coordinates around the
    /// centre (64, 64), so changing this alone would leave their shapes off centre or cut off.
    /// </summary>
    public const int Size = 128;
    private readonly Dictionary<string, Texture2D> textures = [];

    /// <summary>The skull's colour at skeleton levels 1, 2, …; later levels take the last.</summary>
    private static readonly Color[] SkeletonColors =
    [
        new(236, 230, 210, 255), new(190, 230, 170, 255), new(215, 150, 90, 255), new(170, 200, 235, 255),
        new(245, 205, 80, 255), new(190, 140, 240, 255), new(235, 95, 85, 255), new(120, 235, 230, 255),
    ];

    /// <summary>
    /// Returns the texture for an id, painting it on first use. The cache key is the whole id, so
    /// "icon_soul" and "soul" look alike but take a texture each. Callers must not unload what they
    /// get, since later calls hand out the same texture.
    /// </summary>
    public Texture2D Get(string pictureId)
    {
        if (textures.TryGetValue(pictureId, out var texture)) return texture;
        // The image starts fully transparent, so whatever a routine leaves unpainted shows the
        // background behind the icon.
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        Paint(ref image, pictureId);
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // The upload has copied the pixels to the GPU, so the CPU image can go; without this, its
        // memory would leak for each new picture.
        Raylib.UnloadImage(image);
        textures[pictureId] = texture;
        return texture;
    }

    /// <summary>
    /// Picks the routine by the first test that matches, so order matters: a skeleton id with a
    /// level has to be tried before the plain "skeleton" prefix, which would otherwise catch it and
    /// draw a skull without a number. Routines that look up a glyph get the full id, because
    /// IconGlyphs is asked with the prefix still on.
    /// </summary>
    private void Paint(ref Image image, string id)
    {
        // The prefix is optional: "icon_gift" and "gift" both become "gift". The bare id "icon_"
        // becomes an empty name, which Initial shows as a question mark.
        string name = id.StartsWith("icon_", StringComparison.Ordinal) ? id[5..] : id;
        if (name.StartsWith("building_", StringComparison.Ordinal)) Building(ref image, BuildingColor(name));
        else if (name.StartsWith("buff_", StringComparison.Ordinal)) Badge(ref image, new Color(60, 170, 80, 255), id, up: true);
        else if (name.StartsWith("debuff_", StringComparison.Ordinal)) Badge(ref image, new Color(190, 50, 50, 255), id, up: false);
        else if (name.StartsWith("skill_", StringComparison.Ordinal)) Skill(ref image, id, new Color(50, 90, 170, 255));
        else if (name.StartsWith("upgrade_", StringComparison.Ordinal)) Skill(ref image, id, new Color(110, 70, 160, 255));
        else if (name.StartsWith("skin_", StringComparison.Ordinal)) Helmet(ref image, new Color(225, 225, 225, 255));
        else if (name.StartsWith("portrait_", StringComparison.Ordinal)) Portrait(ref image);
        else if (IconGlyphs.SkeletonLevel(id) is { } level) Skeleton(ref image, level);
        else if (name.StartsWith("skeleton", StringComparison.Ordinal)) Skull(ref image, SkeletonColors[0]);
        else if (name == "boss") Skull(ref image, new Color(200, 60, 50, 255));
        else if (name == "soul") Soul(ref image);
        else if (name == "diamond") Diamond(ref image);
        else if (name == "arrow_up") Arrow(ref image, up: true);
        else if (name == "arrow_down") Arrow(ref image, up: false);
        else if (name == "lock") Lock(ref image);
        else if (name == "gift") Gift(ref image);
        else if (name == "alert") Alert(ref image);
        else if (name.StartsWith("pad_", StringComparison.Ordinal)) PadButton(ref image, name[4..]);
        else Initial(ref image, name);
    }

    /// <summary>
    /// The fallback for names no other test knows. It still yields a usable tile, so a missing case
    /// shows up as a coloured letter instead of an error.
    /// </summary>
    private static void Initial(ref Image image, string name)
    {
        const int c = Size / 2;
        Raylib.ImageDrawRectangle(ref image, 8, 8, Size - 16, Size - 16, Tint(name));
        // The position is the text's top left corner, so half the 48-pixel height is taken off the
        // centre vertically and 16 pixels, about half a letter, horizontally.
        Raylib.ImageDrawText(ref image, name.Length > 0 ? name[..1].ToUpperInvariant() : "?", c - 16, c - 24, 48, Color.White);
    }

    private static void Building(ref Image image, Color color)
    {
        Raylib.ImageDrawCircle(ref image, 64, 64, 62, new Color(30, 30, 40, 230));
        Raylib.ImageDrawRectangle(ref image, 34, 58, 60, 42, color);
        // The corners run counter-clockwise on screen, as in all the triangles drawn by this class
        // and as raylib asks for in DrawTriangle; keep to that order when adding or moving one.
        Raylib.ImageDrawTriangle(ref image, new Vector2(64, 22), new Vector2(26, 60), new Vector2(102, 60), new Color(170, 65, 46, 255));
        Raylib.ImageDrawRectangle(ref image, 56, 74, 16, 26, new Color(70, 44, 24, 255));
        Raylib.ImageDrawCircle(ref image, 64, 40, 7, new Color(255, 230, 120, 255));
    }

    /// <summary>
    /// Looks for words anywhere in the name, case-sensitively, and the first hit wins: a name with
    /// both "upgrade" and "skin" gets the upgrade blue. Names with none of the words get the green.
    /// </summary>
    private static Color BuildingColor(string name) =>
        name.Contains("collect") ? new Color(150, 70, 190, 255)
        : name.Contains("upgrade") ? new Color(80, 120, 210, 255)
        : name.Contains("skin") ? new Color(210, 170, 70, 255)
        : new Color(70, 170, 110, 255);

    /// <summary>
    /// A disc with a 6-pixel dark rim (radius 60 under 54) and the glyph in the middle. The white
    /// marker comes last so that it lies over the rim: pointing up at the top right for buffs, down
    /// at the bottom right for debuffs.
    /// </summary>
    private void Badge(ref Image image, Color color, string pictureId, bool up)
    {
        Raylib.ImageDrawCircle(ref image, 64, 64, 60, new Color(20, 20, 24, 230));
        Raylib.ImageDrawCircle(ref image, 64, 64, 54, color);
        Glyph(ref image, pictureId, new Rectangle(30, 30, 68, 68));
        if (up) Raylib.ImageDrawTriangle(ref image, new Vector2(104, 8), new Vector2(88, 32), new Vector2(120, 32), Color.White);
        else Raylib.ImageDrawTriangle(ref image, new Vector2(88, 96), new Vector2(104, 120), new Vector2(120, 96), Color.White);
    }

    /// <summary>
    /// Skills and upgrades share this square and differ only in colour. The dark square under the
    /// coloured one leaves a 6-pixel border.
    /// </summary>
    private void Skill(ref Image image, string pictureId, Color color)
    {
        Raylib.ImageDrawRectangle(ref image, 4, 4, 120, 120, new Color(20, 24, 40, 235));
        Raylib.ImageDrawRectangle(ref image, 10, 10, 108, 108, color);
        Glyph(ref image, pictureId, new Rectangle(24, 24, 80, 80));
    }

    /// <summary>The picture's glyph of the icon font in white; a picture the font has no glyph for shows its initial.</summary>
    private void Glyph(ref Image image, string pictureId, Rectangle box)
    {
        // Both tests are needed: the table may have no entry for the picture, or the loaded icon
        // font may lack the codepoint the table names.
        if (IconGlyphs.ByPicture.TryGetValue(pictureId, out int codepoint) && glyphs.Has(codepoint))
        {
            glyphs.Paint(ref image, codepoint, box, Color.White);
            return;
        }
        // Takes what follows the last underscore, so "icon_buff_speed" gives "speed" and shows S.
        // Without an underscore LastIndexOf returns -1 and the whole id is kept; an id ending in
        // one leaves nothing and shows a question mark.
        string name = pictureId[(pictureId.LastIndexOf('_') + 1)..];
        Raylib.ImageDrawText(ref image, name.Length > 0 ? name[..1].ToUpperInvariant() : "?", (int)(box.X + box.Width / 2) - 14, (int)(box.Y + box.Height / 2) - 22, 44, Color.White);
    }

    /// <summary>A skull in the colour of its level, with the level's number in a dark disc at its lower right.</summary>
    private void Skeleton(ref Image image, int level)
    {
        // Levels count from 1 and the array from 0. The clamp keeps the index in range: level 0
        // takes the first colour and level 9 the eighth, while the disc still shows the real
        // number.
        var bone = SkeletonColors[Math.Clamp(level, 1, SkeletonColors.Length) - 1];
        // The glyph's box sits up and to the left to leave room for the number; the hand-drawn
        // skull used without the glyph is centred, so the disc covers more of it.
        if (glyphs.Has(IconGlyphs.Skull)) glyphs.Paint(ref image, IconGlyphs.Skull, new Rectangle(6, 4, 104, 104), bone);
        else Skull(ref image, bone);
        Raylib.ImageDrawCircle(ref image, 98, 98, 28, new Color(24, 20, 36, 255));
        // Half the skull's colour keeps the disc recognisably of the same level yet dark enough
        // for white digits; level 1 turns 236, 230, 210 into 118, 115, 105.
        Raylib.ImageDrawCircle(ref image, 98, 98, 24, new Color(bone.R / 2, bone.G / 2, bone.B / 2, 255));
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var font = fonts.For(36);
        var extent = Raylib.MeasureTextEx(font, number, 36, 1f);
        // The measured extent centres the number on the disc's middle (98, 98), so one digit and
        // two digits both sit right.
        Raylib.ImageDrawTextEx(ref image, font, number, new Vector2(98 - extent.X / 2, 98 - extent.Y / 2), 36, 1f, Color.White);
    }

    /// <summary>
    /// The slot across and the slit below it meet at y = 72 and form a T-shaped visor. They are
    /// near black, which stays dark under a tint, while the light grey takes on the skin's colour.
    /// </summary>
    private static void Helmet(ref Image image, Color color)
    {
        Raylib.ImageDrawCircle(ref image, 64, 64, 60, new Color(20, 20, 24, 230));
        Raylib.ImageDrawCircle(ref image, 64, 60, 38, color);
        Raylib.ImageDrawRectangle(ref image, 26, 60, 76, 36, color);
        Raylib.ImageDrawRectangle(ref image, 40, 62, 48, 10, new Color(20, 20, 24, 255));
        Raylib.ImageDrawRectangle(ref image, 60, 72, 8, 24, new Color(20, 20, 24, 255));
    }

    /// <summary>A rider's bust in light greys, so the image's colour tints it in the colour of the skin.</summary>
    private static void Portrait(ref Image image)
    {
        // Tinting multiplies colours, so this near black stays dark whatever the skin, and the
        // different greys below keep their shading. Body, head, crest and visor are painted in
        // that order because each overlaps the one before.
        var dark = new Color(24, 22, 32, 255);
        Raylib.ImageDrawCircle(ref image, 64, 64, 62, new Color(44, 40, 58, 255));
        Raylib.ImageDrawTriangle(ref image, new Vector2(64, 40), new Vector2(14, 124), new Vector2(114, 124), new Color(170, 170, 170, 255));
        Raylib.ImageDrawRectangle(ref image, 34, 78, 60, 50, Color.White);
        Raylib.ImageDrawCircle(ref image, 64, 52, 26, new Color(225, 225, 225, 255));
        Raylib.ImageDrawTriangle(ref image, new Vector2(64, 6), new Vector2(52, 30), new Vector2(76, 30), new Color(200, 200, 200, 255));
        Raylib.ImageDrawRectangle(ref image, 46, 48, 36, 8, dark);
        Raylib.ImageDrawRectangle(ref image, 60, 56, 8, 16, dark);
        Raylib.ImageDrawRectangle(ref image, 58, 84, 12, 36, new Color(150, 150, 150, 255));
    }

    private static void Skull(ref Image image, Color bone)
    {
        Raylib.ImageDrawCircle(ref image, 64, 56, 44, bone);
        Raylib.ImageDrawRectangle(ref image, 40, 80, 48, 30, bone);
        Raylib.ImageDrawCircle(ref image, 46, 56, 12, new Color(30, 30, 30, 255));
        Raylib.ImageDrawCircle(ref image, 82, 56, 12, new Color(30, 30, 30, 255));
        Raylib.ImageDrawTriangle(ref image, new Vector2(64, 70), new Vector2(58, 82), new Vector2(70, 82), new Color(30, 30, 30, 255));
        // Four dark gaps at x = 46, 56, 66 and 76 split the jaw into teeth; they end at y = 110,
        // where the jaw does.
        for (int i = 0; i < 4; i++) Raylib.ImageDrawRectangle(ref image, 46 + i * 10, 96, 3, 14, new Color(30, 30, 30, 255));
    }

    private static void Soul(ref Image image)
    {
        Raylib.ImageDrawCircle(ref image, 64, 76, 38, new Color(120, 60, 210, 255));
        // Makes a drop out of the disc: at y = 70 the disc reaches from about 26.5 to 101.5, just
        // beyond the triangle's base from 28 to 100, so no corners stick out.
        Raylib.ImageDrawTriangle(ref image, new Vector2(64, 6), new Vector2(28, 70), new Vector2(100, 70), new Color(120, 60, 210, 255));
        Raylib.ImageDrawCircle(ref image, 64, 80, 24, new Color(200, 160, 255, 255));
        Raylib.ImageDrawCircle(ref image, 56, 76, 5, new Color(40, 10, 80, 255));
        Raylib.ImageDrawCircle(ref image, 72, 76, 5, new Color(40, 10, 80, 255));
    }

    private static void Diamond(ref Image image)
    {
        var top = new Color(140, 230, 255, 255);
        var side = new Color(40, 160, 230, 255);
        Raylib.ImageDrawTriangle(ref image, new Vector2(64, 16), new Vector2(20, 52), new Vector2(108, 52), top);
        // Shares the edge at y = 52 from x = 20 to 108 with the triangle above; move both together
        // or a gap opens between them.
        Raylib.ImageDrawTriangle(ref image, new Vector2(20, 52), new Vector2(64, 116), new Vector2(108, 52), side);
    }

    /// <summary>
    /// Both directions fill y = 8 to 120, with head and stem meeting at y = 70 for up and y = 58
    /// for down, so the two arrows look equally large.
    /// </summary>
    private static void Arrow(ref Image image, bool up)
    {
        var color = up ? new Color(90, 230, 90, 255) : new Color(240, 70, 60, 255);
        if (up)
        {
            Raylib.ImageDrawTriangle(ref image, new Vector2(64, 8), new Vector2(8, 70), new Vector2(120, 70), color);
            Raylib.ImageDrawRectangle(ref image, 40, 70, 48, 50, color);
        }
        else
        {
            Raylib.ImageDrawRectangle(ref image, 40, 8, 48, 50, color);
            Raylib.ImageDrawTriangle(ref image, new Vector2(8, 58), new Vector2(64, 120), new Vector2(120, 58), color);
        }
    }

    private static void Lock(ref Image image)
    {
        var metal = new Color(230, 200, 90, 255);
        Raylib.ImageDrawCircle(ref image, 64, 48, 30, metal);
        // Image drawing replaces pixels instead of blending them, so the transparent colour cuts a
        // hole that turns the disc into a ring. The body has to follow, since it covers the lower
        // part of that ring and hole.
        Raylib.ImageDrawCircle(ref image, 64, 48, 18, Color.Blank);
        Raylib.ImageDrawRectangle(ref image, 28, 54, 72, 60, metal);
        Raylib.ImageDrawCircle(ref image, 64, 80, 8, new Color(60, 40, 10, 255));
        Raylib.ImageDrawRectangle(ref image, 61, 80, 6, 20, new Color(60, 40, 10, 255));
    }

    private static void Gift(ref Image image)
    {
        var box = new Color(200, 60, 70, 255);
        var ribbon = new Color(250, 210, 90, 255);
        Raylib.ImageDrawRectangle(ref image, 18, 52, 92, 66, box);
        Raylib.ImageDrawRectangle(ref image, 12, 36, 104, 22, new Color(225, 80, 90, 255));
        // Painted after box and lid so that the ribbon runs over both, from the lid's top at y =
        // 36 to the box's bottom at y = 118.
        Raylib.ImageDrawRectangle(ref image, 56, 36, 16, 82, ribbon);
        Raylib.ImageDrawTriangle(ref image, new Vector2(64, 36), new Vector2(30, 10), new Vector2(34, 36), ribbon);
        Raylib.ImageDrawTriangle(ref image, new Vector2(64, 36), new Vector2(94, 36), new Vector2(98, 10), ribbon);
    }

    private static void Alert(ref Image image)
    {
        Raylib.ImageDrawCircle(ref image, 64, 64, 60, new Color(225, 40, 40, 255));
        Raylib.ImageDrawRectangle(ref image, 56, 22, 16, 56, Color.White);
        // The dot starts at y = 88, ten pixels under the bar's end at 78, which makes the
        // exclamation mark.
        Raylib.ImageDrawCircle(ref image, 64, 98, 10, Color.White);
    }

    /// <summary>
    /// Expects the name without "pad_" and in lower case. A name no case matches falls to the
    /// default and is drawn as the left stick, so a new button needs a case of its own.
    /// </summary>
    private void PadButton(ref Image image, string button)
    {
        var rim = new Color(16, 16, 22, 240);
        var body = new Color(70, 72, 84, 255);
        switch (button)
        {
            case "a" or "b" or "x" or "y":
                // Only "y" can reach the last arm, as the case lets in just these four letters.
                var face = button switch
                {
                    "a" => new Color(60, 170, 80, 255),
                    "b" => new Color(205, 62, 52, 255),
                    "x" => new Color(50, 110, 215, 255),
                    _ => new Color(225, 180, 30, 255),
                };
                Raylib.ImageDrawCircle(ref image, 64, 64, 62, rim);
                Raylib.ImageDrawCircle(ref image, 64, 64, 55, face);
                Label(ref image, button.ToUpperInvariant(), 84, Color.White);
                break;
            case "lb" or "rb":
                Raylib.ImageDrawRectangle(ref image, 0, 14, Size, 100, rim);
                Raylib.ImageDrawRectangle(ref image, 5, 19, Size - 10, 90, body);
                Label(ref image, button.ToUpperInvariant(), 80, Color.White);
                break;
            case "start":
                Raylib.ImageDrawCircle(ref image, 64, 64, 62, rim);
                Raylib.ImageDrawCircle(ref image, 64, 64, 55, body);
                // Three bars, 9 pixels high and 18 apart, at y = 42, 60 and 78.
                for (int line = 0; line < 3; line++) Raylib.ImageDrawRectangle(ref image, 38, 42 + line * 18, 52, 9, Color.White);
                break;
            case "select":
                Raylib.ImageDrawCircle(ref image, 64, 64, 62, rim);
                Raylib.ImageDrawCircle(ref image, 64, 64, 55, body);
                Raylib.ImageDrawRectangleLines(ref image, new Rectangle(36, 36, 38, 32), 7, Color.White);
                // The filled rectangle goes over the lower right corner of the outlined one, so
                // they read as two overlapping windows.
                Raylib.ImageDrawRectangle(ref image, 54, 58, 38, 32, Color.White);
                break;
            case "dpad":
                // Both rim bars come before both body bars. Drawn bar by bar, the second rim would
                // cut a dark band across the first body at the centre of the cross.
                Raylib.ImageDrawRectangle(ref image, 40, 4, 48, 120, rim);
                Raylib.ImageDrawRectangle(ref image, 4, 40, 120, 48, rim);
                Raylib.ImageDrawRectangle(ref image, 46, 10, 36, 108, body);
                Raylib.ImageDrawRectangle(ref image, 10, 46, 108, 36, body);
                break;
            default:
                Raylib.ImageDrawCircle(ref image, 64, 64, 62, rim);
                Raylib.ImageDrawCircle(ref image, 64, 64, 55, body);
                Raylib.ImageDrawCircle(ref image, 64, 64, 36, new Color(120, 122, 136, 255));
                Label(ref image, "L", 60, Color.White);
                break;
        }
    }

    /// <summary>Text of the game's font in the middle of the picture.</summary>
    private void Label(ref Image image, string text, int size, Color color)
    {
        // FontSet gives the nearest loaded size at or above the one asked, so 84 and 80 draw from
        // the 88-pixel font scaled down, and 60 from its own. Measuring with the same font, size
        // and spacing as the drawing is what keeps the text centred.
        var font = fonts.For(size);
        var extent = Raylib.MeasureTextEx(font, text, size, 1f);
        Raylib.ImageDrawTextEx(ref image, font, text, new Vector2(64 - extent.X / 2, 64 - extent.Y / 2), size, 1f, color);
    }

    /// <summary>
    /// Hashes the name, so a tile keeps its colour from run to run. Each channel falls between 80
    /// and 229, which fits a byte and keeps tiles from turning black or white.
    /// </summary>
    private static Color Tint(string name)
    {
        uint hash = 2166136261;
        foreach (char ch in name) hash = (hash ^ ch) * 16777619;
        return new Color((byte)(80 + hash % 150), (byte)(80 + (hash >> 8) % 150), (byte)(80 + (hash >> 16) % 150), (byte)255);
    }

    public void Dispose()
    {
        // Textures handed out earlier are invalid from here on. The icon font and the text fonts
        // came from outside and are left for their owner to release.
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        // Emptying the cache keeps a second Dispose from unloading the same textures again.
        textures.Clear();
    }
}
