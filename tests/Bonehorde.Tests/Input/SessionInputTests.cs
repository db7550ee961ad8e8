/*
 * Checks how SessionInput turns window frames into clicks, steering, pausing and the fullscreen
 * choice in a real level. Each test builds frames and passes them to Play, which applies them and
 * steps the world only if Apply allows it; the returned flag and the world's frame count then show
 * whether time moved. Clicks on the HUD are aimed with WindowPixelOf, and Steer moves the rider by
 * whichever device a case names.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Input;
using Bonehorde.Tests.Fixtures;
using Raylib_cs;

namespace Bonehorde.Tests.Input;

/// <summary>Input frames handed to the real game, as the window hands them, at 1280x720.</summary>
public sealed class SessionInputTests : IDisposable
{
    private static readonly Vector2 Window = new(1280, 720);
    private readonly TestSession game = new();
    private readonly SessionInput input;

    public SessionInputTests()
    {
        input = new SessionInput(game.Session, followFocus: true);
        Play(new InputFrame());
        game.StartLevel();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A position is a value, so a test that stores it keeps the place where the rider stood at
    /// that moment.
    /// </summary>
    private Vector3 Hero => game.Game.currHero!.Transform.Position;

    /// <summary>Applies the frame as the window does and steps the world unless the game is paused.</summary>
    private bool Play(InputFrame frame, int frames = 1)
    {
        // Only the answer for the last frame is returned, and asking for zero frames gives false.
        bool stepped = false;
        for (int i = 0; i < frames; i++)
        {
            var full = frame with { WindowSize = Window, DeltaTime = GameSession.FrameTime };
            stepped = input.Apply(full);
            if (stepped) game.Session.Step(full.DeltaTime);
        }
        return stepped;
    }

    /// <summary>Where an element of the canvas shows in the window, in window pixels from the top-left corner.</summary>
    private Vector2 WindowPixelOf(GameObject element)
    {
        var centre = element.GetComponent<UiRect>()!.ScreenRect.Center;
        // The canvas measures height from the bottom and the window from the top: a centre at 100
        // on the canvas lies at 620 in a window 720 high.
        return new Vector2(centre.X, Window.Y - centre.Y);
    }

    /// <summary>
    /// Asserts that the panel opened, so the tests that build on it fail here rather than pass with
    /// no panel showing.
    /// </summary>
    private void OpenDailyRewards()
    {
        var at = WindowPixelOf(game.Game.uiController.sevenDaysNotice!);
        // a click quicker than the frame: both ends of it arrive together
        Play(new InputFrame { Pointer = at, Presses = [new PointerPress(true, at), new PointerPress(false, at)] });
        Assert.True(game.Game.uiController.sevenDaysRewardInfor!.ActiveSelf, "the click on the HUD's rewards button did not open the daily rewards");
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_presses_the_button_under_them()
    {
        OpenDailyRewards();
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    [InlineData("drag")]
    public void Nothing_steers_the_rider_while_a_panel_is_open(string way)
    {
        var start = Hero;
        // Steering must first work without a panel; otherwise the check under the panel would pass
        // for a device that never moves the rider.
        Steer(way, frames: 30);
        Assert.True(Vector3.Distance(start, Hero) > 1f, $"steering by {way} without a panel did not move the rider");
        // Half a second with no input lets the rider come to rest before the position under the
        // panel is taken.
        Steer("none", frames: 30);

        OpenDailyRewards();
        var before = Hero;
        Steer(way, frames: 60);

        Assert.True(Vector3.Distance(before, Hero) < 0.01f, $"steering by {way} moved the rider by {Vector3.Distance(before, Hero)} under the daily rewards");
        Assert.Equal(Vector2.Zero, game.Session.World.Joystick.Value);
    }

    private void Steer(string way, int frames)
    {
        // Dragging from the bottom-right corner of the field, clear of the HUD; the first frame plants the stick.
        var from = new Vector2(900, 600);
        var frame = way switch
        {
            "keys" => new InputFrame { KeysHeld = [KeyboardKey.W] },
            "pad" => new InputFrame { Stick = new Vector2(0f, 0.9f) },
            "drag" => new InputFrame { Pointer = from, PointerHeld = true, Presses = [new PointerPress(true, from)] },
            _ => new InputFrame(),
        };
        // The first frame is played apart because the press of a drag may come once only; the
        // remaining frames hold the device, so the total matches the count asked for.
        Play(frame);
        // Window pixels grow downwards, so taking 80 from Y drags the stick up.
        if (way == "drag") frame = new InputFrame { Pointer = from - new Vector2(0, 80), PointerHeld = true };
        Play(frame, frames - 1);
        // The release ends the drag, so the next call can plant the stick again with a fresh
        // press.
        if (way == "drag") Play(new InputFrame { Pointer = from, Presses = [new PointerPress(false, from)] });
    }

    [Fact]
    public void The_pad_steers_over_the_keys_and_the_keys_over_a_drag_and_a_resting_pad_leaves_the_keys()
    {
        var from = new Vector2(900, 600);
        Play(new InputFrame { Pointer = from, PointerHeld = true, Presses = [new PointerPress(true, from)] });
        var joystick = game.Session.World.Joystick;

        // The three devices point different ways, the drag right, the key up and the pad left, so
        // the joystick's value tells which of them won.
        Play(new InputFrame { Pointer = from + new Vector2(200, 0), PointerHeld = true, KeysHeld = [KeyboardKey.W], Stick = new Vector2(-0.8f, 0f) });
        Assert.Equal(new Vector2(-0.8f, 0f), joystick.Value);
        // A tilt of 0.1 on both axes counts as a resting pad, so the key takes over.
        Play(new InputFrame { Pointer = from + new Vector2(200, 0), PointerHeld = true, KeysHeld = [KeyboardKey.W], Stick = new Vector2(0.1f, 0.1f) });
        Assert.Equal(Vector2.UnitY, joystick.Value);
        // With the key up as well, the drag steers at once, since it went on underneath the
        // others. Its 200 pixels are cut to a length of 1.
        Play(new InputFrame { Pointer = from + new Vector2(200, 0), PointerHeld = true });
        Assert.Equal(Vector2.UnitX, joystick.Value);
        Assert.True(input.Mapper.Stick.Dragging);
    }

    [Fact]
    public void Escape_opens_the_pause_menu_which_stops_the_world_and_escape_again_resumes_it()
    {
        var menu = game.Game.uiController.GetComponentInChildren<Game.pauseMenuController>(includeInactive: true)!;
        long frames = game.Session.World.Time.FrameCount;

        // The frame that opens the menu is itself not stepped, so the frame count taken before it
        // must still hold ten frames later.
        Assert.False(Play(new InputFrame { KeysPressed = [KeyboardKey.Escape] }));
        Assert.True(menu.isOpen);
        Play(new InputFrame(), frames: 10);
        Assert.Equal(frames, game.Session.World.Time.FrameCount);

        // The frame that closes the menu already steps the world again.
        Assert.True(Play(new InputFrame { KeysPressed = [KeyboardKey.Escape] }));
        Assert.False(menu.isOpen);
    }

    [Fact]
    public void Escape_closes_the_open_panel_before_it_opens_the_menu()
    {
        OpenDailyRewards();
        var menu = game.Game.uiController.GetComponentInChildren<Game.pauseMenuController>(includeInactive: true)!;

        // One Escape does one thing: it closes the panel and is used up, so the menu stays shut.
        Play(new InputFrame { KeysPressed = [KeyboardKey.Escape] });

        Assert.False(game.Game.uiController.sevenDaysRewardInfor!.ActiveSelf);
        Assert.False(menu.isOpen);
    }

    [Fact]
    public void Alt_and_enter_toggle_the_saved_fullscreen_choice_and_press_no_panel()
    {
        // The fail panel has a button that Enter would press, so the panel staying open shows that
        // Alt+Enter did not reach it.
        game.Game.uiController.showLevelResultUI(false);
        var settings = input.Settings!;
        bool before = settings.fullscreen;

        Play(new InputFrame { KeysPressed = [KeyboardKey.Enter], KeysHeld = [KeyboardKey.LeftAlt, KeyboardKey.Enter] });

        Assert.NotEqual(before, settings.fullscreen);
        Assert.True(game.Game.uiController.levelFailInfor!.ActiveSelf, "Alt+Enter pressed the fail panel's button");
    }

    [Fact]
    public void Losing_the_focus_pauses_the_world_and_its_return_plays_on()
    {
        Play(new InputFrame());
        long frames = game.Session.World.Time.FrameCount;

        Assert.False(Play(new InputFrame { Focused = false }, frames: 5));
        Assert.Equal(frames, game.Session.World.Time.FrameCount);
        Assert.True(input.Focus.Unfocused);

        Assert.True(Play(new InputFrame { Focused = true }));
        // Exactly one step follows the return: the five frames without focus are not made up for.
        Assert.Equal(frames + 1, game.Session.World.Time.FrameCount);
    }
}
