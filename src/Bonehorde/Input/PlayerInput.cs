using System.Numerics;
using Bonehorde.Engine;
using Raylib_cs;

namespace Bonehorde.Input;

/// <summary>
/// Reads the mouse or a touch, the keyboard and a gamepad each frame. A press on the UI goes to the canvas; a
/// press anywhere else goes to the world's pointer and plants the on-screen stick there, and dragging moves its knob within the ring. The stick,
/// WASD or the arrows, and a gamepad's left stick all feed the world's joystick.
/// </summary>
public sealed class PlayerInput
{
    private const float DeadZone = 0.2f;
    private bool dragging;
    private bool pointerOnUi;
    private Vector2 stickCentre;
    private Vector2 knob;

    /// <summary>The ring's radius in pixels; the host scales it with the window.</summary>
    public float Radius { get; set; } = 90f;
    public bool IsDragging => dragging;
    /// <summary>The ring's centre and the knob, in raylib's top-left pixel coordinates.</summary>
    public Vector2 StickCentre => stickCentre;
    public Vector2 Knob => knob;

    /// <summary>Reads this frame's input; <paramref name="canvas"/> takes presses that land on the UI.</summary>
    public void Update(World world, UiCanvas? canvas, bool steering)
    {
        int height = Raylib.GetRenderHeight();
        bool touching = Raylib.GetTouchPointCount() > 0;
        var pointer = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var uiPoint = new Vector2(pointer.X, height - pointer.Y);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || touching;

        if (pressed)
        {
            pointerOnUi = canvas != null && canvas.PointerDown(uiPoint);
            if (!pointerOnUi && steering)
            {
                world.Pointer.Press(uiPoint);
                dragging = true;
                stickCentre = pointer;
                knob = pointer;
            }
        }
        if (released)
        {
            if (pointerOnUi && canvas != null) canvas.PointerUp(uiPoint);
            pointerOnUi = false;
            dragging = false;
        }
        if (!down && dragging) dragging = false;
        if (!steering) dragging = false;

        var value = Vector2.Zero;
        if (dragging)
        {
            var offset = pointer - stickCentre;
            if (offset.Length() > Radius) offset = Vector2.Normalize(offset) * Radius;
            knob = stickCentre + offset;
            value = new Vector2(offset.X, -offset.Y) / Radius;
        }
        if (steering)
        {
            var keys = Keys();
            if (keys != Vector2.Zero) value = Vector2.Normalize(keys);
            var pad = Pad();
            if (pad != Vector2.Zero) value = pad;
        }
        world.Joystick.SetInput(value);
    }

    private static Vector2 Keys()
    {
        var v = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) v.Y += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) v.Y -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) v.X += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) v.X -= 1f;
        return v;
    }

    private static Vector2 Pad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        var v = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        float length = v.Length();
        if (length < DeadZone) return Vector2.Zero;
        return length > 1f ? v / length : v;
    }

    /// <summary>
    /// Draws the ring and knob while dragging, and a faint hint of the stick where it usually sits unless a panel or
    /// button of <paramref name="canvas"/> covers that place, where a press would not steer.
    /// </summary>
    public void Draw(UiCanvas? canvas, bool steering)
    {
        if (!steering) return;
        if (dragging)
        {
            Raylib.DrawCircleV(stickCentre, Radius, new Color(0, 0, 0, 60));
            Raylib.DrawRing(stickCentre, Radius - 4f, Radius, 0f, 360f, 48, new Color(255, 255, 255, 150));
            Raylib.DrawCircleV(knob, Radius * 0.42f, new Color(255, 255, 255, 190));
            Raylib.DrawCircleV(knob, Radius * 0.34f, new Color(235, 235, 245, 230));
            return;
        }
        int height = Raylib.GetRenderHeight();
        var home = new Vector2(Radius * 1.6f, height - Radius * 1.6f);
        if (canvas != null && canvas.IsOverUi(new Vector2(home.X, height - home.Y))) return;
        Raylib.DrawRing(home, Radius - 3f, Radius, 0f, 360f, 48, new Color(255, 255, 255, 70));
        Raylib.DrawCircleV(home, Radius * 0.36f, new Color(255, 255, 255, 70));
    }
}
