/*
 * Rides the hero across the level in four directions and checks that 40 skeletons end up behind it
 * and at rest.
 */
using System.Numerics;

namespace Bonehorde.Game.Tests.Army;

/// <summary>The army following the rider in the real level.</summary>
public class FollowInLevelTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void Skeletons_settle_behind_the_rider_whichever_way_it_rides(float x, float z)
    {
        var game = new ArmyGame();
        game.Do(() => game.Level.allPeopleLevelPassDead());
        game.Test.StepSeconds(2f);
        var way = new Vector3(x, 0, z);
        game.Do(() =>
        {
            game.Hero.Transform.Position = -way * 12f;
            // Sets the trailing marker 5 units behind the rider on the line of travel, so it
            // starts on the correct side for each direction.
            game.Hero.heroEnd!.Position = -way * 17f;
        });
        // The block is always raised on the rider's negative z side, so when riding towards -z the
        // army starts ahead and has to get round.
        var army = game.RaiseArmy(40);

        game.World.Joystick.SetInput(new Vector2(x, z));
        game.Test.StepSeconds(2.5f);
        game.World.Joystick.SetInput(Vector2.Zero);
        game.Test.StepSeconds(6f);

        var rider = game.Hero.Transform.Position;
        Assert.All(army, skeleton =>
        {
            // The dot product is the distance along the riding direction, negative behind the
            // rider, so this asks for more than aheadDistance of clearance.
            Assert.True(Vector3.Dot(skeleton.Transform.Position - rider, way) < -game.Follow.aheadDistance.Value,
                $"a skeleton at {skeleton.Transform.Position} is not behind the rider at {rider}");
            Assert.True(skeleton.animatior!.GetBool("idle"), $"the skeleton at {skeleton.Transform.Position} has not settled");
        });
    }
}
