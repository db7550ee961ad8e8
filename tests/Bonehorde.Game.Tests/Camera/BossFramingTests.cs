/*
 * Brings the boss out, puts the rider at a set distance in front of it and projects both through
 * the camera to see whether they fit the screen under the HUD. The limits come from the framing
 * component's own shares, so tuning those moves the expectations too. The boss is then killed and
 * the field of view has to return to its earlier value.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Army;

namespace Bonehorde.Game.Tests.Camera;

/// <summary>The boss brought out in the shipped level, the rider riding up to it, seen through the real camera on a 1280x720 screen.</summary>
public class BossFramingTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    [Theory]
    [InlineData(1, 9f)]
    [InlineData(1, 18f)]
    [InlineData(11, 9f)]
    [InlineData(11, 4f)]
    public void A_near_boss_shows_whole_below_the_hud_beside_the_rider_and_the_view_narrows_once_it_is_dead(int level, float distance)
    {
        var game = new ArmyGame(level: level);
        var view = game.Game.mainCamera.GetComponent<Engine.Camera>()!;
        var framing = game.Game.mainCamera.GetComponent<bossFraming>()!;
        view.ScreenSize = Screen;
        // Taken before the boss appears, as the value to return to.
        float normal = view.FieldOfView;
        var boss = game.ShowBoss();
        game.Hero.Transform.Position = game.Level.bossPos.Position - new Vector3(0f, 0f, distance);
        game.Test.StepSeconds(2f);

        var top = view.WorldToScreenPoint(boss.GetComponent<Bar>()!.WorldPosition);
        var feet = view.WorldToScreenPoint(boss.Transform.Position);
        var rider = view.WorldToScreenPoint(game.Hero.Transform.Position);
        // Screen Y counts up from the bottom, so a HUD band of 0.1 would leave 648 of the 720
        // pixels below it. The checks on the boss's top and height allow 2 pixels more.
        float hudBottom = Screen.Y * (1f - framing.hudBandShare);
        Assert.True(top.Y <= hudBottom + 2f, $"the boss's bar shows at {top.Y} px from the bottom, under the HUD from {hudBottom}");
        Assert.InRange(feet.Y, 0f, hudBottom);
        Assert.InRange(rider.Y, 0f, hudBottom);
        Assert.InRange(rider.X, 0f, Screen.X);
        Assert.True(top.Y - feet.Y <= Screen.Y * framing.bossHeightShare + 2f, $"the boss takes {(top.Y - feet.Y) / Screen.Y:P0} of the screen's height");

        game.Do(() => boss.getHit(boss.currMonsterAttrib.MaxLife));
        game.Test.StepSeconds(3f);
        Assert.Equal(normal, view.FieldOfView, 0.5f);
    }
}
