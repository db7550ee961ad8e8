using System.Buffers;

namespace Bonehorde.Engine;

/// <summary>A way the keyboard's arrows or a pad's D-pad move the focus on the screen.</summary>
public enum UiDirection
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// Orders buttons as a reader meets them on the screen and finds the button that lies next to another one way, so
/// the keyboard and a pad move between the buttons of a panel as the eye does.
/// </summary>
public static class UiNavigation
{
    // Sorting a span by a kept comparison allocates nothing, which a list sorted by a comparer does.
    private static readonly Comparison<PlacedButton> topFirst = (a, b) => b.Rect.Center.Y.CompareTo(a.Rect.Center.Y);
    private static readonly Comparison<PlacedButton> leftFirst = (a, b) => a.Rect.Center.X.CompareTo(b.Rect.Center.X);

    /// <summary>
    /// Sorts <paramref name="buttons"/> into rows from the top of the screen down, each row from left to right. A button
    /// is in the row of the row's first (topmost) button when their centres lie within half the smaller one's height.
    /// </summary>
    public static void SortReadingOrder(List<UiButton> buttons)
    {
        // Each rectangle is worked out once rather than at every comparison.
        int count = buttons.Count;
        var placed = ArrayPool<PlacedButton>.Shared.Rent(count);
        for (int i = 0; i < count; i++) placed[i] = new PlacedButton(buttons[i], RectOf(buttons[i]));
        var span = placed.AsSpan(0, count);
        span.Sort(topFirst);
        int start = 0;
        while (start < count)
        {
            var first = span[start].Rect;
            int end = start + 1;
            while (end < count)
            {
                var next = span[end].Rect;
                if (first.Center.Y - next.Center.Y >= MathF.Min(first.Size.Y, next.Size.Y) / 2f) break;
                end++;
            }
            span[start..end].Sort(leftFirst);
            start = end;
        }
        for (int i = 0; i < count; i++) buttons[i] = span[i].Button;
        ArrayPool<PlacedButton>.Shared.Return(placed, clearArray: true);
    }

    /// <summary>
    /// The candidate nearest to <paramref name="from"/> whose centre lies <paramref name="direction"/> of its centre and whose
    /// edge lies no further aside of that line than ahead, a step aside counting twice a step ahead; null when none lies that way.
    /// </summary>
    public static UiButton? Neighbour(UiButton from, UiDirection direction, IReadOnlyList<UiButton> candidates)
    {
        var origin = RectOf(from).Center;
        bool vertical = direction is UiDirection.Up or UiDirection.Down;
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (candidate == from) continue;
            var rect = RectOf(candidate);
            var offset = rect.Center - origin;
            // Screen points have y up.
            float ahead = direction switch
            {
                UiDirection.Up => offset.Y,
                UiDirection.Down => -offset.Y,
                UiDirection.Left => -offset.X,
                _ => offset.X,
            };
            // Aside is how far the candidate's edge lies from the line ahead, so a wide button straight ahead is straight ahead.
            float aside = vertical ? Outside(origin.X, rect.Min.X, rect.Max.X) : Outside(origin.Y, rect.Min.Y, rect.Max.Y);
            if (ahead <= 1f || aside > ahead) continue;
            float score = ahead + 2f * aside;
            if (score >= bestScore) continue;
            bestScore = score;
            best = candidate;
        }
        return best;
    }

    private static float Outside(float at, float min, float max) => at < min ? min - at : at > max ? at - max : 0f;

    private static UiRectangle RectOf(UiButton button) => button.GetComponent<UiRect>()?.ScreenRect ?? default;

    private readonly record struct PlacedButton(UiButton Button, UiRectangle Rect);
}
