using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Sits on a part of a villager and passes calls up to it.</summary>
public class enemyHitDelegate : Component
{
    /// <summary>Fired by the dead model's death animation.</summary>
    public void changeToSkeletonParent() => GetComponentInParent<PeopleController>()?.changeToSkeleton();
}
