namespace Bonehorde.Rendering;

/// <summary>Where a model part hangs; the poser turns each joint about its pivot.</summary>
public enum Joint
{
    /// <summary>Fixed to the model.</summary>
    None,
    Body,
    Head,
    ArmLeft,
    ArmRight,
    LegLeft,
    LegRight,
    /// <summary>A horse's front legs and hind legs.</summary>
    FrontLeft,
    FrontRight,
    HindLeft,
    HindRight,
    /// <summary>A rider sitting on the horse's back: bobs with it.</summary>
    Saddle,
}
