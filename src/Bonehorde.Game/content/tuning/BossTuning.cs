namespace Bonehorde.Game;

/// <summary>The boss's editor values: how far it chases the hero, how near counts as arrived, its size.</summary>
public class BossTuning
{
    public float attackDis;
    public float arrivedNearHeroDis;
    public float agentRadius;

    internal void check(RecordCheck check)
    {
        check.AtLeast(nameof(attackDis), attackDis, 0, "a distance");
        check.Above(nameof(arrivedNearHeroDis), arrivedNearHeroDis, 0, "a distance");
        check.Above(nameof(agentRadius), agentRadius, 0, "a radius");
    }
}
