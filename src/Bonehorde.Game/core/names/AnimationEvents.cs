namespace Bonehorde.Game;

/// <summary>
/// The methods the animations call by name at their events; the start checks that every event of every template
/// has a component to receive it.
/// </summary>
public static class AnimationEvents
{
    /// <summary>The hit moment of the rider's swing.</summary>
    public const string attack = "attack";
    /// <summary>The end of the rider's swing, which starts the next one.</summary>
    public const string attackStart = "attackStart";
    public const string attackStartE = "attackStartE";
    public const string attackE = "attackE";
    /// <summary>The end of a villager's fall, on its dead model.</summary>
    public const string changeToSkeletonParent = "changeToSkeletonParent";
    /// <summary>The end of a skeleton's rising.</summary>
    public const string startToFollowHeroFight = "startToFollowHeroFight";
}
