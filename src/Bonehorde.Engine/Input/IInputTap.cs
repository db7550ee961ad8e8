using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// Hears the input handed straight to a world's joystick and canvases while it is set as the world's
/// <see cref="World.InputTap"/>, so a host can record what a driver such as the autopilot did. Screen points are the
/// canvas's: pixels from the bottom-left corner, y up.
/// </summary>
public interface IInputTap
{
    void JoystickSet(Vector2 value);

    void CanvasPointerDown(Vector2 screenPoint);

    void CanvasPointerUp(Vector2 screenPoint);

    void CanvasScrolled(Vector2 screenPoint, Vector2 screenDelta);
}
