/*
 * Plays the boss against the rider to check what touches the boss's volume, whether its blows land
 * and how close the rider can get. The first test moves the boss along a fixed path through a
 * built level and records what leaves its trigger volume. The other two use ArmyGame and steer the
 * rider through the joystick on every frame, then work out the number of blows from the life the
 * rider lost. FlatDistance and Towards do their geometry on the ground plane.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Army;
using Bonehorde.Game.Tests.Fixtures;
using Bonehorde.Game.Tests.Level;

namespace Bonehorde.Game.Tests.Creatures;

/// <summary>The boss fighting the rider on the real level floor, with the real colliders and the joystick.</summary>
public class BossFightInLevelTests
{
    /// <summary>
    /// Height is ignored, so a difference in Y between the two does not count as distance.
    /// </summary>
    private static float FlatDistance(Transform a, Transform b)
    {
        var d = a.Position - b.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>
    /// The world's Z becomes the Y of the result, the form in which the joystick input is given.
    /// The two must not stand on the same spot, since normalizing a zero vector gives NaN.
    /// </summary>
    private static Vector2 Towards(Transform from, Transform to)
    {
        var d = to.Position - from.Position;
        return Vector2.Normalize(new Vector2(d.X, d.Z));
    }

    /// <summary>Hears every collider that leaves the volume of the object it is put on.</summary>
    private sealed class LeavingLog : Component
    {
        public readonly List<GameObject> left = [];

        protected override void OnTriggerExit(Collider other) => left.Add(other.GameObject);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Only_creatures_leave_the_boss_s_volume_as_it_walks_over_the_floor_the_props_and_out_of_the_field(int level)
    {
        var game = BuiltLevel.Start(level);
        BossController boss;
        var log = new LeavingLog();
        // Three legs: across the field, back to its middle, and out past its edge.
        Vector3[] path = [new(-18f, 0f, -20f), new(18f, 0f, 24f), new(0f, 0f, 0f), new(-9.5f, 0f, -27f)];
        using (game.MakeCurrent())
        {
            game.Level.showBoss();
            boss = game.Game.currBoss!;
            // The log sits on the boss's own object so that it hears the exits from the boss's
            // volume.
            boss.GameObject.AddComponent(log);
            // Both props lie on the path so that the boss must pass over them: the bucket at
            // (-7.2, 0, -6.8) on the first leg, the skill prop at (9, 2, 12) on the second.
            game.World.Pool.Spawn(PropTemplates.Bucket, Vector3.Lerp(path[0], path[1], 0.3f), Quaternion.Identity);
            game.World.Pool.Spawn("prop_skill_thunder", Vector3.Lerp(path[1], path[2], 0.5f) + new Vector3(0f, 2f, 0f), Quaternion.Identity);
        }
        // The rider is parked more than 30 units from the path, out of the boss's way.
        game.Game.currHero!.Transform.Position = new Vector3(24f, 0f, -27f);
        for (int leg = 0; leg + 1 < path.Length; leg++)
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                // The position is set anew before each step, so the boss keeps to the path
                // whatever its own movement does. A leg takes about 100 frames, which is around
                // 0.57 units a frame on the first.
                boss.Transform.Position = Vector3.Lerp(path[leg], path[leg + 1], t);
                game.Step();
            }
        // A collider may sit on a child object, so the parents are searched too before it is
        // called a stranger.
        var strangers = log.left.Where(other => other.GetComponentInParent<EnemyController>() == null && other.GetComponentInParent<HeroController>() == null);
        Assert.Empty(strangers.Select(other => other.Name).Distinct());
    }

    [Fact]
    public void The_boss_lands_its_blows_on_a_rider_circling_it()
    {
        var game = new ArmyGame();
        var boss = game.ShowBoss();
        var hero = game.Hero;
        hero.Transform.Position = boss.Transform.Position + new Vector3(0f, 0f, -3.6f);
        // Both get far more life than the fight should cost, so that neither dies within the 20 s.
        hero.currHeroAttrib.MaxLife = hero.currHeroAttrib.CurrLife = 10000;
        boss.currMonsterAttrib.MaxLife = boss.currMonsterAttrib.CurrLife = 10000;
        for (int frame = 0; frame < (int)(20f / TestGame.FrameTime); frame++)
        {
            var outward = -Towards(hero.Transform, boss.Transform);
            // Keeps the rider on a circle of 3.6: at distance 3 it adds 0.6 outwards, and beyond
            // 3.6 it turns negative and pulls inwards. The sideways part of the input is the
            // outward direction turned by 90 degrees.
            float correction = Math.Clamp(3.6f - FlatDistance(hero.Transform, boss.Transform), -1f, 1f);
            game.World.Joystick.SetInput(new Vector2(-outward.Y, outward.X) * 0.6f + outward * correction);
            game.Test.Step();
        }
        // Life lost divided by the boss's attack gives the number of blows.
        float blows = (hero.currHeroAttrib.MaxLife - hero.currHeroAttrib.CurrLife) / boss.currMonsterAttrib.Atk;
        Assert.True(blows >= 4, $"the boss landed {blows} blows in 20 s");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void A_rider_riding_into_the_boss_stays_outside_its_body_yet_in_its_reach_for_the_whole_fight(int level)
    {
        var game = new ArmyGame(level: level);
        var boss = game.ShowBoss();
        var hero = game.Hero;
        var body = boss.GetComponent<BossBody>()!;
        hero.currHeroAttrib.MaxLife = hero.currHeroAttrib.CurrLife = 100000;
        // The boss's life is pinned so that the rider alone ends the fight in time, whatever the tuning of the sheet.
        boss.currMonsterAttrib.MaxLife = boss.currMonsterAttrib.CurrLife = 1500;
        bool touched = false;
        float closest = float.MaxValue;
        int framesApart = 0;
        // The fight may last 240 s of game time. If the boss is still alive then, the loop ends
        // and the assertion on its state fails.
        for (int frame = 0; frame < (int)(240f / TestGame.FrameTime) && boss.currMonsterAttrib.state != ENEMY_STATE.DEAD; frame++)
        {
            game.World.Joystick.SetInput(Towards(hero.Transform, boss.Transform));
            game.Test.Step();
            bool inContact = boss.currAtkEnemyList.Contains(hero.GameObject);
            touched |= inContact;
            // The ride up to the boss does not count, nor does the frame in which it dies. From
            // the first contact on, a frame without contact is an error.
            if (!touched || boss.currMonsterAttrib.state == ENEMY_STATE.DEAD) continue;
            closest = MathF.Min(closest, FlatDistance(hero.Transform, boss.Transform));
            if (!inContact) framesApart++;
        }
        Assert.Equal(ENEMY_STATE.DEAD, boss.currMonsterAttrib.state);
        // The small allowance covers float rounding where the rider is held right at the edge of
        // the body.
        Assert.True(closest >= body.reach - 1e-3f, $"the rider came within {closest} of the boss, whose body reaches {body.reach}");
        Assert.Equal(0, framesApart);
        float blows = (hero.currHeroAttrib.MaxLife - hero.currHeroAttrib.CurrLife) / boss.currMonsterAttrib.Atk;
        // Every blow the rider and its risen villagers land restarts the boss's swing, so a slow boss lands few.
        Assert.True(blows >= 2, $"the boss landed {blows} blows on the rider");
    }
}
