/*
 * Checks that touching a volume tagged as a storm hurts both the boss and a villager by the same
 * amount, and that a volume with another tag does nothing. Volume places a trigger sphere on each
 * target, and one step lets the contacts happen. The loss of life is then compared with
 * StormDamage, worked out from the hero's attack and the skill's effect value.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Game.Tests.Army;

namespace Bonehorde.Game.Tests.Creatures;

public class StormContactTests
{
    private readonly ArmyGame game = new();

    private float StormDamage => game.Hero.currHeroAttrib.Atk * game.Data.skillConfig[1].effectValue;

    /// <summary>
    /// Collider and size are the same for both rows, so the tag alone decides whether there is
    /// damage.
    /// </summary>
    private GameObject Volume(string tag, Vector3 at)
    {
        using var _ = game.World.MakeCurrent();
        var volume = game.World.CreateObject(tag);
        volume.Tag = tag;
        volume.Transform.Position = at;
        var sphere = volume.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.5f;
        return volume;
    }

    [Theory]
    [InlineData("skill_storm", true)]
    [InlineData("props", false)]
    public void A_storm_volume_hurts_the_boss_and_a_villager_through_its_relay(string tag, bool hurts)
    {
        var boss = game.ShowBoss();
        // Life far above the expected damage keeps both targets alive, so the loss is not cut off
        // at zero and can be measured exactly.
        boss.currMonsterAttrib.MaxLife = boss.currMonsterAttrib.CurrLife = 10000;
        var villager = game.Level.peopleGrps[0].PGrp[0].GetComponent<PeopleController>()!;
        villager.currMonsterAttrib.MaxLife = villager.currMonsterAttrib.CurrLife = 10000;
        // Moves the hero off to a corner, to keep its own fighting out of the measured loss.
        game.Hero.Transform.Position = new Vector3(-25, 0, -25);
        Volume(tag, boss.Transform.Position + new Vector3(0, 1, 0));
        Volume(tag, villager.Transform.Position + new Vector3(0, 1, 0));
        game.Test.Step();
        float expected = hurts ? StormDamage : 0;
        Assert.Equal(expected, 10000 - boss.currMonsterAttrib.CurrLife, 3);
        Assert.Equal(expected, 10000 - villager.currMonsterAttrib.CurrLife, 3);
    }
}
