using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// The primary pointer (the left mouse button or the first touch) as the host feeds it: a press that did not land
/// on the UI. Screen points are pixels from the bottom-left corner, y up, as the camera uses them.
/// </summary>
public sealed class PointerInput
{
    private bool pressQueued;

    /// <summary>Where the pointer was last pressed.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True during the one frame that follows a press.</summary>
    public bool WentDown { get; private set; }

    /// <summary>The button went down at <paramref name="screenPoint"/>; the next frame sees it.</summary>
    public void Press(Vector2 screenPoint)
    {
        Position = screenPoint;
        pressQueued = true;
    }

    internal void Step()
    {
        WentDown = pressQueued;
        pressQueued = false;
    }
}
