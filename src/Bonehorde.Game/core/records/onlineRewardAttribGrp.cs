namespace Bonehorde.Game;

/// <summary>One day of the reward track: the items granted together.</summary>
public class onlineRewardAttribGrp
{
    public onlineRewardAttrib[] rewardsGrp = [];

    internal void check(RecordCheck check, int skinCount)
    {
        for (int r = 0; r < rewardsGrp.Length; r++) rewardsGrp[r].check(check.Inner($".rewardsGrp[{r}]"), skinCount);
    }
}
