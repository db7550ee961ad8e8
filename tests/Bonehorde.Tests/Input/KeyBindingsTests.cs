using System.Numerics;
using Bonehorde.Input;
using Raylib_cs;

namespace Bonehorde.Tests.Input;

public class KeyBindingsTests
{
    private static readonly KeyBindings Keys = KeyBindings.Default;

    public static TheoryData<KeyboardKey[], KeyboardKey[], InputCommand[]> Presses => new()
    {
        // pressed this frame, held now, the commands given
        { [KeyboardKey.Escape], [], [InputCommand.Back] },
        { [KeyboardKey.Enter], [], [InputCommand.Confirm] },
        { [KeyboardKey.KpEnter], [KeyboardKey.KpEnter], [InputCommand.Confirm] },
        { [KeyboardKey.Enter], [KeyboardKey.LeftAlt], [InputCommand.ToggleFullscreen] },
        // Alt tapped together with Enter inside one frame is let go already, and still counts
        { [KeyboardKey.RightAlt, KeyboardKey.Enter], [], [InputCommand.ToggleFullscreen] },
        { [KeyboardKey.F11], [], [InputCommand.ToggleFullscreen] },
        { [KeyboardKey.Enter, KeyboardKey.KpEnter], [], [InputCommand.Confirm] },
        { [KeyboardKey.Escape, KeyboardKey.Enter], [], [InputCommand.Back, InputCommand.Confirm] },
        { [KeyboardKey.W, KeyboardKey.LeftAlt], [KeyboardKey.W], [] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Key_presses_give_each_command_once_and_a_held_modifier_makes_the_chord(KeyboardKey[] pressed, KeyboardKey[] held, InputCommand[] expected)
    {
        var frame = new InputFrame { KeysPressed = pressed, KeysHeld = held };

        Assert.Equal(expected, Keys.CommandsOf(frame));
    }

    public static TheoryData<KeyboardKey[], float, float> Steering => new()
    {
        { [], 0f, 0f },
        { [KeyboardKey.W], 0f, 1f },
        { [KeyboardKey.Down], 0f, -1f },
        { [KeyboardKey.W, KeyboardKey.D], MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { [KeyboardKey.A, KeyboardKey.D], 0f, 0f },
        { [KeyboardKey.Left, KeyboardKey.A], -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void Held_steering_keys_point_the_stick_at_most_one_long(KeyboardKey[] held, float x, float y)
    {
        var value = Keys.SteeringOf(new InputFrame { KeysHeld = held });

        Assert.Equal(x, value.X, 4);
        Assert.Equal(y, value.Y, 4);
    }

    [Fact]
    public void A_steering_key_tapped_inside_one_frame_steers_in_that_frame()
    {
        Assert.Equal(Vector2.UnitY, Keys.SteeringOf(new InputFrame { KeysPressed = [KeyboardKey.Up] }));
    }
}
