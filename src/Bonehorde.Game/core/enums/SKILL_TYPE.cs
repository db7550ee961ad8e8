/*
 * Shares values 1 to 5 with PROP_TYPE; skill rewards must name one.
 */
namespace Bonehorde.Game;

/// <summary>The five active skills.</summary>
public enum SKILL_TYPE
{
    SKILL_NONE = 0,
    SKILL_THUNDER = 1,
    SKILL_STORM = 2,
    SKILL_ICE = 3,
    SKILL_SPEED = 4,
    SKILL_STRONG = 5
}
