namespace Bonehorde.Game;

/// <summary>A skeleton of the hero's army.</summary>
public class SkeletonController : EnemyController
{
    public void startToSkeleton() { }
}
