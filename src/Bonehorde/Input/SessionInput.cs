using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Raylib_cs;

namespace Bonehorde.Input;

/// <summary>
/// Hands each input frame to the game: the window's size to the canvas and the camera, the loss and return of the
/// focus as the application's pause, the device used last to the prompts and the focus, key and gamepad commands to
/// the panels, the pause menu, the skill buttons and the HUD, then presses and steering through the
/// <see cref="InputMapper"/>. The left stick, the arrows and the D-pad, held, step the focus again and again. Nothing
/// steers and no skill is cast while a panel or the pause menu is open. While the settings wait for a key, the next key
/// pressed goes to them and gives no command.
/// </summary>
public sealed class SessionInput(GameSession session, bool followFocus)
{
    /// <summary>Pixels the pointer must move in a frame to count as the mouse being used.</summary>
    private const float PointerMoved = 3f;

    private readonly World world = session.World;
    private readonly UIController? ui = session.Scene.Game.uiController;
    private readonly UiCanvas? canvas = session.Scene.Game.uiController?.GetComponent<UiCanvas>();
    private readonly pauseMenuController? menu = session.Scene.Game.uiController?.GameObject.GetComponentInChildren<pauseMenuController>(includeInactive: true);
    private readonly StickNavigation stickSteps = new();
    private readonly HeldWayRepeat heldSteps = new();
    private Vector2 lastPointer;
    private int framesSeen;
    private int bindingsVersion = -1;

    public InputMapper Mapper { get; } = new(KeyBindings.Default);
    public FocusPause Focus { get; } = new();
    /// <summary>The settings the pause menu saves, or null without a menu.</summary>
    public gameSettings? Settings => menu?.settings;

    /// <summary>Whether the game may be steered in the frame applied last.</summary>
    public bool Steering { get; private set; }

    /// <summary>Applies the frame; true when the world steps in it, false while the game is paused.</summary>
    public bool Apply(InputFrame frame)
    {
        using var _ = world.MakeCurrent();
        if (followFocus && Focus.Update(frame.Focused, menu is { isOpen: true })) world.SetApplicationPaused(Focus.Paused);
        InputMapper.Size(frame, canvas, Engine.Camera.FindMain(world));
        FollowBindings();
        bool focusWasShown = ui?.isFocusShown == true;
        NoteDevice(frame);
        ui?.followInput();
        if (menu is { isWaitingForKey: true }) TakeKey(frame);
        else RunCommands(frame, focusWasShown);
        ui?.followInput();
        FollowBindings();

        bool paused = Focus.Paused || menu is { isOpen: true };
        Steering = !paused && ui?.isPanelShown() != true;
        Mapper.Apply(frame, world, canvas, Steering);
        return !paused;
    }

    /// <summary>Takes the keys the settings hold again whenever they change.</summary>
    private void FollowBindings()
    {
        if (Settings is not { } settings || settings.keys.version == bindingsVersion) return;
        bindingsVersion = settings.keys.version;
        Mapper.Bindings = KeyBindings.From(settings.keys);
    }

    /// <summary>A key pressed goes to the action the settings wait for; Escape, or the pad's B or Start, gives up waiting.</summary>
    private void TakeKey(InputFrame frame)
    {
        if (frame.KeysPressed.Length > 0) menu!.takeKey(frame.KeysPressed[0] == KeyboardKey.Escape ? keyNames.Escape : frame.KeysPressed[0].ToString());
        else if (frame.WasPressed(KeyBindings.ButtonOf(padLayout.back)) || frame.WasPressed(KeyBindings.ButtonOf(padLayout.menu))) menu!.takeKey(keyNames.Escape);
    }

    private void RunCommands(InputFrame frame, bool focusWasShown)
    {
        bool inPanel = ui?.isPanelShown() == true;
        UiDirection? pressedWay = null;
        foreach (var command in Mapper.CommandsOf(frame, inPanel))
        {
            if (command is >= InputCommand.FocusUp and <= InputCommand.FocusRight) pressedWay = UiDirection.Up + (command - InputCommand.FocusUp);
            Run(command, focusWasShown);
        }
        if (!inPanel) heldSteps.Release();
        else if (heldSteps.Step(pressedWay, frame) is { } repeat) MoveFocus(repeat, focusWasShown);
        if (stickSteps.Step(inPanel ? frame.Stick : Vector2.Zero, frame.DeltaTime) is { } step) MoveFocus(step, focusWasShown);
    }

    /// <summary>The keyboard, a gamepad or the mouse was used in the frame; the prompts follow and the focus shows or hides.</summary>
    private void NoteDevice(InputFrame frame)
    {
        // The window reads the pointer only from its first events on: the jump to where it was does not count.
        bool moved = framesSeen >= 2 && Vector2.Distance(lastPointer, frame.Pointer) > PointerMoved;
        if (framesSeen < 2) framesSeen++;
        lastPointer = frame.Pointer;
        if (ui == null) return;
        if (frame.KeysPressed.Length > 0) ui.inputDevice = INPUT_DEVICE.KEYBOARD;
        else if (frame.PadPressed.Length > 0 || InputMapper.PadStick(frame.Stick) != Vector2.Zero) ui.inputDevice = INPUT_DEVICE.GAMEPAD;
        else if (frame.Presses.Length > 0 || frame.Wheel != Vector2.Zero || moved) ui.inputDevice = INPUT_DEVICE.MOUSE;
    }

    private void Run(InputCommand command, bool focusWasShown)
    {
        var root = ui?.GameObject;
        switch (command)
        {
            case InputCommand.Back when menu != null:
                if (menu.isSettingsShown) menu.closeSettings();
                else if (menu.isOpen) menu.resume();
                else if (root == null || !closePanelAction.pressTopmost(root)) menu.open();
                break;
            case InputCommand.Pause when menu != null:
                if (menu.isOpen) menu.resume();
                else menu.open();
                break;
            case InputCommand.Confirm:
                ui?.pressFocus();
                break;
            case InputCommand.ToggleFullscreen when menu?.settings is { } settings:
                settings.fullscreen = !settings.fullscreen;
                menu.refresh();
                break;
            case InputCommand.DailyRewards:
                ui?.pressDailyRewards();
                break;
            case >= InputCommand.FocusUp and <= InputCommand.FocusRight:
                MoveFocus(UiDirection.Up + (command - InputCommand.FocusUp), focusWasShown);
                break;
            case InputCommand.FocusNext or InputCommand.FocusPrevious:
                if (focusWasShown) ui?.stepFocus(backwards: command == InputCommand.FocusPrevious);
                break;
            case >= InputCommand.Skill1 and <= InputCommand.Skill5:
                ui?.pressSkillBtn(command - InputCommand.Skill1 + 1);
                break;
        }
    }

    /// <summary>A hidden focus shows where it is at the first step; only then do steps move it.</summary>
    private void MoveFocus(UiDirection direction, bool focusWasShown)
    {
        if (focusWasShown) ui?.moveFocus(direction);
    }
}
