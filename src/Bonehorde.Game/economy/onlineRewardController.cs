using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Counts the days played.</summary>
public class onlineRewardController : Component
{
    /// <summary>Preference key of the last play date.</summary>
    public string timeKey = "bonehordeLastOffTime";

    public void caculatePlayDays() { }
}
