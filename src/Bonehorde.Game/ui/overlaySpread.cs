using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Keeps floating numbers that are shown in the same moment from covering each other. Each number rises from where
/// it is placed, by a known height over its lifetime; a new one is moved the least it takes, to the side first,
/// so that over the lives they share it never lies on another live number.
/// </summary>
public sealed class overlaySpread
{
    /// <summary>Width of a digit, a plus or a minus in the game's font, as a share of the font size (a little generous).</summary>
    private const float GlyphWidth = 0.72f;
    /// <summary>Moments of two lives compared for an overlap.</summary>
    private const int Samples = 8;
    /// <summary>Room left between neighbours, as a share of the number's size.</summary>
    private const float GapShare = 0.1f;
    /// <summary>Seconds a number may still show after its life, until the frame that puts it away.</summary>
    private const float Linger = 0.1f;

    /// <summary>Places around the first, in steps of the number's own width and height, nearest first.</summary>
    private static readonly (int Column, int Row)[] Places = makePlaces(columns: 3, rowsUp: 1, rowsDown: 2);

    private readonly List<Number> live = [];

    private readonly record struct Number(GameObject Item, Vector2 Start, Vector2 Size, double BornAt, float Life, float Rise, Ease Ease)
    {
        public Vector2 CentreAt(double time)
        {
            float progress = Life > 0f ? Math.Clamp((float)((time - BornAt) / Life), 0f, 1f) : 1f;
            return Start + new Vector2(0f, Rise * Easing.Evaluate(Ease, progress));
        }
    }

    /// <summary>The size of a line of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units.</summary>
    public static Vector2 textSize(string text, float fontSize) => new(text.Length * GlyphWidth * fontSize, fontSize);

    /// <summary>
    /// The offset that keeps a number of <paramref name="size"/> centred at <paramref name="start"/>, rising by
    /// <paramref name="rise"/> over <paramref name="life"/> seconds from <paramref name="now"/>, clear of the live ones;
    /// moved, it goes where it stays below <paramref name="ceiling"/> if it can. It then counts as live.
    /// </summary>
    public Vector2 place(GameObject item, Vector2 start, Vector2 size, float life, float rise, Ease ease, double now, float ceiling = float.PositiveInfinity)
    {
        forgetEnded(item, now);
        var step = size * (1f + GapShare);
        var chosen = Vector2.Zero;
        int cheapest = int.MaxValue;
        foreach (var (column, row) in Places)
        {
            var offset = new Vector2(column * step.X, row * step.Y);
            // Covering another number is worse than anything; moved aside, a number would rather not rise into what
            // is above it, but at its own place it may.
            int cost = 2 * coveredBy(new Number(item, start + offset, size, now, life, rise, ease), now, cheapest / 2 + 1);
            if (offset != Vector2.Zero && start.Y + offset.Y + rise + size.Y * 0.5f > ceiling) cost++;
            if (cost >= cheapest) continue;
            cheapest = cost;
            chosen = offset;
            if (cost == 0) break;
        }
        live.Add(new Number(item, start + chosen, size, now, life, rise, ease));
        return chosen;
    }

    /// <summary>How many live numbers the new one would touch in the time they are both shown, counted no further than <paramref name="enough"/>.</summary>
    private int coveredBy(Number candidate, double now, int enough)
    {
        int count = 0;
        for (int i = 0; i < live.Count && count < enough; i++)
            if (touch(candidate, live[i], now)) count++;
        return count;
    }

    private static bool touch(Number a, Number b, double now)
    {
        // Numbers only rise, so two that stand apart sideways never meet.
        if (MathF.Abs(a.Start.X - b.Start.X) >= (a.Size.X + b.Size.X) * 0.5f) return false;
        double until = Math.Min(a.BornAt + a.Life, b.BornAt + b.Life) + Linger;
        for (int i = 0; i <= Samples; i++)
        {
            double time = now + (until - now) * i / Samples;
            var distance = Vector2.Abs(a.CentreAt(time) - b.CentreAt(time));
            var reach = (a.Size + b.Size) * 0.5f;
            if (distance.X < reach.X && distance.Y < reach.Y) return true;
        }
        return false;
    }

    /// <summary>Drops the numbers whose life is over or that have gone back to the pool, and an earlier life of <paramref name="item"/>.</summary>
    private void forgetEnded(GameObject item, double now)
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var number = live[i];
            if (number.Item == item || !number.Item.ActiveInHierarchy || now > number.BornAt + number.Life + Linger) live.RemoveAt(i);
        }
    }

    private static (int, int)[] makePlaces(int columns, int rowsUp, int rowsDown)
    {
        var places = new List<(int Column, int Row)>();
        for (int column = -columns; column <= columns; column++)
            for (int row = -rowsDown; row <= rowsUp; row++) places.Add((column, row));
        // Sideways before down or up: a row costs as much as two columns; ties go right, then down, away from the HUD at the top.
        return [.. places.OrderBy(p => p.Column * p.Column + 4 * p.Row * p.Row).ThenBy(p => p.Column < 0).ThenBy(p => p.Row > 0)];
    }
}
