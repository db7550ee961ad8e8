/*
 * Checks how layout groups place their children and how a scroll rect moves a group's content
 * inside a masked viewport. Rebuild is called after the children are added, and positions are then
 * read as screen rectangles. The fixture's canvas has a scale of 1, so layout units equal screen
 * pixels.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.UI;

public class UiLayoutGroupTests
{
    private readonly UiFixture ui = new();

    private UiLayoutGroup Group(UiLayoutDirection direction, GameObject host)
    {
        var group = host.AddComponent<UiLayoutGroup>();
        group.Direction = direction;
        group.Padding = new Vector2(10, 20);
        group.Spacing = 5;
        return group;
    }

    /// <summary>
    /// Groups fill from the top, and screen y grows upwards, so the top edge is Max.Y. Comparing
    /// corners also keeps the checks independent of a child's pivot.
    /// </summary>
    private Vector2 TopLeftOf(GameObject gameObject)
    {
        var rect = gameObject.GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(rect.Min.X, rect.Max.Y);
    }

    [Fact]
    public void A_column_skips_hidden_rows_and_grows_to_hold_the_rest()
    {
        var content = ui.Add("Content", 0, 0, 300, 10);
        var group = Group(UiLayoutDirection.Vertical, content);
        group.FitContent = true;
        var first = ui.Add("first", 0, 0, 200, 40, content);
        var hidden = ui.Add("hidden", 0, 0, 200, 999, content);
        var third = ui.Add("third", 0, 0, 100, 60, content);
        third.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
        hidden.SetActive(false);

        group.Rebuild();

        var contentRect = content.GetComponent<UiRect>()!;
        // Padding, first row, spacing, third row and padding add up to 145. The hidden row adds
        // neither its 999 nor a second gap, so the third row starts 20 + 40 + 5 = 65 below the
        // top.
        Assert.Equal(new Vector2(300, 20 + 40 + 5 + 60 + 20), contentRect.RectSize);
        float top = contentRect.ScreenRect.Max.Y;
        Assert.Equal(new Vector2(10, top - 20), TopLeftOf(first));
        Assert.Equal(new Vector2(10, top - 65), TopLeftOf(third));
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_left_to_right()
    {
        var grid = ui.Add("rewardGrid", 0, 500, 400, 400);
        var group = Group(UiLayoutDirection.Grid, grid);
        group.CellSize = new Vector2(80, 50);
        group.Columns = 2;
        var items = Enumerable.Range(0, 3).Select(i => ui.Add($"rewardGrp{i}", 0, 0, 1, 1, grid)).ToList();

        group.Rebuild();

        Assert.Equal(new Vector2(80, 50), items[2].GetComponent<UiRect>()!.RectSize);
        // The grid's top is 500 + 400 = 900. Cells advance by size plus spacing, 85 across and 55
        // down, so with two columns the third item wraps to the second row.
        Assert.Equal(new Vector2(10 + 85, 900 - 20), TopLeftOf(items[1]));
        Assert.Equal(new Vector2(10, 900 - 20 - 55), TopLeftOf(items[2]));
    }

    [Fact]
    public void Scrolling_stays_within_the_content_and_rows_outside_the_viewport_cannot_be_pressed()
    {
        var viewport = ui.Add("Viewport", 100, 100, 200, 300);
        viewport.AddComponent<UiMask>();
        var content = ui.Add("Content", 0, 0, 200, 0, viewport);
        var rectOfContent = content.GetComponent<UiRect>()!;
        rectOfContent.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        var group = content.AddComponent<UiLayoutGroup>();
        group.FitContent = true;
        var rows = Enumerable.Range(0, 10).Select(i => ui.AddButton($"shopItem{i}", 0, 0, 200, 100, content)).ToList();
        group.Rebuild();
        var scroll = viewport.AddComponent<UiScrollRect>();
        scroll.Viewport = viewport.GetComponent<UiRect>();
        scroll.Content = rectOfContent;

        // A row does lie at this point, 350 below the content's top, but the viewport's mask ends
        // at y = 100 and keeps it from being hit.
        Assert.Null(ui.Canvas.HitTest(new Vector2(150, 50)));
        Assert.Same(rows[0], ui.Canvas.HitTest(new Vector2(150, 350)));

        Assert.True(ui.Canvas.Scroll(new Vector2(150, 200), new Vector2(0, 250)));
        // The point is 40 below the viewport's top at 400; with 250 scrolled that is 290 into the
        // content, inside the third row.
        Assert.Same(rows[2], ui.Canvas.HitTest(new Vector2(150, 360)));

        scroll.ScrollBy(new Vector2(0, 5000));
        // Ten rows of 100 in a viewport of 300 leave at most 700 to scroll. The point 250 below
        // the top then falls at 950, in the last row.
        Assert.Equal(new Vector2(0, 700), rectOfContent.AnchoredPosition);
        Assert.Same(rows[9], ui.Canvas.HitTest(new Vector2(150, 150)));

        scroll.ScrollBy(new Vector2(0, -5000));
        Assert.Equal(Vector2.Zero, rectOfContent.AnchoredPosition);
        Assert.False(ui.Canvas.Scroll(new Vector2(900, 900), new Vector2(0, 10)));
    }
}
