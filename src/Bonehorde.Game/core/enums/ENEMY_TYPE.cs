namespace Bonehorde.Game;

/// <summary>The kind of creature.</summary>
public enum ENEMY_TYPE
{
    PEOPLE = 0,
    SKELETON = 1,
    SOLIDER = 2,
    BOSS = 3
}
