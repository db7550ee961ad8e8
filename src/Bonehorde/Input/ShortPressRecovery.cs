namespace Bonehorde.Input;

/// <summary>
/// Finds the presses of the left button that raylib missed because the press and its release both came within one
/// frame, by matching a second, raw record of the button (press and release events in order) against the presses
/// raylib reported. Either record may see a press a frame before the other; a raw press that raylib has not
/// reported by the time its release arrives is one it missed.
/// </summary>
public sealed class ShortPressRecovery
{
    /// <summary>Raw presses kept waiting for their release at most; older ones are dropped.</summary>
    private const int MostWaiting = 8;
    private readonly List<RawPress> waiting = [];
    private int unmatchedReported;
    private int framesUnmatched;

    /// <summary>
    /// Takes one frame: the raw events since the last frame (true a press, false a release) and whether raylib
    /// reported a press. Gives the number of presses raylib missed.
    /// </summary>
    public int Missed(IReadOnlyList<bool> raw, bool reported)
    {
        foreach (bool press in raw)
        {
            if (press) waiting.Add(new RawPress());
            else if (waiting.Count > 0 && !waiting[^1].Released) waiting[^1].Released = true;
        }
        if (waiting.Count > MostWaiting) waiting.RemoveRange(0, waiting.Count - MostWaiting);

        if (reported)
        {
            unmatchedReported++;
            framesUnmatched = 0;
        }
        foreach (var press in waiting)
        {
            if (unmatchedReported == 0) break;
            if (press.Matched) continue;
            press.Matched = true;
            unmatchedReported--;
        }
        // A reported press whose raw event never comes (it was not counted, or there is no raw record) is forgotten.
        if (unmatchedReported > 0 && ++framesUnmatched > 2) unmatchedReported = 0;

        int missed = 0;
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var press = waiting[i];
            if (!press.Released) continue;
            if (!press.Matched) missed++;
            waiting.RemoveAt(i);
        }
        return missed;
    }

    private sealed class RawPress
    {
        public bool Matched;
        public bool Released;
    }
}
