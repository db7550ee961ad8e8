namespace Bonehorde.Engine;

/// <summary>One shown UI element in draw order, with the screen rectangle it is clipped to (if any mask applies).</summary>
public readonly record struct UiDrawItem(UiRect Rect, UiRectangle ScreenRect, UiRectangle? Clip, UiImage? Image, UiText? Text, UiButton? Button);
