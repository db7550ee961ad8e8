using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// Scans along one row or column of the grid kept as bits (1 = walkable), 64 cells at a time, for the first
/// cell that is blocked or where a side line opens up (a side cell walkable whose predecessor along the scan is not).
/// </summary>
internal static class BitLine
{
    /// <summary>First position at or after <paramref name="start"/> that stops a scan towards higher positions; <paramref name="opening"/> tells a side opening from a blocked cell.</summary>
    public static int ScanUp(ReadOnlySpan<ulong> line, ReadOnlySpan<ulong> sideA, ReadOnlySpan<ulong> sideB, int start, out bool opening)
    {
        opening = false;
        for (int word = start >> 6; word < line.Length; word++)
        {
            ulong stops = ~line[word] | OpensUp(sideA, word) | OpensUp(sideB, word);
            if (word == start >> 6) stops &= ~0UL << (start & 63);
            if (stops == 0) continue;
            int bit = BitOperations.TrailingZeroCount(stops);
            opening = (line[word] >> bit & 1) != 0;
            return (word << 6) + bit;
        }
        return line.Length << 6;
    }

    /// <summary>First position at or before <paramref name="start"/> that stops a scan towards lower positions; -1 past the start of the line.</summary>
    public static int ScanDown(ReadOnlySpan<ulong> line, ReadOnlySpan<ulong> sideA, ReadOnlySpan<ulong> sideB, int start, out bool opening)
    {
        opening = false;
        for (int word = start >> 6; word >= 0; word--)
        {
            ulong stops = ~line[word] | OpensDown(sideA, word) | OpensDown(sideB, word);
            if (word == start >> 6 && (start & 63) != 63) stops &= (1UL << ((start & 63) + 1)) - 1;
            if (stops == 0) continue;
            int bit = 63 - BitOperations.LeadingZeroCount(stops);
            opening = (line[word] >> bit & 1) != 0;
            return (word << 6) + bit;
        }
        return -1;
    }

    private static ulong OpensUp(ReadOnlySpan<ulong> side, int word)
    {
        if (side.IsEmpty) return 0;
        ulong before = (side[word] << 1) | (word > 0 ? side[word - 1] >> 63 : 0);
        return side[word] & ~before;
    }

    private static ulong OpensDown(ReadOnlySpan<ulong> side, int word)
    {
        if (side.IsEmpty) return 0;
        ulong after = (side[word] >> 1) | (word + 1 < side.Length ? side[word + 1] << 63 : 0);
        return side[word] & ~after;
    }

    public static void Set(Span<ulong> line, int position, bool value)
    {
        ulong bit = 1UL << (position & 63);
        if (value) line[position >> 6] |= bit;
        else line[position >> 6] &= ~bit;
    }
}
