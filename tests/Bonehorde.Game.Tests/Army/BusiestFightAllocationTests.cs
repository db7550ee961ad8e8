/*
 * Rides a hero with 120 skeletons at the boss and checks that the fight allocates nothing once it
 * is under way. A first stretch of riding lets the army be released and the lists and pools fill;
 * only the second stretch is measured.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Army;

/// <summary>A great army fighting the boss of the last level, as the busiest boss scene plays it.</summary>
public class BusiestFightAllocationTests
{
    [Fact]
    public void A_great_army_fighting_the_boss_takes_no_new_room_once_the_fight_has_begun()
    {
        var prefs = new PreferenceStore();
        BusiestFight.StartAtLevel(prefs);
        var test = new TestGame(prefs: prefs);
        test.StepSeconds(1f);
        using (test.MakeCurrent()) BusiestFight.Muster(test.Game, 120);
        var hero = test.Game.currHero!;
        void RideAtTheBoss(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                var toBoss = test.Game.currBoss!.Transform.Position - hero.Transform.Position;
                // Before the release the hero rides almost onto the boss; afterwards it holds at
                // 6, well inside the distance at which the army would be recalled.
                float stopAt = hero.isAllSkeletonToFightBoss ? 6f : 0.5f;
                var flat = new Vector2(toBoss.X, toBoss.Z);
                // Normalizing happens only beyond the stopping distance, so a zero vector never
                // reaches it.
                test.World.Joystick.SetInput(flat.Length() > stopAt ? Vector2.Normalize(flat) : Vector2.Zero);
                test.Step();
            }
        }
        RideAtTheBoss(60 * 6);
        Assert.True(hero.isAllSkeletonToFightBoss, "the army was not sent at the boss");

        long before = ThreadAllocations.Start();
        RideAtTheBoss(60 * 10);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty result: zero bytes would mean little if the fight had died down
        // meanwhile.
        Assert.True(test.Game.currBoss!.currAtkEnemyList.Count > 20, "the army no longer fights the boss");
    }
}
