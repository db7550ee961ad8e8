namespace Bonehorde.Engine;

/// <summary>What a figure does while a state plays, for whatever poses it; set where the state is defined.</summary>
public enum AnimatorMotion
{
    /// <summary>Not given; a figure stands as if idle.</summary>
    Unset,
    Idle,
    Walk,
    Run,
    Attack,
    /// <summary>Recoiling from a blow.</summary>
    Hit,
    /// <summary>Falling down dead.</summary>
    Die,
    /// <summary>Lying dead, fallen already.</summary>
    Lie,
    /// <summary>Climbing out of the ground.</summary>
    Rise,
    /// <summary>Hopping on the one leg left.</summary>
    Hop,
    /// <summary>Dragging itself along without legs.</summary>
    Crawl,
}
