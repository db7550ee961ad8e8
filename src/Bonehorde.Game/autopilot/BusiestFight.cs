using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The busiest fight the game can show, set up through its own operations for timing and screenshots: the last
/// level with its villagers, the boss out and a large army raised the way fallen villagers rise. Nobody in it can
/// die and the buckets are taken away, so no explosion crumbles the army: it lasts as long as it is watched.
/// </summary>
public static class BusiestFight
{
    public const int Level = 12;
    /// <summary>Skeletons rise this far apart, in a square block in front of the rider.</summary>
    private const float Spacing = 1f;
    private const float Undying = 1e12f;
    /// <summary>The ride runs along z = RideLine from x = -RideReach to RideReach, turning in the last TurnZone at either end.</summary>
    private const float RideLine = -6f;
    private const float RideReach = 16f;
    private const float TurnZone = 3f;

    /// <summary>Makes the game start at the busiest level; call before its first step.</summary>
    public static void StartAtLevel(PreferenceStore prefs) => prefs.SetInt("currGameLevel", Level);

    /// <summary>Brings the boss out and raises <paramref name="count"/> skeletons in front of the rider; they join the army once risen.</summary>
    public static void Muster(GameController game, int count)
    {
        var hero = game.currHero ?? throw new InvalidOperationException("The rider is not out yet.");
        var level = game.levelController;
        foreach (var prop in level.currPropsList)
            if (prop.GetComponent<propController>() is { type: PROP_TYPE.BUCKET }) hero.World.Pool.Despawn(prop);
        level.showBoss();
        var boss = game.currBoss!;
        boss.currMonsterAttrib.MaxLife = boss.currMonsterAttrib.CurrLife = Undying;
        hero.currHeroAttrib.MaxLife = hero.currHeroAttrib.CurrLife = Undying;
        hero.currHeroAttrib.MaxSummonNum = Math.Max(hero.currHeroAttrib.MaxSummonNum, hero.currHeroAttrib.CurrSummonNum + count);

        var data = game.dataController;
        string prefab = level.characterDic[data.skeletonUpdateConfig[data.currSkeletonLevel - 1].id].prefabName;
        var world = hero.World;
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var corner = hero.Transform.Position + new Vector3(-(side - 1) * Spacing / 2f, 0f, 2f);
        for (int i = 0; i < count; i++)
        {
            var place = corner + new Vector3(i % side, 0f, i / side) * Spacing;
            world.Navigation.SamplePosition(place, float.PositiveInfinity, out place);
            var skeleton = world.Pool.Spawn(prefab, place, Quaternion.Identity, game.monsterGrp.Transform).GetComponent<SkeletonController>()!;
            skeleton.startToSkeleton();
            hero.currHeroAttrib.CurrSummonNum++;
            skeleton.setOriAttrib(0, Vector2.Zero);
            skeleton.currMonsterAttrib.MaxLife = skeleton.currMonsterAttrib.CurrLife = Undying;
        }
    }

    /// <summary>
    /// The joystick's way for a ride to and fro across the field, well clear of the boss: east and west along one
    /// line, turning back at either end, so the army trails beside the rider and stays in the camera's view.
    /// </summary>
    public static Vector2 Ride(GameController game)
    {
        if (game.currHero is not { } hero) return Vector2.Zero;
        var position = hero.Transform.Position;
        int way = hero.Transform.Forward.X >= 0f ? 1 : -1;
        if (MathF.Abs(position.X) >= RideReach - TurnZone) way = position.X > 0f ? -1 : 1;
        return Vector2.Normalize(new Vector2(way, (RideLine - position.Z) / TurnZone));
    }
}
