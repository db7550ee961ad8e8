using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Input;

/// <summary>
/// Turns one <see cref="InputFrame"/> into what the world and its UI hear: a press on the UI goes to the canvas; a
/// press anywhere else goes to the world's pointer and plants the on-screen stick; the stick, the steering keys or the
/// gamepad's left stick set the world's joystick, the gamepad first and the dragged stick last. Nothing steers while
/// steering is off (a panel or the pause menu is open, or the game is paused), though the UI still takes presses.
/// </summary>
public sealed class InputMapper(KeyBindings bindings)
{
    private const float DeadZone = 0.2f;
    private bool pressedOnUi;

    public KeyBindings Bindings { get; set; } = bindings;
    public StickDrag Stick { get; } = new();

    /// <summary>The commands the frame's key and gamepad presses give, each once, on the field or in a panel.</summary>
    public IReadOnlyList<InputCommand> CommandsOf(InputFrame frame, bool inPanel) => Bindings.CommandsOf(frame, inPanel);

    /// <summary>Lays the canvas and the camera out for the window's size.</summary>
    public static void Size(InputFrame frame, UiCanvas? canvas, Engine.Camera? camera)
    {
        if (frame.WindowSize.X <= 0 || frame.WindowSize.Y <= 0) return;
        if (canvas != null) canvas.ScreenSize = frame.WindowSize;
        if (camera != null) camera.ScreenSize = frame.WindowSize;
    }

    /// <summary>Routes the frame's presses and wheel, and sets the world's joystick.</summary>
    public void Apply(InputFrame frame, World world, UiCanvas? canvas, bool steering)
    {
        Stick.ScaleTo(canvas?.ScaleFactor ?? 1f);
        foreach (var press in frame.Presses)
        {
            var at = ScreenPoint(frame, press.At);
            if (press.Down) PressDown(world, canvas, steering, press.At, at);
            else PressUp(canvas, at);
        }
        if (frame.Wheel != Vector2.Zero) canvas?.Scroll(ScreenPoint(frame, frame.Pointer), WheelStep(frame.Wheel, canvas.ScaleFactor));
        if (!frame.PointerHeld || !steering) Stick.End();

        var value = Stick.Follow(frame.Pointer);
        if (steering)
        {
            var keys = Bindings.SteeringOf(frame);
            if (keys != Vector2.Zero) value = keys;
            var pad = PadStick(frame.Stick);
            if (pad != Vector2.Zero) value = pad;
        }
        world.Joystick.SetInput(value);
    }

    private void PressDown(World world, UiCanvas? canvas, bool steering, Vector2 windowPixel, Vector2 screenPoint)
    {
        pressedOnUi = canvas != null && canvas.PointerDown(screenPoint);
        if (pressedOnUi || !steering) return;
        world.Pointer.Press(screenPoint);
        Stick.Begin(windowPixel);
    }

    private void PressUp(UiCanvas? canvas, Vector2 screenPoint)
    {
        if (pressedOnUi) canvas?.PointerUp(screenPoint);
        pressedOnUi = false;
        Stick.End();
    }

    /// <summary>The gamepad's stick past its dead zone, at most 1 long.</summary>
    public static Vector2 PadStick(Vector2 raw)
    {
        float length = raw.Length();
        if (!float.IsFinite(length) || length < DeadZone) return Vector2.Zero;
        return length > 1f ? raw / length : raw;
    }

    /// <summary>A window pixel as a screen point of the world and the canvas: from the bottom-left corner, y up.</summary>
    private static Vector2 ScreenPoint(InputFrame frame, Vector2 windowPixel) => new(windowPixel.X, frame.WindowSize.Y - windowPixel.Y);

    /// <summary>One turn of the wheel moves a scroll area by a row's height; turning it up moves the content down.</summary>
    private static Vector2 WheelStep(Vector2 wheel, float scale) => new Vector2(-wheel.X, -wheel.Y) * 60f * scale;
}
