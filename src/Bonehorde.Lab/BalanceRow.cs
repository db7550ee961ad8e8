using Bonehorde.Game;

namespace Bonehorde.Lab;

/// <summary>One attempt at a level in one campaign: what the autopilot saw, or why the run failed.</summary>
public sealed record BalanceRow(AutopilotStyle Style, int Seed, int Level, int Attempt, LevelReport? Report, string? Failure)
{
    public string Result => Failure != null ? "failed" : Report!.Won ? "won" : "lost";

    public bool Finished => Report != null;
}
