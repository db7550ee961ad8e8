/*
 * Steers the boss, whose DEAD state bars further hits, chases and contacts.
 */
namespace Bonehorde.Game;

/// <summary>A creature's state.</summary>
public enum ENEMY_STATE
{
    IDLE = 0,
    RUN = 1,
    FOLLOW = 2,
    JUMP = 3,
    CHASING = 4,
    ATTACK = 5,
    HITTED = 6,
    DEAD = 7
}
