using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>A parsed UI layout: a tree of element descriptions that can be built any number of times.</summary>
public sealed class UiLayout
{
    private readonly string file;
    private readonly byte[] source;
    private readonly IReadOnlyDictionary<string, string> jsonPaths;

    internal UiLayout(UiLayoutElement root, string file, byte[] source, IReadOnlyDictionary<string, string> jsonPaths)
    {
        Root = root;
        this.file = file;
        this.source = source;
        this.jsonPaths = jsonPaths;
    }

    public UiLayoutElement Root { get; }

    /// <summary>
    /// The fault of a layout that lacks the element at <paramref name="path"/> (below the root): it names the line
    /// of the nearest element above it that the layout has.
    /// </summary>
    public ContentException Missing(string path, string why)
    {
        string full = $"{Root.Name}/{path}";
        string parent = full;
        while (!jsonPaths.ContainsKey(parent) && parent.Contains('/')) parent = parent[..parent.LastIndexOf('/')];
        var (line, column) = JsonLocator.LocateNearest(source, jsonPaths.GetValueOrDefault(parent, "$"));
        return new ContentException(file, line, $"{column} ({full})", $"an element here, {why}");
    }

    /// <summary>Builds the tree as a new object under <paramref name="parent"/> (a root when null).</summary>
    public GameObject Build(World world, Transform? parent = null)
    {
        var root = world.CreateObject(Root.Name);
        root.SetActive(false);
        if (parent != null) root.Transform.SetParent(parent, false);
        BuildInto(root);
        root.SetActive(Root.Active);
        return root;
    }

    /// <summary>Fills an existing (typically inactive template) object with the root element and its children.</summary>
    public void BuildInto(GameObject root)
    {
        Apply(Root, root);
        foreach (var child in Root.Children) BuildElement(child, root.Transform);
        ConnectScrolls(Root, root);
    }

    /// <summary>A template building this layout, for the object pool.</summary>
    public Template ToTemplate(string? name = null) => new(name ?? Root.Name, BuildInto);

    private static void BuildElement(UiLayoutElement element, Transform parent)
    {
        var gameObject = parent.GameObject.World.CreateObject(element.Name, parent);
        gameObject.SetActive(element.Active);
        Apply(element, gameObject);
        foreach (var child in element.Children) BuildElement(child, gameObject.Transform);
    }

    private static void Apply(UiLayoutElement element, GameObject gameObject)
    {
        gameObject.Name = element.Name;
        var rect = gameObject.GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>();
        if (element.Canvas is { } canvasData)
        {
            var canvas = gameObject.GetComponent<UiCanvas>() ?? gameObject.AddComponent<UiCanvas>();
            canvas.ReferenceResolution = canvasData.ReferenceResolution;
            canvas.MatchWidthOrHeight = canvasData.MatchWidthOrHeight;
        }
        else
        {
            rect.Set(element.AnchorMin, element.AnchorMax, element.Pivot, element.Size, element.Position);
            gameObject.Transform.LocalScale = new Vector3(element.Scale, 1f);
        }
        if (element.Image is { } imageData)
        {
            var image = gameObject.AddComponent<UiImage>();
            image.PictureId = imageData.PictureId;
            image.Color = imageData.Color;
            image.FillAmount = imageData.FillAmount;
            image.FillMethod = imageData.FillMethod;
            image.PreserveAspect = imageData.PreserveAspect;
            image.BlocksPointer = imageData.BlocksPointer;
        }
        if (element.Text is { } textData)
        {
            var text = gameObject.AddComponent<UiText>();
            text.Text = textData.Text;
            text.FontSize = textData.FontSize;
            text.Color = textData.Color;
            text.Alignment = textData.Alignment;
            text.InlinePictures.AddRange(textData.InlinePictures);
        }
        if (element.Button is { } buttonData)
        {
            var button = gameObject.AddComponent<UiButton>();
            button.Interactable = buttonData.Interactable;
        }
        if (element.Layout is { } layoutData)
        {
            var group = gameObject.AddComponent<UiLayoutGroup>();
            group.Direction = layoutData.Direction;
            group.Spacing = layoutData.Spacing;
            group.Padding = layoutData.Padding;
            group.CellSize = layoutData.CellSize;
            group.Columns = layoutData.Columns;
            group.FitContent = layoutData.FitContent;
        }
        if (element.Mask) gameObject.AddComponent<UiMask>();
    }

    /// <summary>Scroll areas point at objects further down the tree, so they are linked once it is built.</summary>
    private static void ConnectScrolls(UiLayoutElement element, GameObject gameObject)
    {
        if (element.Scroll is { } scrollData)
        {
            var scroll = gameObject.AddComponent<UiScrollRect>();
            scroll.Viewport = gameObject.Transform.Find(scrollData.Viewport)?.GameObject.GetComponent<UiRect>();
            scroll.Content = gameObject.Transform.Find(scrollData.Content)?.GameObject.GetComponent<UiRect>();
            scroll.Vertical = scrollData.Vertical;
            scroll.Horizontal = scrollData.Horizontal;
        }
        foreach (var child in element.Children)
        {
            var childObject = gameObject.Transform.Find(child.Name);
            if (childObject != null) ConnectScrolls(child, childObject.GameObject);
        }
    }
}

/// <summary>One element of a layout: a named UI object, its rectangle, optional parts and children.</summary>
public sealed record UiLayoutElement(
    string Name,
    bool Active,
    Vector2 AnchorMin,
    Vector2 AnchorMax,
    Vector2 Pivot,
    Vector2 Size,
    Vector2 Position,
    Vector2 Scale,
    UiLayoutCanvas? Canvas,
    UiLayoutImage? Image,
    UiLayoutText? Text,
    UiLayoutButton? Button,
    UiLayoutArrangement? Layout,
    bool Mask,
    UiLayoutScroll? Scroll,
    IReadOnlyList<UiLayoutElement> Children)
{
    /// <summary>The descendant at a path of child names such as "a/b/c", or null.</summary>
    public UiLayoutElement? Find(string path)
    {
        var element = this;
        foreach (var name in path.Split('/'))
        {
            UiLayoutElement? next = null;
            foreach (var child in element.Children)
                if (child.Name == name) { next = child; break; }
            if (next == null) return null;
            element = next;
        }
        return element;
    }
}

public sealed record UiLayoutCanvas(Vector2 ReferenceResolution, float MatchWidthOrHeight);

public sealed record UiLayoutImage(string? PictureId, UiColor Color, float FillAmount, UiFillMethod FillMethod, bool PreserveAspect, bool BlocksPointer);

public sealed record UiLayoutText(string Text, float FontSize, UiColor Color, UiTextAlignment Alignment, IReadOnlyList<string> InlinePictures);

public sealed record UiLayoutButton(bool Interactable);

public sealed record UiLayoutArrangement(UiLayoutDirection Direction, float Spacing, Vector2 Padding, Vector2 CellSize, int Columns, bool FitContent);

/// <summary>Paths, relative to the element, of the scroll area's viewport and content.</summary>
public sealed record UiLayoutScroll(string Viewport, string Content, bool Vertical, bool Horizontal);
