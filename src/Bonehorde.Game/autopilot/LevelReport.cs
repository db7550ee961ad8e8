namespace Bonehorde.Game;

/// <summary>What the autopilot saw of one attempt at a level, from its start to its result panel.</summary>
public sealed record LevelReport
{
    public required int Level { get; init; }
    public required bool Won { get; init; }
    /// <summary>Game time from the level's start to its result panel.</summary>
    public required double Seconds { get; init; }
    public required int Kills { get; init; }
    /// <summary>The rider's life at the result, in percent of its maximum.</summary>
    public required float LifeLeftPercent { get; init; }
    /// <summary>1 when the rider fell.</summary>
    public required int Deaths { get; init; }
    /// <summary>Souls gained, the level's reward included on a win.</summary>
    public required int SoulsEarned { get; init; }
    public required int SoulsSpent { get; init; }
    /// <summary>Souls held once the reward is paid.</summary>
    public required int SoulsHeld { get; init; }
    /// <summary>The cheapest next level of a hero attribute, or 0 when every attribute is at its top.</summary>
    public required int NextUpgradePrice { get; init; }
    /// <summary>Hero attribute levels and skeleton levels bought during the attempt.</summary>
    public required int UpgradesBought { get; init; }
    /// <summary>Hero attribute levels and skeleton levels held at the result.</summary>
    public required int UpgradeLevelsHeld { get; init; }
    /// <summary>The army when the boss came out; -1 when it never did.</summary>
    public required int ArmyAtBoss { get; init; }
    /// <summary>Game time from the rider's first touch of the boss to the boss's death or the result; 0 without a fight.</summary>
    public required double BossFightSeconds { get; init; }
    public required int SkillsUsed { get; init; }
    public required int BuffsTaken { get; init; }
    public required int DebuffsTaken { get; init; }
    public required int BucketsHit { get; init; }
}
