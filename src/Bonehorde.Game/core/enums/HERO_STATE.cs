/*
 * Marks a DEAD hero, for which the boss takes no new contacts.
 */
namespace Bonehorde.Game;

/// <summary>The hero's state.</summary>
public enum HERO_STATE
{
    IDLE = 0,
    RUN = 1,
    ATTACK = 2,
    HITTED = 3,
    SHOPPING = 4,
    DEAD = 5
}
