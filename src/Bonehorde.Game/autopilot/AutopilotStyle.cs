namespace Bonehorde.Game;

/// <summary>How the autopilot plays: both styles steer only through the joystick and press only the buttons a person can.</summary>
public enum AutopilotStyle
{
    /// <summary>
    /// Rides and fights, turning aside for skill pick-ups and casting the skills it holds, and keeps its distance from the
    /// boss once the army is on it; never enters a building and never spends.
    /// </summary>
    fighter,
    /// <summary>
    /// Fights as the fighter does, but strikes the boss beside its army while its life holds, and also cashes a full army in,
    /// buys upgrades, wears its newest skin, shops, claims daily rewards, picks up buffs and keeps away from buckets when its
    /// life runs low.
    /// </summary>
    player,
}
