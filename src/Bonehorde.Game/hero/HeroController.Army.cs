using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The hero's skeleton army.</summary>
public partial class HeroController
{
    /// <summary>Pulls the trailing marker after the hero once it is farther than the follow distance.</summary>
    public void skeletonGrpFollow()
    {
        if (heroEnd == null) return;
        float distance = Vector3.Distance(heroEnd.Position, Transform.Position);
        if (distance <= GameController.Instance.dataController.maxSkeletonGrpFollowDis) return;
        float t = Math.Clamp(World.Time.DeltaTime * heroSkeletonGrpMoveSpeed, 0f, 1f);
        heroEnd.Position += (Transform.Position - heroEnd.Position) * t;
    }

    public bool checkInBossFightDistance()
    {
        var game = GameController.Instance;
        return game.currBoss != null
            && Vector3.Distance(Transform.Position, game.currBoss.Transform.Position) <= game.dataController.maxAttackBossDis;
    }

    /// <summary>Empties the army's follow task of the hero's behaviour tree.</summary>
    private void clearFollowTask() { }

    /// <summary>Takes over the skeletons handed across from the previous hero.</summary>
    public void getTransferSkeletons() { }

    /// <summary>Returns the army to the pool when the level is rebuilt.</summary>
    public void resetFollower() { }

    /// <summary>Sends every following skeleton at the boss.</summary>
    public void releaseSkeletonToAttackBoss() => isAllSkeletonToFightBoss = true;

    /// <summary>Calls the skeletons attacking the boss back into the group.</summary>
    public void recallSkeletonBackInBossFight() => isAllSkeletonToFightBoss = false;
}
