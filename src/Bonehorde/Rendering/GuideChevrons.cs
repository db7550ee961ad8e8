using System.Numerics;

namespace Bonehorde.Rendering;

/// <summary>
/// Where a guide line's chevrons sit and how each is built: two flat bars meeting in a tip that points along the
/// line, from its object towards its destination, and gliding that way as time passes.
/// </summary>
public static class GuideChevrons
{
    private const float Spacing = 1.6f;
    private const float GlideSpeed = 3f;
    /// <summary>The arms' turn from across the line, in radians, their length and thickness as shares of the line's width.</summary>
    private const float ArmTurn = 0.75f;
    private const float ArmLength = 1.1f;
    private const float ArmThickness = 0.22f;

    /// <summary>One chevron: its centre on the line and the unit ground direction it points in.</summary>
    public readonly record struct Chevron(Vector3 At, Vector3 Direction);

    /// <summary>The chevrons of the guide's line at <paramref name="clock"/> seconds, from its object to its destination.</summary>
    public static void Place(IReadOnlyList<Vector3> corners, float clock, List<Chevron> into)
    {
        into.Clear();
        float travelled = 0f;
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            var a = corners[i];
            var along = corners[i + 1] - a;
            along.Y = 0f;
            float length = along.Length();
            if (length < 1e-3f) continue;
            var direction = along / length;
            float offset = (clock * GlideSpeed + travelled) % Spacing;
            for (float s = Spacing - offset; s < length; s += Spacing) into.Add(new Chevron(a + direction * s, direction));
            travelled += length;
        }
    }

    /// <summary>The two arms of a chevron of the given width as box transforms (a unit box scaled, turned and placed).</summary>
    public static (Matrix4x4 Left, Matrix4x4 Right) Arms(Chevron chevron, float width)
    {
        float length = width * ArmLength;
        var bar = Matrix4x4.CreateScale(length, 0.05f, width * ArmThickness);
        var place = Turn(chevron.Direction) * Matrix4x4.CreateTranslation(chevron.At);
        // Each arm's inner end leans forward, so the two meet in a tip ahead of the chevron's centre.
        float across = length * 0.5f * MathF.Cos(ArmTurn), back = length * 0.5f * MathF.Sin(ArmTurn);
        var left = bar * Matrix4x4.CreateRotationY(-ArmTurn) * Matrix4x4.CreateTranslation(-across, 0f, -back) * place;
        var right = bar * Matrix4x4.CreateRotationY(ArmTurn) * Matrix4x4.CreateTranslation(across, 0f, -back) * place;
        return (left, right);
    }

    /// <summary>The point where a chevron's arms meet and the middle of its open end, in the world.</summary>
    public static (Vector3 Tip, Vector3 Tail) TipAndTail(Chevron chevron, float width)
    {
        var (left, right) = Arms(chevron, width);
        // The arms' inner ends are their +x (left arm) and -x (right arm) ends.
        var tip = (Vector3.Transform(new Vector3(0.5f, 0f, 0f), left) + Vector3.Transform(new Vector3(-0.5f, 0f, 0f), right)) * 0.5f;
        var tail = (Vector3.Transform(new Vector3(-0.5f, 0f, 0f), left) + Vector3.Transform(new Vector3(0.5f, 0f, 0f), right)) * 0.5f;
        return (tip, tail);
    }

    /// <summary>The turn about the vertical axis that takes +Z onto a ground direction.</summary>
    public static Matrix4x4 Turn(Vector3 direction) => Matrix4x4.CreateRotationY(MathF.Atan2(direction.X, direction.Z));
}
