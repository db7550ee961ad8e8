namespace Bonehorde.Engine;

/// <summary>Children are drawn, and can be pressed, only inside this object's rectangle (a scroll viewport).</summary>
public sealed class UiMask : Component;
