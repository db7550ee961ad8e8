/*
 * Covers how the hero moves and what it does on entering or leaving trigger volumes. Joystick
 * input and object positions are set first, and the following steps let the game turn them into
 * movement, states and collider events. The volume tests depend on that order, since an exit is
 * noticed only if an earlier step saw the hero inside.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Level;

namespace Bonehorde.Game.Tests.Hero;

public class HeroMovementTests
{
    [Fact]
    public void The_joystick_rides_the_hero_at_its_drive_speed_and_letting_go_stops_it_idle()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        var start = hero.Transform.Position;
        game.World.Joystick.SetInput(new Vector2(1f, 0f));
        game.StepSeconds(0.5f);

        Assert.Equal(HERO_STATE.RUN, hero.currHeroAttrib.state);
        Assert.Equal("run", hero.heroAnimatior.CurrentStateName());
        Assert.True(hero.horseAnimatior!.GetBool("run"));
        // The speed in units per second is a tenth of RunSpeed, so a RunSpeed of 50 would cover 50
        // * 0.1 * 0.5 = 2.5 units in this half second.
        Assert.Equal(hero.currHeroAttrib.RunSpeed * 0.1f * 0.5f, hero.Transform.Position.X - start.X, 1);

        game.World.Joystick.SetInput(Vector2.Zero);
        game.Step(2);
        Assert.Equal(HERO_STATE.IDLE, hero.currHeroAttrib.state);
        Assert.Equal("idle", hero.heroAnimatior.CurrentStateName());
        Assert.False(hero.swordEffect!.ActiveSelf);
    }

    [Fact]
    public void A_hero_made_again_by_a_skin_change_stands_at_the_start_and_restarts_the_level_clock()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        // Moving both the hero and the clock away from their starting values makes a position or
        // start time carried over from the first hero show up below.
        hero.Transform.Position += new Vector3(5f, 0f, 9f);
        game.Clock.Advance(TimeSpan.FromMinutes(3));
        using (game.MakeCurrent())
        {
            game.World.Pool.Despawn(hero.GameObject);
            game.Level.creatHero();
        }
        // currHero is read again here because creatHero sets the hero anew after the despawn.
        Assert.Equal(game.Level.heroOriPos.Position, game.Game.currHero!.Transform.Position);
        Assert.Equal(game.Clock.Now, game.Level.startLevelTime);
    }

    [Fact]
    public void Leaving_any_volume_sets_the_hero_idle_even_mid_attack()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        using (game.MakeCurrent())
        {
            var volume = game.World.CreateObject("building");
            volume.AddComponent<SphereCollider>().IsTrigger = true;
            volume.Transform.Position = hero.Transform.Position;
            hero.currHeroAttrib.state = HERO_STATE.ATTACK;
            // This step registers the hero inside the volume, so that moving the volume 30 units
            // away makes the next step an exit. The volume is a bare trigger, neither enemy nor
            // door, and still ends the attack state.
            game.Step();
            volume.Transform.Position += new Vector3(0f, 0f, 30f);
        }
        game.Step();
        Assert.Equal(HERO_STATE.IDLE, hero.currHeroAttrib.state);
    }

    [Fact]
    public void Touching_the_opened_door_shows_the_won_result_even_in_a_fight()
    {
        var game = BuiltLevel.Start();
        var hero = game.Game.currHero!;
        var win = game.Game.uiController.levelWinInfor!;
        var door = game.Level.levelDoor!;
        // A freshly built level keeps this collider off, so it is switched on by hand. The step
        // that follows, with the hero still away from the door, shows that opening alone doesn't
        // win the level.
        door.GetComponent<BoxCollider>()!.Enabled = true;
        hero.currHeroAttrib.state = HERO_STATE.ATTACK;
        game.Step();
        Assert.False(win.ActiveSelf);

        hero.Transform.Position = door.Transform.Position - new Vector3(0f, 0f, 2f);
        game.Step();
        Assert.True(win.ActiveSelf);
    }
}
