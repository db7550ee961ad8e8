namespace Bonehorde.Engine;

/// <summary>A collision volume on a scene object; with <see cref="IsTrigger"/> it reports contacts instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
