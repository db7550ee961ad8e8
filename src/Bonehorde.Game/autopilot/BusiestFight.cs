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
    private static readonly Vector2 CircleCentre = new(0f, -8f);
    private const float CircleRadius = 12f;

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

    /// <summary>The joystick's way for a ride round a wide circle of the field, well clear of the boss.</summary>
    public static Vector2 CircleRide(GameController game)
    {
        if (game.currHero is not { } hero) return Vector2.Zero;
        var position = hero.Transform.Position;
        var fromCentre = new Vector2(position.X, position.Z) - CircleCentre;
        float distance = fromCentre.Length();
        if (distance < 1e-3f) return Vector2.UnitX;
        var outward = fromCentre / distance;
        var along = new Vector2(-outward.Y, outward.X);
        return Vector2.Normalize(along + outward * (2f * (CircleRadius - distance) / CircleRadius));
    }
}
