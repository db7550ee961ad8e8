/*
 * Checks how anchors, pivots, sizes and the canvas scale combine into screen rectangles. The first
 * tests fix the scale factor for different screens, the next ones place elements under a scaled
 * canvas, and the last ones cover picture sizes and remembered sizes that must follow changes
 * higher up. Rectangles are read in two forms: RectSize in canvas units before scaling, and
 * ScreenRect in pixels. Most comparisons go through Round so that float noise does not fail them.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.UI;

public class UiRectTests
{
    /// <summary>
    /// The scale is the width ratio to the power of 1 - match times the height ratio to the power
    /// of match. In the last case the ratios are 2 and 1, so an even blend gives the square root of
    /// 2, about 1.414, where a linear one would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(2160, 3840, 1080, 1920, 0.5f, 2f)]
    [InlineData(1280, 720, 1080, 1920, 0f, 1280f / 1080f)]
    [InlineData(1280, 720, 1080, 1920, 1f, 720f / 1920f)]
    [InlineData(1280, 720, 640, 720, 0.5f, 1.41421356f)]
    public void Canvas_scale_factor_blends_width_and_height_in_log_space(float sw, float sh, float rw, float rh, float match, float expected)
    {
        var ui = new UiFixture(new Vector2(sw, sh), new Vector2(rw, rh), match);

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new UiRectangle(Vector2.Zero, new Vector2(sw, sh)), Round(ui.Canvas.GetComponent<UiRect>()!.ScreenRect));
    }

    /// <summary>
    /// The smaller of the two ratios wins. For 700 by 880 they are about 0.547 and 1.222, so the
    /// width decides, although a match of 1 would by itself pick the height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 720, 1f)]
    [InlineData(700, 880, 700f / 1280f)]
    [InlineData(640, 720, 0.5f)]
    public void A_canvas_keeping_its_reference_inside_scales_by_the_tighter_side(float sw, float sh, float expected)
    {
        var ui = new UiFixture(new Vector2(sw, sh), new Vector2(1280, 720), match: 1f);
        ui.Canvas.KeepReferenceInside = true;

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new UiRectangle(Vector2.Zero, new Vector2(sw, sh)), Round(ui.Canvas.GetComponent<UiRect>()!.ScreenRect));
    }

    [Fact]
    public void Anchored_rectangles_scale_with_the_canvas()
    {
        var ui = new UiFixture(new Vector2(2160, 3840), new Vector2(1080, 1920));
        var centred = ui.World.CreateObject("centred", ui.Canvas.Transform).AddComponent<UiRect>();
        centred.Size = new Vector2(100, 50);
        centred.AnchoredPosition = new Vector2(10, 20);
        var stretched = ui.World.CreateObject("stretched", ui.Canvas.Transform).AddComponent<UiRect>();
        stretched.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-20, -20), Vector2.Zero);

        // The canvas scale is 2. The centre (540, 960) plus the offset (10, 20), less half the
        // size, is (500, 955), which doubles to (1000, 1910).
        Assert.Equal(new UiRectangle(new Vector2(1000, 1910), new Vector2(200, 100)), Round(centred.ScreenRect));
        // With stretched anchors the size is added to the parent's, so -20 leaves 1060 by 1900, a
        // margin of 10 units or 20 pixels on each side.
        Assert.Equal(new Vector2(1060, 1900), stretched.RectSize);
        Assert.Equal(new UiRectangle(new Vector2(20, 20), new Vector2(2120, 3800)), Round(stretched.ScreenRect));
    }

    [Fact]
    public void A_corner_anchored_element_stays_in_its_corner_when_the_screen_changes()
    {
        var ui = new UiFixture(new Vector2(1280, 720), new Vector2(1280, 720), match: 0f);
        var corner = ui.World.CreateObject("corner", ui.Canvas.Transform).AddComponent<UiRect>();
        corner.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 40), new Vector2(-10, -10));
        var inner = ui.World.CreateObject("inner", corner.Transform).AddComponent<UiRect>();
        inner.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        // With match 0 the scale depends on the width and stays 1, so the taller screen adds
        // canvas height and the corner moves up with it, from 710 to 990.
        ui.Canvas.ScreenSize = new Vector2(1280, 1000);

        Assert.Equal(new Vector2(1270, 990), Round(corner.ScreenRect).Max);
        Assert.Equal(Round(corner.ScreenRect), Round(inner.ScreenRect));
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    [Fact]
    public void A_label_placed_at_a_screen_point_is_drawn_there()
    {
        var ui = new UiFixture(new Vector2(2160, 3840), new Vector2(1080, 1920));
        var group = ui.Add("group", 0, 0, 10, 10);
        var label = ui.World.CreateObject("label", group.Transform).AddComponent<UiRect>();
        label.Size = new Vector2(40, 20);

        // Position is in screen pixels here, not in canvas units: the label's centre lands on the
        // same numbers despite the canvas scale of 2 and the depth of 7.
        label.Transform.Position = new Vector3(300, 400, 7);
        label.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        var rect = Round(label.ScreenRect);
        Assert.Equal(new Vector2(300, 400), rect.Center);
        // Canvas scale and local scale multiply, so 40 by 20 becomes 120 by 60.
        Assert.Equal(new Vector2(40 * 2 * 1.5f, 20 * 2 * 1.5f), rect.Size);
    }

    [Fact]
    public void Native_size_comes_from_the_canvas_picture_table_and_unknown_pictures_keep_their_size()
    {
        var ui = new UiFixture();
        ui.Canvas.PictureSizes["icon_shop"] = new Vector2(128, 96);
        var icon = ui.Add("icon", 0, 0, 10, 10).AddComponent<UiImage>();

        icon.SetPicture("icon_shop", nativeSize: true);
        Assert.Equal(new Vector2(128, 96), icon.GetComponent<UiRect>()!.RectSize);

        // An id without an entry in the size table still replaces the picture, but the element
        // keeps the size it got from the previous one.
        icon.SetPicture("icon_unknown", nativeSize: true);
        Assert.Equal("icon_unknown", icon.PictureId);
        Assert.Equal(new Vector2(128, 96), icon.GetComponent<UiRect>()!.RectSize);
    }

    /// <summary>A stretched child's size, read once before each change, follows every change above it.</summary>
    [Theory]
    [InlineData("parent resized", 300f, 50f)]
    [InlineData("parent stretched over the canvas", 1000f, 1000f)]
    [InlineData("moved under another parent", 40f, 30f)]
    [InlineData("parent's rectangle destroyed", 0f, 0f)]
    [InlineData("rectangle added to a bare parent", 100f, 100f)]
    public void A_kept_rectangle_size_follows_changes_above_it(string change, float width, float height)
    {
        var ui = new UiFixture();
        var box = ui.Add("box", 0, 0, 200, 100);
        var other = ui.Add("other", 0, 0, 40, 30);
        var bare = ui.World.CreateObject("bare", ui.Canvas.Transform);
        var child = ui.World.CreateObject("child", (change == "rectangle added to a bare parent" ? bare : box).Transform).AddComponent<UiRect>();
        child.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The read makes the child work out its size before the change, so a value kept from here
        // would be stale in the final check if the change did not reach it.
        _ = child.RectSize;

        var boxRect = box.GetComponent<UiRect>()!;
        switch (change)
        {
            case "parent resized": boxRect.Size = new Vector2(300, 50); break;
            case "parent stretched over the canvas": boxRect.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero); break;
            case "moved under another parent": child.Transform.SetParent(other.Transform); break;
            // The step of zero seconds lets the world process the destruction without advancing
            // time. With no parent rectangle left to stretch over, the child's size falls to zero.
            case "parent's rectangle destroyed": ui.World.Destroy(boxRect); ui.World.Step(0f); break;
            // The new rectangle keeps its default size, which the expected 100 by 100 of the
            // stretched child reflects.
            case "rectangle added to a bare parent": bare.AddComponent<UiRect>(); break;
        }

        Assert.Equal(new Vector2(width, height), Round(child.RectSize));
    }

    /// <summary>
    /// Rounds the corner and the size, so Max is derived from rounded values too.
    /// </summary>
    private static UiRectangle Round(UiRectangle rect) => new(Round(rect.Min), Round(rect.Size));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
