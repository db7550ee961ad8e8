/*
 * Steers the hero by BusiestFight.Ride for 1800 frames and checks that the ride keeps sweeping the
 * field without losing a skeleton. The steering is asked for anew before each step, and the
 * rider's x position alone is used to judge the ride.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Army;

/// <summary>The busiest fight's ride, which the busiest scene and its benchmark steer the rider by.</summary>
public class BusiestRideTests
{
    [Fact]
    public void The_rider_rides_round_the_field_again_and_again_with_its_army()
    {
        var prefs = new PreferenceStore();
        BusiestFight.StartAtLevel(prefs);
        var test = new TestGame(prefs: prefs);
        test.StepSeconds(1f);
        using (test.MakeCurrent()) BusiestFight.Muster(test.Game, 40);
        test.StepSeconds(1.5f);

        int crossings = 0;
        // The infinities make the first frame's position replace both limits.
        float westmost = float.PositiveInfinity, eastmost = float.NegativeInfinity;
        float lastX = test.Game.currHero!.Transform.Position.X;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            test.World.Joystick.SetInput(BusiestFight.Ride(test.Game));
            test.Step();
            float x = test.Game.currHero!.Transform.Position.X;
            // A change of sign in x marks a pass over the middle; the four asked for below rule
            // out a rider that crosses once and stays on one side.
            if (MathF.Sign(x) != MathF.Sign(lastX)) crossings++;
            westmost = MathF.Min(westmost, x);
            eastmost = MathF.Max(eastmost, x);
            lastX = x;
        }

        Assert.True(westmost < -12f && eastmost > 12f, $"the rider kept between x = {westmost} and {eastmost}");
        Assert.True(crossings >= 4, $"the rider crossed the middle of the field {crossings} times in 30 s");
        Assert.Equal(40, test.Game.currHero!.currSkeletonList.Count);
    }
}
