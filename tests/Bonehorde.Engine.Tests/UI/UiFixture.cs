using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.UI;

/// <summary>A world with one canvas; elements are added under it with explicit rectangles.</summary>
internal sealed class UiFixture
{
    public UiFixture(Vector2 screen, Vector2 reference, float match = 0.5f)
    {
        World = new World(1);
        var root = World.CreateObject("Canvas");
        Canvas = root.AddComponent<UiCanvas>();
        Canvas.MatchWidthOrHeight = match;
        Canvas.ReferenceResolution = reference;
        Canvas.ScreenSize = screen;
    }

    public UiFixture() : this(new Vector2(1000, 1000), new Vector2(1000, 1000)) { }

    public World World { get; }
    public UiCanvas Canvas { get; }

    /// <summary>An element anchored at its parent's lower-left corner with its pivot there too.</summary>
    public GameObject Add(string name, float x, float y, float width, float height, GameObject? parent = null)
    {
        var gameObject = World.CreateObject(name, (parent ?? Canvas.GameObject).Transform);
        var rect = gameObject.AddComponent<UiRect>();
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return gameObject;
    }

    public UiButton AddButton(string name, float x, float y, float width, float height, GameObject? parent = null) =>
        Add(name, x, y, width, height, parent).AddComponent<UiButton>();
}
