namespace Bonehorde.Engine;

/// <summary>How hard an agent works to stay apart from other agents.</summary>
public enum ObstacleAvoidance
{
    /// <summary>Goes straight through other agents; they still keep away from it.</summary>
    None,
    /// <summary>Steers away from nearby agents and never rests overlapping one.</summary>
    LowQuality,
}
