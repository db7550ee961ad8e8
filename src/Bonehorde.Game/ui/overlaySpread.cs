using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Keeps floating numbers that are shown in the same moment from covering each other. Each number rises from where
/// it is placed, by a known height over its lifetime; a new one is moved the least it takes, to the side first,
/// so that over the lives they share it never lies on another live number. One that finds no free place near its
/// own is left out of the picture rather than heaped on the others.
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

    /// <summary>Places around the first, in steps of the number's own width and height, nearest first; laid out with the spread, not at its first number.</summary>
    private readonly (int Column, int Row)[] places = makePlaces(columns: 3, rowsUp: 1, rowsDown: 2);

    private readonly List<Number> live;

    /// <param name="numbersAtOnce">How many numbers can be live at once without the spread taking new room.</param>
    public overlaySpread(int numbersAtOnce = 0) => live = new(numbersAtOnce);

    private readonly record struct Number(GameObject Item, Vector2 Start, Vector2 Size, double BornAt, float Life, float Rise, Ease Ease)
    {
        public Vector2 CentreAt(double time)
        {
            float progress = Life > 0f ? Math.Clamp((float)((time - BornAt) / Life), 0f, 1f) : 1f;
            return Start + new Vector2(0f, Rise * Easing.Evaluate(Ease, progress));
        }

        public UiRectangle Swept => sweep(Start, Size, Rise);
    }

    /// <summary>The size of a line of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units.</summary>
    public static Vector2 textSize(string text, float fontSize) => new(text.Length * GlyphWidth * fontSize, fontSize);

    /// <summary>
    /// Finds a place for a number of <paramref name="size"/> centred at <paramref name="start"/>, rising by
    /// <paramref name="rise"/> over <paramref name="life"/> seconds from <paramref name="now"/>: first lowered until it
    /// rises clear of every rectangle of <paramref name="keepOut"/>, then moved the least it takes to stay clear of the
    /// live numbers. True, with the <paramref name="offset"/> from <paramref name="start"/>, when such a place lies within
    /// a short reach; the number then counts as live. False when there is none and the number is better left undrawn.
    /// </summary>
    public bool place(GameObject item, Vector2 start, Vector2 size, float life, float rise, Ease ease, double now, out Vector2 offset,
        List<UiRectangle>? keepOut = null)
    {
        forgetEnded(item, now);
        var lowered = belowKeepOut(start, size, rise, keepOut);
        var step = size * (1f + GapShare);
        foreach (var (column, row) in places)
        {
            var candidate = new Number(item, lowered + new Vector2(column * step.X, row * step.Y), size, now, life, rise, ease);
            if (firstKeptOut(candidate.Swept, keepOut) >= 0 || coversALiveNumber(candidate, now)) continue;
            live.Add(candidate);
            offset = candidate.Start - start;
            return true;
        }
        offset = lowered - start;
        return false;
    }

    /// <summary>The start moved down until a number rising from it keeps clear of every rectangle kept out.</summary>
    private static Vector2 belowKeepOut(Vector2 start, Vector2 size, float rise, List<UiRectangle>? keepOut)
    {
        if (keepOut == null) return start;
        for (int pass = 0; pass < keepOut.Count; pass++)
        {
            int hit = firstKeptOut(sweep(start, size, rise), keepOut);
            if (hit < 0) break;
            start.Y = keepOut[hit].Min.Y - size.Y * (0.5f + GapShare) - MathF.Max(rise, 0f);
        }
        return start;
    }

    /// <summary>All the screen a number covers over its life.</summary>
    private static UiRectangle sweep(Vector2 start, Vector2 size, float rise) =>
        new(start - size * 0.5f + new Vector2(0f, MathF.Min(rise, 0f)), size + new Vector2(0f, MathF.Abs(rise)));

    private static int firstKeptOut(UiRectangle swept, List<UiRectangle>? keepOut)
    {
        if (keepOut == null) return -1;
        for (int i = 0; i < keepOut.Count; i++)
        {
            var area = keepOut[i];
            if (swept.Min.X < area.Max.X && area.Min.X < swept.Max.X && swept.Min.Y < area.Max.Y && area.Min.Y < swept.Max.Y) return i;
        }
        return -1;
    }

    private bool coversALiveNumber(Number candidate, double now)
    {
        for (int i = 0; i < live.Count; i++)
            if (touch(candidate, live[i], now)) return true;
        return false;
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
