namespace Bonehorde.Game;

/// <summary>The object tags the game's parts recognise one another by.</summary>
public static class Tags
{
    public const string hero = "hero";
    public const string people = "people";
    public const string skeleton = "skeleton";
    public const string boss = "boss";
    public const string props = "props";
    public const string levelDoor = "levelDoor";
    public const string skill_storm = "skill_storm";
    public const string hidenWall = "hidenWall";
}
