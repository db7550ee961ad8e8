/*
 * Checks that JSON layouts become trees of UI elements and that faulty ones are refused with a
 * precise location. Parse reads and validates the text, after which Build creates the tree in a
 * world or ToTemplate makes it repeatable. Errors are ContentException instances that carry the
 * file, the row, and a column text that also holds the path to the element and key. The file name
 * passed to Parse is used as a label for messages, so tests can give names that need not exist on
 * disk.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.UI;

public class UiLayoutLoaderTests
{
    /// <summary>
    /// Covers in one layout the canvas, stretched and corner anchors, an image, a scroll rect with
    /// paths to its descendants, a mask, a grid, an inactive button and text with an inline
    /// picture. The assertions of the first test depend on these exact values.
    /// </summary>
    private const string Hud = """
        {
          "name": "Canvas",
          "canvas": { "referenceResolution": [1080, 1920], "matchWidthOrHeight": 1 },
          "children": [
            { "name": "levelProgressInfor", "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 1],
              "size": [600, 40], "position": [0, -20],
              "children": [
                { "name": "progress", "anchorMin": [0, 0], "anchorMax": [1, 1],  "size": [0, 0],
                  "image": { "picture": "bar_fill", "color": "#FF000080", "fillAmount": 0, "fillMethod": "horizontal" } }
              ] },
            { "name": "Scroll View", "scroll": { "viewport": "Viewport", "content": "Viewport/Content" },
              "children": [ { "name": "Viewport", "mask": true,
                "children": [ { "name": "Content", "layout": { "direction": "grid", "cellSize": [90, 90], "columns": 3 } } ] } ] },
            { "name": "refreshBtn", "active": false, "button": { "interactable": false },
              "image": { "blocksPointer": true },
              "children": [ { "name": "priceText", "text": { "text": "<sprite=0>x5", "fontSize": 30, "alignment": "left", "pictures": ["diamond"] } } ] }
          ]
        }
        """;

    [Fact]
    public void A_layout_builds_a_tree_found_by_path_with_its_parts()
    {
        var world = new World();
        var root = UiLayoutLoader.Parse(Hud, "hud.json").Build(world);
        var canvas = root.GetComponent<UiCanvas>()!;
        // Matching by height makes the scale 960 / 1920 = 0.5, on which the expected screen
        // rectangle below depends.
        canvas.ScreenSize = new Vector2(540, 960);

        var progress = root.Transform.Find("levelProgressInfor/progress")!.GameObject;
        var image = progress.GetComponent<UiImage>()!;
        Assert.Equal(("bar_fill", 0f, UiFillMethod.Horizontal), (image.PictureId, image.FillAmount, image.FillMethod));
        // The last two digits of the colour are its alpha: hex 80 is 128 of 255.
        Assert.Equal(new UiColor(1f, 0f, 0f, 128 / 255f), image.Color);
        // The parent spans x 240 to 840 and y 1860 to 1900 in reference units, and the child
        // stretches over it. Halved, that gives the corner (120, 930) and the size 300 by 20.
        Assert.Equal(new UiRectangle(new Vector2(120, 930), new Vector2(300, 20)), progress.GetComponent<UiRect>()!.ScreenRect);

        var refresh = root.Transform.Find("refreshBtn")!.GameObject;
        Assert.False(refresh.ActiveSelf);
        Assert.False(refresh.GetComponent<UiButton>()!.Interactable);
        // The button above this element is inactive, so the lookup by path must also reach into
        // inactive branches.
        var price = root.Transform.Find("refreshBtn/priceText")!.GameObject.GetComponent<UiText>()!;
        Assert.Equal(("<sprite=0>x5", 30f, UiTextAlignment.Left, "diamond"), (price.Text, price.FontSize, price.Alignment, price.PictureOf(price.Runs[0])));
        // A search from the world starts with the root's own name, while Transform.Find starts
        // below the transform it is called on.
        Assert.Same(progress, world.Find("Canvas/levelProgressInfor/progress"));

        var scroll = root.Transform.Find("Scroll View")!.GameObject.GetComponent<UiScrollRect>()!;
        var content = root.Transform.Find("Scroll View/Viewport/Content")!.GameObject;
        Assert.Same(content.GetComponent<UiRect>(), scroll.Content);
        Assert.NotNull(scroll.Viewport!.GetComponent<UiMask>());
        Assert.Equal((UiLayoutDirection.Grid, 3), (content.GetComponent<UiLayoutGroup>()!.Direction, content.GetComponent<UiLayoutGroup>()!.Columns));
    }

    [Fact]
    public void A_layout_template_builds_fresh_copies()
    {
        var world = new World();
        var template = UiLayoutLoader.Parse("""{ "name": "row", "children": [ { "name": "label", "text": {} } ] }""", "row.json").ToTemplate();

        var first = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var second = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        // Two instances must not share children, or changing one row's label would change the
        // other's.
        Assert.NotSame(first.Transform.Find("label"), second.Transform.Find("label"));
        Assert.NotNull(second.Transform.Find("label")!.GameObject.GetComponent<UiText>());
    }

    /// <summary>
    /// Each expected text is a fragment of the message, with the element path, a dot and the key
    /// where there is one. The first JSON is 15 characters long, so its fault sits at column 16,
    /// just past the end. The value 1e39 is beyond the range of a float and fails as a number,
    /// whereas 1e11 is a valid float that fails the 0 to 1 rule for anchors. In the last case the
    /// viewport path resolves but the content path does not.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "a", """, "row 1, column 16: expected well-formed JSON")]
    [InlineData("""[]""", "expected an element object")]
    [InlineData("""{ "size": [1, 2] }""", "(the root element.name): expected a non-empty string 'name'")]
    [InlineData("""{ "name": "a", "children": [ { "name": "b", "colour": "#FFFFFF" } ] }""", "(a/b.colour): expected one of the keys name, active")]
    [InlineData("""{ "name": "a", "size": [1] }""", "(a.size): expected an array of two numbers")]
    [InlineData("""{ "name": "a", "size": [1e39, 1] }""", "(a.size): expected an array of two numbers, found \"[1e39, 1]\"")]
    [InlineData("""{ "name": "a", "anchorMax": [1e11, 1] }""", "(a.anchorMax): expected two numbers from 0 to 1")]
    [InlineData("""{ "name": "a", "image": { "color": "red" } }""", "(a.image.color): expected \"#RRGGBB\"")]
    [InlineData("""{ "name": "a", "image": { "fillMethod": "spiral" } }""", "(a.image.fillMethod): expected one of Horizontal, Vertical, Radial")]
    [InlineData("""{ "name": "a", "children": { } }""", "(a.children): expected an array of elements")]
    [InlineData("""{ "name": "a", "canvas": { "referenceResolution": [0, 1920] } }""", "(a.canvas.referenceResolution): expected two numbers above zero")]
    [InlineData("""{ "name": "a", "scroll": { "viewport": "Viewport", "content": "Viewport/Content" }, "children": [ { "name": "Viewport" } ] }""", "(a.scroll): expected a 'content' path to a child element, found \"Viewport/Content\"")]
    public void A_malformed_layout_names_the_file_and_what_was_expected(string json, string expected)
    {
        // Just Parse runs inside the check, so a fault has to surface before anything is built,
        // including a scroll path that leads nowhere.
        var error = Assert.Throws<ContentException>(() => UiLayoutLoader.Parse(json, "content/ui/shop.json"));

        Assert.Equal("content/ui/shop.json", error.File);
        Assert.StartsWith("content/ui/shop.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_fault_names_the_line_and_column_of_the_value()
    {
        const string json = "{\n  \"name\": \"a\",\n  \"children\": [\n    { \"name\": \"b\", \"size\": [1] }\n  ]\n}";

        var error = Assert.Throws<ContentException>(() => UiLayoutLoader.Parse(json, "shop.json"));

        // On the fourth line the opening bracket of the size array is the 28th character. Column
        // is a string because it carries the path after the number.
        Assert.Equal((4, "28 (a/b.size)"), (error.Row, error.Column));
    }

    [Fact]
    public void A_missing_element_is_named_at_the_element_above_it()
    {
        const string json = "{\n  \"name\": \"a\",\n  \"children\": [\n    { \"name\": \"b\" }\n  ]\n}";

        // Missing hands back the exception instead of throwing it, so the caller decides when to
        // throw. As "c" has no position of its own, the row and column are those of the opening
        // brace of "b", while the path still names "a/b/c".
        var error = UiLayoutLoader.Parse(json, "shop.json").Missing("b/c", "which the game looks up");

        Assert.Equal((4, "5 (a/b/c)"), (error.Row, error.Column));
        Assert.Equal("shop.json: row 4, column 5 (a/b/c): expected an element here, which the game looks up", error.Message);
    }

    [Fact]
    public void A_missing_layout_file_is_a_content_error()
    {
        // The GUID makes it practically certain that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), $"no-such-layout-{Guid.NewGuid():N}.json");

        // Assert.Throws accepts the exact type alone, so a plain file-not-found exception would
        // fail here.
        var error = Assert.Throws<ContentException>(() => UiLayoutLoader.Load(path));

        Assert.Equal(path, error.File);
    }
}
