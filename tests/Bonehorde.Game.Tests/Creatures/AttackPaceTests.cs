using Bonehorde.Engine;
using Bonehorde.Game.Tests.Army;

namespace Bonehorde.Game.Tests.Creatures;

public class AttackPaceTests
{
    /// <summary>Seconds one blow lasts: the attack clip's length over the speed its parameter plays it at.</summary>
    private static float BlowSeconds(Animator animator, string state, string parameter)
    {
        float clip = animator.Controller!.Layers[0].States.Single(s => s.Name == state).ClipLength;
        return clip / animator.GetFloat(parameter);
    }

    [Theory]
    // The rider and the skeletons strike atkSpeed times a second; the boss's atkSpeed is the seconds one of its blows takes.
    [InlineData("rider", false)]
    [InlineData("skeleton", false)]
    [InlineData("boss", true)]
    public void A_blow_lasts_the_time_the_strikers_attack_speed_gives(string striker, bool atkSpeedIsSeconds)
    {
        var army = new ArmyGame();
        var (animator, state, parameter, atkSpeed) = striker switch
        {
            "rider" => (army.Hero.heroAnimatior, "attack1", "attackSpeed1", army.Hero.currHeroAttrib.AtkSpeed),
            "skeleton" => Enemy(army.Raise(army.Hero.Transform.Position + new System.Numerics.Vector3(0, 0, -3))),
            _ => Enemy(army.ShowBoss()),
        };

        Assert.Equal(atkSpeedIsSeconds ? atkSpeed : 1f / atkSpeed, BlowSeconds(animator, state, parameter), 4);
    }

    private static (Animator, string, string, float) Enemy(EnemyController enemy) =>
        (enemy.animatior!, "attack", "attackSpeed", enemy.currMonsterAttrib.AtkSpeed);
}
