namespace Bonehorde.Input;

/// <summary>
/// Losing the window's focus pauses the application and getting it back resumes it. Without a window manager a
/// window may never get the focus, so only a focus it had can be lost; with the pause menu open the game is paused already.
/// </summary>
public sealed class FocusPause
{
    private bool everFocused;
    private bool focused = true;

    /// <summary>The application is paused because the window lost its focus.</summary>
    public bool Paused { get; private set; }

    /// <summary>The window had the focus and has lost it.</summary>
    public bool Unfocused => everFocused && !focused;

    /// <summary>Takes the frame's focus; true when the application must now hear that it paused or resumed, as <see cref="Paused"/> says.</summary>
    public bool Update(bool nowFocused, bool menuOpen)
    {
        everFocused |= nowFocused;
        if (!everFocused || nowFocused == focused) return false;
        focused = nowFocused;
        if (!focused && !menuOpen)
        {
            Paused = true;
            return true;
        }
        if (focused && Paused)
        {
            Paused = false;
            return true;
        }
        return false;
    }
}
