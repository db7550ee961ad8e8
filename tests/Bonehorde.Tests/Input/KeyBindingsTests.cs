/*
 * Checks how KeyBindings turns the keys and buttons of one InputFrame into commands and a steering
 * direction. CommandsOf also needs to know whether a panel is open, since the same key can mean
 * something else there or nothing at all, while SteeringOf looks at the frame alone. Most tests
 * use the default bindings; one builds its own from a player's settings, and another checks that
 * the names those settings offer are real raylib keys.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Input;
using Raylib_cs;

namespace Bonehorde.Tests.Input;

public class KeyBindingsTests
{
    private static readonly KeyBindings Keys = KeyBindings.Default;

    /// <summary>
    /// The commands are compared in order, and they follow the order of the presses: One, Five, Kp3
    /// gives skills 1, 5 and 3. Two keys for the same command give it once, as Enter with KpEnter
    /// does. With Alt down, Enter gives only the fullscreen command and no Confirm, so switching
    /// the window does not also press a button in the panel.
    /// </summary>
    public static TheoryData<bool, KeyboardKey[], KeyboardKey[], InputCommand[]> Presses => new()
    {
        // in a panel, pressed this frame, held now, the commands given
        { true, [KeyboardKey.Escape], [], [InputCommand.Back] },
        { false, [KeyboardKey.Escape], [], [InputCommand.Back] },
        { true, [KeyboardKey.Enter], [], [InputCommand.Confirm] },
        { true, [KeyboardKey.Space], [], [InputCommand.Confirm] },
        { false, [KeyboardKey.Enter], [], [] },
        { true, [KeyboardKey.KpEnter], [KeyboardKey.KpEnter], [InputCommand.Confirm] },
        { true, [KeyboardKey.Enter], [KeyboardKey.LeftAlt], [InputCommand.ToggleFullscreen] },
        // Alt tapped together with Enter inside one frame is let go already, and still counts
        { true, [KeyboardKey.RightAlt, KeyboardKey.Enter], [], [InputCommand.ToggleFullscreen] },
        { false, [KeyboardKey.F11], [], [InputCommand.ToggleFullscreen] },
        { true, [KeyboardKey.Enter, KeyboardKey.KpEnter], [], [InputCommand.Confirm] },
        { true, [KeyboardKey.Escape, KeyboardKey.Enter], [], [InputCommand.Back, InputCommand.Confirm] },
        { false, [KeyboardKey.W, KeyboardKey.LeftAlt], [KeyboardKey.W], [] },
        // the arrows move the focus in a panel and only steer on the field; Tab steps it, Shift+Tab back
        { true, [KeyboardKey.Up, KeyboardKey.Right], [], [InputCommand.FocusUp, InputCommand.FocusRight] },
        { false, [KeyboardKey.Up], [], [] },
        { true, [KeyboardKey.Tab], [], [InputCommand.FocusNext] },
        { true, [KeyboardKey.Tab], [KeyboardKey.LeftShift], [InputCommand.FocusPrevious] },
        // the number keys cast on the field only, P pauses anywhere, R opens the daily rewards from the field
        { false, [KeyboardKey.One, KeyboardKey.Five, KeyboardKey.Kp3], [], [InputCommand.Skill1, InputCommand.Skill5, InputCommand.Skill3] },
        { true, [KeyboardKey.One], [], [] },
        { true, [KeyboardKey.P], [], [InputCommand.Pause] },
        { false, [KeyboardKey.P, KeyboardKey.R], [], [InputCommand.Pause, InputCommand.DailyRewards] },
        { true, [KeyboardKey.R], [], [] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Key_presses_give_each_command_once_where_it_applies_and_a_held_modifier_makes_the_chord(bool inPanel, KeyboardKey[] pressed, KeyboardKey[] held, InputCommand[] expected)
    {
        var frame = new InputFrame { KeysPressed = pressed, KeysHeld = held };

        Assert.Equal(expected, Keys.CommandsOf(frame, inPanel));
    }

    /// <summary>
    /// The panel flag decides between two meanings of a button: RightFaceRight casts skill 3 on the
    /// field and goes back in a panel. Skill buttons without a panel meaning give nothing there, so
    /// no skill is cast while a menu is open.
    /// </summary>
    public static TheoryData<bool, GamepadButton[], InputCommand[]> PadPresses => new()
    {
        // in a panel, buttons pressed this frame, the commands given
        { false, [GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp, GamepadButton.RightFaceRight], [InputCommand.Skill1, InputCommand.Skill2, InputCommand.Skill3] },
        { false, [GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1], [InputCommand.Skill4, InputCommand.Skill5] },
        { false, [GamepadButton.RightFaceDown], [] },
        { false, [GamepadButton.MiddleRight], [InputCommand.Pause] },
        { false, [GamepadButton.MiddleLeft], [InputCommand.DailyRewards] },
        { false, [GamepadButton.LeftFaceUp], [] },
        // in a panel B and Select go back instead, A presses the focus and the D-pad moves it
        { true, [GamepadButton.RightFaceRight], [InputCommand.Back] },
        { true, [GamepadButton.MiddleLeft], [InputCommand.Back] },
        { true, [GamepadButton.RightFaceDown], [InputCommand.Confirm] },
        { true, [GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft], [InputCommand.FocusDown, InputCommand.FocusLeft] },
        { true, [GamepadButton.RightFaceLeft, GamepadButton.LeftTrigger1], [] },
        { true, [GamepadButton.MiddleRight], [InputCommand.Pause] },
    };

    [Theory]
    [MemberData(nameof(PadPresses))]
    public void Gamepad_buttons_cast_skills_on_the_field_and_work_the_focus_in_a_panel(bool inPanel, GamepadButton[] pressed, InputCommand[] expected)
    {
        Assert.Equal(expected, Keys.CommandsOf(new InputFrame { PadPressed = pressed }, inPanel));
    }

    [Fact]
    public void The_keys_a_player_chose_replace_the_defaults_and_a_menu_key_bound_to_an_action_stays_the_menus_in_a_panel()
    {
        var prefs = new PreferenceStore();
        var chosen = new keyBindingSettings(prefs);
        // The result is checked because a rebind that did not take would leave the defaults in
        // place and make the later checks fail for a less obvious reason.
        Assert.Equal(rebindResult.BOUND, chosen.rebind(KEY_ACTION.RIDE_FORWARD, 0, "I", out _));
        Assert.Equal(rebindResult.BOUND, chosen.rebind(KEY_ACTION.SKILL_1, 0, "Space", out _));
        var keys = KeyBindings.From(chosen);

        Assert.Equal(Vector2.UnitY, keys.SteeringOf(new InputFrame { KeysHeld = [KeyboardKey.I] }));
        Assert.Equal(Vector2.Zero, keys.SteeringOf(new InputFrame { KeysHeld = [KeyboardKey.W] }));
        // Only slot 0 of the action was changed, so W is gone while Up still steers.
        Assert.Equal(Vector2.UnitY, keys.SteeringOf(new InputFrame { KeysHeld = [KeyboardKey.Up] }));
        Assert.Equal([InputCommand.Skill1], keys.CommandsOf(new InputFrame { KeysPressed = [KeyboardKey.Space] }, inPanel: false));
        // Space now casts skill 1 on the field but must still confirm in a panel, or a player
        // could bind away a key the menus rely on.
        Assert.Equal([InputCommand.Confirm], keys.CommandsOf(new InputFrame { KeysPressed = [KeyboardKey.Space] }, inPanel: true));
        Assert.Empty(keys.CommandsOf(new InputFrame { KeysPressed = [KeyboardKey.One] }, inPanel: false));
    }

    [Fact]
    public void Every_key_the_settings_can_bind_is_a_key_the_window_reads()
    {
        // TryParse also accepts a number as text, so the parsed key must give the same name back;
        // a number that stands for a named key comes back as that name and fails. Null is a valid
        // member of the enum but no key.
        foreach (string name in keyNames.bindable)
            Assert.True(Enum.TryParse<KeyboardKey>(name, out var key) && key != KeyboardKey.Null && key.ToString() == name, $"{name} is no raylib key");
    }

    /// <summary>
    /// W with D would be (1, 1), which is longer than 1, and is scaled to about 0.707 on each axis
    /// so that riding diagonally is no faster. Opposite keys cancel to exactly zero, a vector that
    /// has no direction to scale. Left with A counts as one direction and gives -1, not -2.
    /// </summary>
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
    public void Steering_makes_no_garbage_frame_after_frame()
    {
        var frame = new InputFrame { KeysHeld = [KeyboardKey.W, KeyboardKey.D] };
        // A first call outside the measurement takes any one-time allocations, which would
        // otherwise count against the loop.
        Keys.SteeringOf(frame);

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 100; i++) Keys.SteeringOf(frame);

        // The counter belongs to this thread, so tests running on others do not disturb it. Over
        // 100 calls even one small allocation makes the difference more than 0.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_steering_key_tapped_inside_one_frame_steers_in_that_frame()
    {
        // The key is in KeysPressed only, as it was let go before the frame ended. Steering from
        // KeysHeld alone would lose such a tap.
        Assert.Equal(Vector2.UnitY, Keys.SteeringOf(new InputFrame { KeysPressed = [KeyboardKey.Up] }));
    }
}
