/*
 * Drives a real game session through SessionInput with made-up frames of keys, pad buttons and
 * stick, then checks skills, panels, focus, prompts and key settings. The constructor builds the
 * session, plays one empty frame and starts the level; the tests then send their input through
 * Play, mostly by way of Keys, Pad and Hold. Play steps the world only when SessionInput.Apply
 * returns true, so a frame can work a menu while the game stands still. Where a test calls the UI
 * directly to open a panel or give charges, it first makes the world current.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Input;
using Bonehorde.Tests.Fixtures;
using Raylib_cs;

namespace Bonehorde.Tests.Input;

/// <summary>The game played by keys and by a gamepad alone, their input frames handed to the real game as the window hands them.</summary>
public sealed class KeyboardAndPadTests : IDisposable
{
    private static readonly Vector2 Window = new(1280, 720);
    private readonly TestSession game;
    private readonly SessionInput input;

    public KeyboardAndPadTests() : this(null) { }

    /// <summary>
    /// xUnit accepts a single public constructor on a test class, so this one stays private. The
    /// last test uses it to build a second instance around a save of its own.
    /// </summary>
    private KeyboardAndPadTests(string? save)
    {
        game = new TestSession(save);
        input = new SessionInput(game.Session, followFocus: true);
        // One empty frame hands the input its window size and frame time before the level starts.
        Play(new InputFrame());
        game.StartLevel();
    }

    public void Dispose() => game.Dispose();

    private UIController Ui => game.Game.uiController;
    /// <summary>
    /// The search takes in inactive objects, so the menu can be reached while it is closed.
    /// </summary>
    private pauseMenuController Menu => Ui.GameObject.GetComponentInChildren<pauseMenuController>(includeInactive: true)!;
    private HeroController Hero => game.Game.currHero!;

    /// <summary>
    /// Overwrites the window size and frame time of the given frame and applies it as often as
    /// asked. A key in KeysPressed is therefore pressed anew on each repeat; a key meant to stay
    /// down belongs in KeysHeld.
    /// </summary>
    private void Play(InputFrame frame, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            var full = frame with { WindowSize = Window, DeltaTime = GameSession.FrameTime };
            if (input.Apply(full)) game.Session.Step(full.DeltaTime);
        }
    }

    /// <summary>
    /// Gives each key a frame of its own, in order, so that a later key meets the focus or panel
    /// the earlier one left. The keys are pressed but not marked as held.
    /// </summary>
    private void Keys(params KeyboardKey[] keys)
    {
        foreach (var key in keys) Play(new InputFrame { KeysPressed = [key] });
    }

    private void Pad(params GamepadButton[] buttons)
    {
        foreach (var button in buttons) Play(new InputFrame { PadPressed = [button] });
    }

    /// <summary>
    /// Each showSkillBtn call adds one charge, so two calls leave 2 in the hero's skillDic.
    /// </summary>
    private void GiveCharges(SKILL_TYPE skill, int charges)
    {
        using var _ = game.Session.World.MakeCurrent();
        for (int i = 0; i < charges; i++) Ui.showSkillBtn(skill);
    }

    /// <summary>
    /// A skill missing from the dictionary counts as 0, so a spent skill reads the same whether its
    /// entry was removed or set to zero.
    /// </summary>
    private int Charges(SKILL_TYPE skill) => Hero.skillDic.GetValueOrDefault(skill);

    private string Focused() => Ui.focusedButton?.GameObject.Name ?? "none";

    [Fact]
    public void Number_keys_and_pad_buttons_cast_the_skill_of_their_button_only_when_a_click_would()
    {
        GiveCharges(SKILL_TYPE.SKILL_THUNDER, 2);
        GiveCharges(SKILL_TYPE.SKILL_ICE, 1);

        // Key 2 belongs to a skill that was given no charge, so neither the charges nor the
        // cooldown count may change.
        Keys(KeyboardKey.Two);
        Assert.Equal((2, 1), (Charges(SKILL_TYPE.SKILL_THUNDER), Charges(SKILL_TYPE.SKILL_ICE)));
        Assert.Equal(0f, Ui.skillIntervatlCount);

        Keys(KeyboardKey.One);
        Assert.Equal(1, Charges(SKILL_TYPE.SKILL_THUNDER));
        // The shared cooldown turns every shown button away, the keys with it.
        Keys(KeyboardKey.Three);
        Pad(GamepadButton.RightFaceLeft);
        Assert.Equal((1, 1), (Charges(SKILL_TYPE.SKILL_THUNDER), Charges(SKILL_TYPE.SKILL_ICE)));

        // Waits out the cooldown at 60 frames a second with 10 frames to spare: an interval of 2
        // seconds would play 130 frames.
        Play(new InputFrame(), frames: (int)(game.Game.dataController.skillConfig[0].interval * 60) + 10);
        Pad(GamepadButton.RightFaceRight);
        Assert.Equal(0, Charges(SKILL_TYPE.SKILL_ICE));
        Assert.False(Ui.skillBtnInfor!.Transform.Find(UIController.SkillButtonPath + "3")!.GameObject.ActiveSelf, "the ice button still shows with no charge left");

        Play(new InputFrame(), frames: (int)(game.Game.dataController.skillConfig[0].interval * 60) + 10);
        // The cooldown has run out and one thunder charge is left, so only the open panel can turn
        // the key and the pad button away.
        using (game.Session.World.MakeCurrent()) Ui.showOnlineSevenRewardUI();
        Keys(KeyboardKey.One);
        Pad(GamepadButton.RightFaceLeft);
        Assert.Equal(1, Charges(SKILL_TYPE.SKILL_THUNDER));
    }

    [Fact]
    public void A_pad_alone_opens_the_daily_rewards_claims_the_day_and_closes_them_and_works_the_pause_menu()
    {
        int souls = game.Game.dataController.currSoulNum;
        Pad(GamepadButton.MiddleLeft);
        Assert.True(Ui.sevenDaysRewardInfor!.ActiveSelf, "Select did not open the daily rewards");
        Assert.Equal("getBtn", Focused());
        // The lower face button presses whatever has the focus, here getBtn, so the focus check
        // above must hold for the claim to work.
        Pad(GamepadButton.RightFaceDown);
        Assert.Equal(1, game.Game.dataController.getLoginDayReward);
        Assert.True(game.Game.dataController.currSoulNum > souls);
        Pad(GamepadButton.RightFaceRight);
        Assert.False(Ui.sevenDaysRewardInfor.ActiveSelf, "B did not close the daily rewards");

        Pad(GamepadButton.MiddleRight);
        Assert.True(Menu.isOpen);
        Assert.Equal("resumeBtn", Focused());
        float music = Menu.settings!.musicVolume;
        // The first button moves the focus from resumeBtn to downBtn and the second presses it,
        // which lowers the music by one VolumeStep.
        Pad(GamepadButton.LeftFaceDown, GamepadButton.RightFaceDown);
        Assert.Equal(music - gameSettings.VolumeStep, Menu.settings.musicVolume, 4);
        Pad(GamepadButton.MiddleRight);
        Assert.False(Menu.isOpen);
    }

    [Theory]
    [InlineData("stick")]
    [InlineData("arrows")]
    [InlineData("dpad")]
    public void The_stick_the_arrows_and_the_dpad_step_the_focus_once_a_push_then_again_while_held_and_never_steer_under_a_panel(string device)
    {
        // The open menu puts the focus on resumeBtn, where the steps below start.
        Pad(GamepadButton.MiddleRight);
        var before = Hero.Transform.Position;

        // Six frames are a tenth of a second, too short for the first repeat, so the focus moves
        // one step only.
        Hold(device, UiDirection.Down, frames: 6);
        Assert.Equal("downBtn", Focused());
        // An empty frame lets go of the device; without it the next push could pass for the same
        // one still held.
        Play(new InputFrame());
        Hold(device, UiDirection.Right, frames: 1);
        Assert.Equal("upBtn", Focused());
        Play(new InputFrame());
        // Held down: a step at the push, one more after a moment and then one every little while.
        Hold(device, UiDirection.Down, frames: (int)((StickNavigation.FirstRepeat + StickNavigation.Repeat) * 60) + 2);
        Assert.Equal("settingsBtn", Focused());
        // A full second with nothing held shows that the repeating ends with the release.
        Play(new InputFrame(), frames: 60);
        Assert.Equal("settingsBtn", Focused());

        Assert.Equal(before, Hero.Transform.Position);
        Assert.Equal(Vector2.Zero, game.Session.World.Joystick.Value);
    }

    /// <summary>Pushes the stick, or presses the arrow or the D-pad button, one way and holds it for a number of frames.</summary>
    private void Hold(string device, UiDirection way, int frames)
    {
        var (stick, key, button) = way switch
        {
            UiDirection.Up => (Vector2.UnitY, KeyboardKey.Up, GamepadButton.LeftFaceUp),
            UiDirection.Down => (-Vector2.UnitY, KeyboardKey.Down, GamepadButton.LeftFaceDown),
            UiDirection.Left => (-Vector2.UnitX, KeyboardKey.Left, GamepadButton.LeftFaceLeft),
            _ => (Vector2.UnitX, KeyboardKey.Right, GamepadButton.LeftFaceRight),
        };
        // Only the first frame carries the press of an arrow or D-pad button, while later ones
        // just hold it. The stick has no press of its own, so its frames are alike and the push
        // must be told from its tilt.
        for (int frame = 0; frame < frames; frame++)
            Play(device switch
            {
                "stick" => new InputFrame { Stick = stick * 0.9f },
                "arrows" => new InputFrame { KeysPressed = frame == 0 ? [key] : [], KeysHeld = [key] },
                _ => new InputFrame { PadPressed = frame == 0 ? [button] : [], PadHeld = [button] },
            });
    }

    [Fact]
    public void The_prompts_follow_the_device_used_last_and_the_focus_hides_while_the_mouse_is_used()
    {
        var hint = At("hud/help").GetComponent<UiText>()!;
        var skill = At("hud/skillBtns/" + UIController.SkillButtonPath + "1/keyTxt").GetComponent<UiText>()!;
        Assert.Equal("W A S D to ride  -  1 2 3 4 5: skills  -  Esc: menu", hint.Text);
        Assert.Equal("1", skill.Text);

        Play(new InputFrame { Stick = new Vector2(0.6f, 0f) });
        // The number in a sprite tag is an index into this list, so sprite 0 in the text is the
        // stick's picture.
        Assert.Equal([padLayout.stickPicture, "pad_x", "pad_y", "pad_b", "pad_lb", "pad_rb", "pad_start"], hint.InlinePictures);
        Assert.StartsWith("<sprite=0> to ride", hint.Text);
        Assert.Equal(["pad_x"], skill.InlinePictures);

        Pad(GamepadButton.MiddleRight);
        Assert.True(Ui.isFocusShown);
        // The first frame places the pointer and the second moves it by (40, 20); the focus is
        // checked after both. It is hidden, not lost: resumeBtn keeps it.
        Play(new InputFrame { Pointer = new Vector2(300, 300) });
        Play(new InputFrame { Pointer = new Vector2(340, 320) });
        Assert.False(Ui.isFocusShown);
        Assert.Equal("resumeBtn", Focused());
        // The first key shows the focus again where it was; the next one moves it.
        Keys(KeyboardKey.Down);
        Assert.Equal(("resumeBtn", true), (Focused(), Ui.isFocusShown));
        Keys(KeyboardKey.Down);
        Assert.Equal("downBtn", Focused());
        Keys(KeyboardKey.Escape);
        Assert.Equal("W A S D to ride  -  1 2 3 4 5: skills  -  Esc: menu", hint.Text);
        Assert.Empty(skill.InlinePictures);
    }

    [Fact]
    public void Keys_alone_change_a_key_in_the_settings_which_then_steers_and_refuse_one_another_action_holds()
    {
        // Four steps down lead from resumeBtn to settingsBtn, and Enter opens the settings with
        // the focus on the first key button.
        Keys(KeyboardKey.Escape, KeyboardKey.Down, KeyboardKey.Down, KeyboardKey.Down, KeyboardKey.Down, KeyboardKey.Enter);
        Assert.True(Menu.isSettingsShown, "Enter on Settings did not show the settings");
        Assert.Equal("key1Btn", Focused());

        // Enter on the key button starts waiting for a key and the next key pressed is the answer.
        // S already rides back, so W stays and the status names the holder.
        Keys(KeyboardKey.Enter, KeyboardKey.S);
        Assert.Equal("W", Menu.settings!.keys.keyOf(KEY_ACTION.RIDE_FORWARD, 0));
        Assert.Equal("S is taken by\nRide back", Status());
        // While a key is awaited, Escape only ends the waiting; the settings stay open and the
        // binding stays as it was.
        Keys(KeyboardKey.Enter, KeyboardKey.Escape);
        Assert.True(Menu.isSettingsShown, "Escape while a key was awaited left the settings");
        Assert.Equal("W", Menu.settings.keys.keyOf(KEY_ACTION.RIDE_FORWARD, 0));
        Keys(KeyboardKey.Enter, KeyboardKey.I);
        Assert.Equal("Ride forward: I", Status());
        Assert.Equal("I", game.Session.Prefs.GetString("bonehordeKeyRideForward"));

        // The first Escape leaves the settings and the second closes the menu, so that the world
        // steps again for the riding below.
        Keys(KeyboardKey.Escape, KeyboardKey.Escape);
        Assert.False(Menu.isOpen);
        var start = Hero.Transform.Position;
        Play(new InputFrame { KeysHeld = [KeyboardKey.W] }, frames: 30);
        Assert.True(Vector3.Distance(start, Hero.Transform.Position) < 0.01f, "W still steers once ride forward is I");
        Play(new InputFrame { KeysHeld = [KeyboardKey.I] }, frames: 30);
        Assert.True(Vector3.Distance(start, Hero.Transform.Position) > 1f, "I does not steer once ride forward is I");
    }

    [Theory]
    [InlineData("shop", "Arrows, Enter: buy   Esc: close", "<sprite=0> buy   <sprite=1> close")]
    [InlineData(sevenDayPanel.PanelLayout, "Arrows, Enter: claim   Esc: close", "<sprite=0> claim   <sprite=1> close")]
    public void The_shop_and_the_daily_rewards_say_which_keys_or_pad_buttons_work_them(string panel, string keys, string pad)
    {
        using (game.Session.World.MakeCurrent())
        {
            // The panel's name both chooses the call and begins the path to its hint text, so a
            // new case needs a branch here too.
            if (panel == "shop") Ui.showShopUI();
            else Ui.showOnlineSevenRewardUI();
        }
        var hint = At(panel + "/hint").GetComponent<UiText>()!;

        Keys(KeyboardKey.Down);
        Assert.Equal(keys, hint.Text);
        Pad(GamepadButton.LeftFaceDown);
        Assert.Equal(pad, hint.Text);
        // The order matters: sprite 0 in the hint is the confirm button and sprite 1 the back
        // button.
        Assert.Equal([padLayout.picture(padLayout.confirm), padLayout.picture(padLayout.back)], hint.InlinePictures);
    }

    private string Status() => At("pauseMenu/" + pauseMenuController.SettingsPath + "/status").GetComponent<UiText>()!.Text;

    private GameObject At(string path) => Ui.Transform.Find(path)!.GameObject;

    [Fact]
    public void Escape_opens_the_menu_and_the_menu_keys_work_whatever_keys_the_save_holds()
    {
        // The save gives Escape, Enter and Tab, which the menu itself needs, to game actions, and
        // holds a number where a key name belongs. Loading it must neither fail nor take those
        // keys from the menu.
        using var broken = new KeyboardAndPadTests("""{"strings": {"bonehordeKeyPause": "Escape", "bonehordeKeyRideForward": "Enter", "bonehordeKeySkill1": "Tab", "bonehordeKeyRideBack": 7}}""");

        broken.Keys(KeyboardKey.Escape);
        Assert.True(broken.Menu.isOpen);
        // Tab steps the focus from resumeBtn to downBtn and Enter presses it, so the lowered
        // volume proves that both keys still work the menu.
        broken.Keys(KeyboardKey.Tab, KeyboardKey.Enter);
        Assert.Equal(0.5f, broken.Menu.settings!.musicVolume, 4);
        broken.Keys(KeyboardKey.Escape);
        Assert.False(broken.Menu.isOpen);
        // The saved Escape is not kept for the pause action, which has P instead.
        Assert.Equal("P", broken.Menu.settings.keys.keyOf(KEY_ACTION.PAUSE, 0));
    }
}
