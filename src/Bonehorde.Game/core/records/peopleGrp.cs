using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>One villager group of the running level.</summary>
public class peopleGrp
{
    /// <summary>The group's living villagers.</summary>
    public List<GameObject> PGrp = [];
}
