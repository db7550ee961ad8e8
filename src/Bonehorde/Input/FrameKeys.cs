using Raylib_cs;

namespace Bonehorde.Input;

/// <summary>
/// The keys pressed since the last frame, read from raylib's queue of presses: a quick tap whose press and
/// release both arrive within one frame, which a slow frame makes likely, still counts as pressed.
/// </summary>
public sealed class FrameKeys
{
    private readonly HashSet<KeyboardKey> pressed = [];

    /// <summary>Takes this frame's presses; call once a frame, before asking.</summary>
    public void Update()
    {
        pressed.Clear();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            pressed.Add(key);
    }

    public bool WasPressed(KeyboardKey key) => pressed.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>Down now or pressed during this frame, for a modifier tapped together with its key.</summary>
    public bool IsHeld(KeyboardKey key) => Raylib.IsKeyDown(key) || pressed.Contains(key);
}
