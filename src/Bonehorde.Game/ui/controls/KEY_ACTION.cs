namespace Bonehorde.Game;

/// <summary>What a key the player binds does: ride one way, cast a skill by its button's place, open the pause menu or the daily rewards.</summary>
public enum KEY_ACTION
{
    RIDE_FORWARD,
    RIDE_BACK,
    RIDE_LEFT,
    RIDE_RIGHT,
    SKILL_1,
    SKILL_2,
    SKILL_3,
    SKILL_4,
    SKILL_5,
    PAUSE,
    DAILY_REWARDS,
}
