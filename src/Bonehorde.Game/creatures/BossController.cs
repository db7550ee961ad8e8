using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The level's boss.</summary>
public class BossController : EnemyController
{
    /// <summary>The hero and the skeletons in contact.</summary>
    public List<GameObject> currAtkEnemyList = [];
}
