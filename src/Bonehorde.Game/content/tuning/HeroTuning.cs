namespace Bonehorde.Game;

/// <summary>The hero's editor values and the size of its reach and its body.</summary>
public class HeroTuning
{
    /// <summary>The joystick drives the hero at its run speed times this.</summary>
    public float heroRunSpeedParm;
    /// <summary>Share of the gap the army's trailing marker closes each second once it lags behind.</summary>
    public float heroSkeletonGrpMoveSpeed;
    /// <summary>Radius of the trigger volume within which the hero strikes.</summary>
    public float reachRadius;
    public float agentRadius;

    internal void check(RecordCheck check)
    {
        check.Above(nameof(heroRunSpeedParm), heroRunSpeedParm, 0, "a speed factor");
        check.Above(nameof(heroSkeletonGrpMoveSpeed), heroSkeletonGrpMoveSpeed, 0, "a catch-up rate");
        check.Above(nameof(reachRadius), reachRadius, 0, "a radius");
        check.Above(nameof(agentRadius), agentRadius, 0, "a radius");
    }
}
