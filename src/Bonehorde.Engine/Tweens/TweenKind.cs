namespace Bonehorde.Engine;

public enum TweenKind
{
    /// <summary>To a world position.</summary>
    Move,
    /// <summary>To a position relative to the parent.</summary>
    LocalMove,
    /// <summary>By an offset from the world position the tween starts at.</summary>
    MoveBy,
    /// <summary>Turns the forward axis towards a world point.</summary>
    LookAt,
}
