/*
 * Starts a game and follows the hint's visibility, first round an opened and closed panel, then
 * through riding and the fade that comes after it.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Ui;

/// <summary>The control hint along the bottom of the HUD, on the real canvas.</summary>
public class ControlHintTests
{
    [Fact]
    public void The_hint_keeps_out_of_an_open_panel_and_fades_away_once_the_player_has_ridden()
    {
        var game = new TestGame();
        game.StepSeconds(0.5f);
        var ui = game.Game.uiController;
        var hint = ui.GameObject.Transform.Find("hud/help")!.GameObject.GetComponent<UiText>()!;
        Assert.True(hint.Enabled);

        using (game.MakeCurrent()) ui.showOnlineSevenRewardUI();
        game.Step();
        Assert.False(hint.Enabled);
        using (game.MakeCurrent()) ui.closeOnlineSevenRewardUI();
        game.Step();
        Assert.True(hint.Enabled);

        // Riding is simulated by holding the stick forward slightly longer than the hint requires;
        // letting go shows that the fade carries on without input.
        game.World.Joystick.SetInput(new Vector2(0f, 1f));
        game.StepSeconds(controlHint.RiddenSeconds + 0.1f);
        game.World.Joystick.SetInput(Vector2.Zero);
        game.StepSeconds(controlHint.FadeSeconds / 2);
        // The wide range allows for the extra 0.1 second and for steps that do not land exactly on
        // the midpoint.
        Assert.True(hint.Enabled && hint.Color.A is > 0.1f and < 0.6f, $"half way through its fade the hint shows at {hint.Color.A}");
        game.StepSeconds(controlHint.FadeSeconds);
        Assert.False(hint.Enabled);
    }
}
