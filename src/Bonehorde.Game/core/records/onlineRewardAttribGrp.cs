namespace Bonehorde.Game;

/// <summary>One day of the reward track: the items granted together.</summary>
public class onlineRewardAttribGrp
{
    public onlineRewardAttrib[] rewardsGrp = [];
}
