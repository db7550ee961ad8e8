using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Input;

/// <summary>
/// The gamepad's left stick as steps of the focus: pushing it past half way one way is one step, and holding it there
/// steps again after <see cref="FirstRepeat"/> seconds and then every <see cref="Repeat"/> seconds. It must come back
/// near the middle before a push counts anew.
/// </summary>
public sealed class StickNavigation
{
    public const float Push = 0.5f;
    public const float Rest = 0.3f;
    public const float FirstRepeat = 0.45f;
    public const float Repeat = 0.15f;

    private UiDirection? held;
    private float untilRepeat;

    /// <summary>The step the stick gives in a frame of <paramref name="deltaTime"/> seconds, or null.</summary>
    public UiDirection? Step(Vector2 stick, float deltaTime)
    {
        var way = WayOf(stick);
        if (way == null)
        {
            if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < Rest || !float.IsFinite(stick.X + stick.Y)) held = null;
            return null;
        }
        if (way != held)
        {
            held = way;
            untilRepeat = FirstRepeat;
            return way;
        }
        untilRepeat -= deltaTime;
        if (untilRepeat > 0f) return null;
        untilRepeat += Repeat;
        return way;
    }

    /// <summary>The way the stick is pushed past <see cref="Push"/>, by its longer axis; y is up.</summary>
    private static UiDirection? WayOf(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return null;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
            return stick.X >= Push ? UiDirection.Right : stick.X <= -Push ? UiDirection.Left : null;
        return stick.Y >= Push ? UiDirection.Up : stick.Y <= -Push ? UiDirection.Down : null;
    }
}
