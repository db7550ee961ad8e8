using Bonehorde.Input;

namespace Bonehorde.Tests.Input;

public class ShortPressRecoveryTests
{
    /// <summary>
    /// One string per frame: 'P' a raw press, 'R' a raw release, '*' raylib reported a press in that frame.
    /// The expected misses are the presses raylib never reported, counted in the frame they are found.
    /// </summary>
    [Theory]
    [InlineData(new[] { "P*", "", "R" }, new[] { 0, 0, 0 })]
    [InlineData(new[] { "PR" }, new[] { 1 })]
    [InlineData(new[] { "PRPR" }, new[] { 2 })]
    // the raw press is read before raylib's poll saw it, then raylib reports it
    [InlineData(new[] { "P", "*", "R" }, new[] { 0, 0, 0 })]
    // raylib reports the press first, its raw events come a frame later
    [InlineData(new[] { "*", "PR" }, new[] { 0, 0 })]
    [InlineData(new[] { "*", "P", "R" }, new[] { 0, 0, 0 })]
    // press and release straddle raylib's poll: raylib sees the press together with both raw events
    [InlineData(new[] { "PR*" }, new[] { 0 })]
    // the raw press is read in one frame, its release in the next, raylib saw neither
    [InlineData(new[] { "P", "R" }, new[] { 0, 1 })]
    // a press raylib reported whose raw events were never counted is forgotten, and a later quick click is found
    [InlineData(new[] { "*", "", "", "", "PR" }, new[] { 0, 0, 0, 0, 1 })]
    public void A_raw_press_raylib_has_not_reported_by_its_release_is_missed(string[] frames, int[] expected)
    {
        var recovery = new ShortPressRecovery();
        var found = new List<int>();
        foreach (string frame in frames)
        {
            var raw = frame.Where(c => c is 'P' or 'R').Select(c => c == 'P').ToList();
            found.Add(recovery.Missed(raw, frame.Contains('*')));
        }

        Assert.Equal(expected, found);
    }
}
