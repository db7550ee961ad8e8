/*
 * Times a frame of UI work on a canvas where a quarter of Elements are labels tied to world points
 * and the rest form rows in a shop panel. Setup creates the camera and canvas, then the labels and
 * rows, and calls Frame once before timing. Frame moves the labels and rebuilds the rows first, so
 * the hit test and the draw list that follow work on this frame's layout.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;

namespace Bonehorde.Bench.UI;

/// <summary>
/// What the UI costs each frame: labels placed at projected world points, a row group laid out, a pointer hit
/// test and the renderer's draw list, over canvases of two sizes.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    /// <summary>
    /// Reused by every frame and created with room for 1024 items, to keep list growth out of the
    /// measured allocations.
    /// </summary>
    private readonly List<UiDrawItem> drawItems = new(1024);
    private World world = null!;
    private UiCanvas canvas = null!;
    private Camera camera = null!;
    private UiLayoutGroup rows = null!;
    /// <summary>
    /// Runs parallel to anchors: labels[i] is placed where anchors[i] projects on the screen.
    /// </summary>
    private Transform[] labels = [];
    private Vector3[] anchors = [];

    [Params(100, 400)]
    public int Elements;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        var cameraObject = world.CreateObject("Main Camera");
        camera = cameraObject.AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0, 12, -10), MathX.Euler(45, 0, 0));
        camera.ScreenSize = new Vector2(1280, 720);

        var root = world.CreateObject("Canvas");
        canvas = root.AddComponent<UiCanvas>();
        canvas.ScreenSize = new Vector2(1280, 720);
        var panel = Element("shopInfor", root.Transform, new Vector2(800, 1400));
        panel.AddComponent<UiImage>().BlocksPointer = true;
        rows = panel.AddComponent<UiLayoutGroup>();
        rows.Spacing = 4;

        int labelCount = Elements / 4;
        labels = new Transform[labelCount];
        anchors = new Vector3[labelCount];
        for (int i = 0; i < labelCount; i++)
        {
            var label = Element($"label{i}", root.Transform, new Vector2(120, 30));
            label.AddComponent<UiText>().Text = $"-{i}";
            labels[i] = label.Transform;
            // Ten to a row, rows 2 apart: label 23 is anchored at x -2, z 4.
            anchors[i] = new Vector3(i % 10 - 5, 0, i / 10 * 2);
        }
        // Counts a row, its button and its price text as three elements. 100 elements leave 75
        // after the labels, so 25 rows; a remainder that three does not divide would still get a
        // whole last row.
        for (int i = labelCount; i < Elements; i += 3)
        {
            var row = Element($"shopItem{i}", panel.Transform, new Vector2(760, 60));
            row.AddComponent<UiImage>();
            var button = Element("buyBtn", row.Transform, new Vector2(120, 50));
            button.AddComponent<UiImage>();
            button.AddComponent<UiButton>().AddListener(static () => { });
            Element("priceText", button.Transform, new Vector2(100, 40)).AddComponent<UiText>().Text = "<sprite=0>x25";
        }
        Frame();
    }

    private GameObject Element(string name, Transform parent, Vector2 size)
    {
        var gameObject = world.CreateObject(name, parent);
        gameObject.AddComponent<UiRect>().Size = size;
        return gameObject;
    }

    [Benchmark]
    public int Frame()
    {
        float scale = canvas.ScaleFactor;
        for (int i = 0; i < labels.Length; i++)
        {
            var screen = camera.WorldToScreenPoint(anchors[i]);
            // Multiplying by scale keeps the offset of 260 in proportion to the canvas instead of
            // fixed in screen units.
            labels[i].Position = new Vector3(screen.X, screen.Y + 260 * scale, screen.Z);
        }
        rows.Rebuild();
        var hit = canvas.HitTest(new Vector2(640, 360));
        canvas.CollectDrawItems(drawItems);
        // Both results go into the return value, so neither the hit test nor the draw list can be
        // dropped as unused.
        return drawItems.Count + (hit == null ? 0 : 1);
    }
}
