using Bonehorde.Game;

namespace Bonehorde.Lab;

/// <summary>What one run of the balance lab plays and where it writes its report.</summary>
public sealed record BalanceSettings
{
    public required string OutputDirectory { get; init; }
    public required string ContentDirectory { get; init; }
    /// <summary>Campaigns per style; campaign i plays with seed <see cref="FirstSeed"/> + i.</summary>
    public int Seeds { get; init; } = 8;
    public int FirstSeed { get; init; } = 1;
    /// <summary>Levels each campaign plays from a new save; null plays every level of the level sheet once.</summary>
    public int? Levels { get; init; }
    /// <summary>Worlds played at once.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public IReadOnlyList<AutopilotStyle> Styles { get; init; } = [AutopilotStyle.fighter, AutopilotStyle.player];
    /// <summary>Attempts at one level before the campaign ends there.</summary>
    public int Attempts { get; init; } = 3;
    /// <summary>Game time after which an attempt counts as stuck and its campaign fails.</summary>
    public float LevelTimeLimit { get; init; } = Autopilot.MaxLevelSeconds;
}
