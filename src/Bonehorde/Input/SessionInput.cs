using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Input;

/// <summary>
/// Hands each input frame to the game: the window's size to the canvas and the camera, the loss and return of the
/// focus as the application's pause, key commands to the panels and the pause menu, then presses and steering
/// through the <see cref="InputMapper"/>. Nothing steers while a panel or the pause menu is open.
/// </summary>
public sealed class SessionInput(GameSession session, KeyBindings bindings, bool followFocus)
{
    private readonly World world = session.World;
    private readonly UIController? ui = session.Scene.Game.uiController;
    private readonly UiCanvas? canvas = session.Scene.Game.uiController?.GetComponent<UiCanvas>();
    private readonly pauseMenuController? menu = session.Scene.Game.uiController?.GameObject.GetComponentInChildren<pauseMenuController>(includeInactive: true);

    public InputMapper Mapper { get; } = new(bindings);
    public FocusPause Focus { get; } = new();
    /// <summary>The fullscreen choice the pause menu saves, or null without a menu.</summary>
    public gameSettings? Settings => menu?.settings;

    /// <summary>Whether the game may be steered in the frame applied last.</summary>
    public bool Steering { get; private set; }

    /// <summary>Applies the frame; true when the world steps in it, false while the game is paused.</summary>
    public bool Apply(InputFrame frame)
    {
        using var _ = world.MakeCurrent();
        if (followFocus && Focus.Update(frame.Focused, menu is { isOpen: true })) world.SetApplicationPaused(Focus.Paused);
        InputMapper.Size(frame, canvas, Engine.Camera.FindMain(world));
        foreach (var command in Mapper.CommandsOf(frame)) Run(command);
        bool paused = Focus.Paused || menu is { isOpen: true };
        Steering = !paused && ui?.isPanelShown() != true;
        Mapper.Apply(frame, world, canvas, Steering);
        return !paused;
    }

    private void Run(InputCommand command)
    {
        var root = ui?.GameObject;
        switch (command)
        {
            case InputCommand.Back when menu != null:
                if (menu.isOpen) menu.resume();
                else if (root == null || !closePanelAction.pressTopmost(root)) menu.open();
                break;
            case InputCommand.Confirm when root != null:
                defaultPanelAction.pressTopmost(root);
                break;
            case InputCommand.ToggleFullscreen when menu?.settings is { } settings:
                settings.fullscreen = !settings.fullscreen;
                menu.refresh();
                break;
        }
    }
}
