using Bonehorde.Input;

namespace Bonehorde.Tests.Input;

public class FocusPauseTests
{
    /// <summary>One letter per frame: 'F' focused, 'u' unfocused, 'm' unfocused with the pause menu open; the pauses and resumes told.</summary>
    [Theory]
    [InlineData("FFuuF", "--P-R")]
    // a window that never had the focus is not paused
    [InlineData("uuuF", "----")]
    [InlineData("uuFu", "---P")]
    // with the menu open the game is paused already; getting the focus back leaves it to the menu
    [InlineData("FmF", "---")]
    public void Losing_a_focus_the_window_had_pauses_and_getting_it_back_resumes(string frames, string told)
    {
        var focus = new FocusPause();
        var heard = frames.Select(f => focus.Update(f == 'F', f == 'm') ? (focus.Paused ? 'P' : 'R') : '-');

        Assert.Equal(told, string.Concat(heard));
    }

    [Fact]
    public void The_window_counts_as_unfocused_only_once_it_had_the_focus_and_lost_it()
    {
        var focus = new FocusPause();
        var unfocused = new List<bool>();
        foreach (bool now in new[] { false, true, false, true })
        {
            focus.Update(now, menuOpen: false);
            unfocused.Add(focus.Unfocused);
        }

        Assert.Equal([false, false, true, false], unfocused);
    }
}
