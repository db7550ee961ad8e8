/*
 * Checks that a canvas lists its active drawable elements parents first, each with the
 * intersection of the masks above it as its clip.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.UI;

public class UiDrawOrderTests
{
    [Fact]
    public void Shown_elements_come_back_to_front_clipped_by_every_mask_above_them()
    {
        var ui = new UiFixture();
        var panel = ui.Add("panel", 0, 0, 500, 500);
        panel.AddComponent<UiImage>();
        var viewport = ui.Add("Viewport", 100, 100, 200, 200, panel);
        viewport.AddComponent<UiMask>();
        var inner = ui.Add("inner", 50, 50, 300, 50, viewport);
        inner.AddComponent<UiMask>();
        inner.AddComponent<UiText>().Text = "row";
        ui.Add("label", 0, 0, 400, 400, inner).AddComponent<UiImage>();
        ui.Add("hidden", 0, 0, 10, 10, panel).AddComponent<UiImage>().GameObject.SetActive(false);
        ui.Add("on top", 0, 0, 10, 10).AddComponent<UiText>();
        var items = new List<UiDrawItem>();

        ui.Canvas.CollectDrawItems(items);

        Assert.Equal(["panel", "inner", "label", "on top"], items.Select(i => i.Rect.GameObject.Name));
        Assert.Null(items[0].Clip);
        // An element's own mask does not clip it: inner gets the viewport's rectangle alone.
        Assert.Equal(new UiRectangle(new Vector2(100, 100), new Vector2(200, 200)), items[1].Clip);
        // Inner spans (150, 150) to (450, 200) and the viewport ends at (300, 300), which leaves
        // 150 by 50 for the label.
        Assert.Equal(new UiRectangle(new Vector2(150, 150), new Vector2(150, 50)), items[2].Clip);
        Assert.Null(items[3].Clip);
    }
}
