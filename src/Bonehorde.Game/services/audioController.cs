using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Music and sound effects.</summary>
public class audioController : Component
{
    public string unlockBuilding = "unlockBuilding";
    public string bladeEffect = "blade";
    public string peopleDeadEffect = "peopleDead";
    public string skeletonReviveEffect = "skeletonRevive";
    public string skeletonAtkEffect = "skeletonAtk";
    public string skeletonCrash = "skeletonCrash";
    public string bossAtkEffect = "bossAtk";
    public string bossDead = "bossDead";
    public string bucketExplore = "bucketExplore";

    public void playSoundEffect(string clip) { }
}
