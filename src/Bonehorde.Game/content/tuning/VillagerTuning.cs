/*
 * Holds the villagers' radius, which check requires to be above zero.
 */
namespace Bonehorde.Game;

/// <summary>The villagers' size.</summary>
public class VillagerTuning
{
    public float agentRadius;

    internal void check(RecordCheck check) => check.Above(nameof(agentRadius), agentRadius, 0, "a radius");
}
