using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Sits on a villager or one of its parts: passes the storm skill's damage and the dead model's rising call
/// up to the villager.
/// </summary>
public class enemyHitDelegate : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.skill_storm)) return;
        var game = GameController.Instance;
        if (GetComponentInParent<PeopleController>() is not { } people || game.currHero == null) return;
        people.getHit(game.currHero.currHeroAttrib.Atk * game.dataController.skillConfig[1].effectValue);
    }

    /// <summary>Fired by the dead model's death animation.</summary>
    public void changeToSkeletonParent() => GetComponentInParent<PeopleController>()?.changeToSkeleton();
}
