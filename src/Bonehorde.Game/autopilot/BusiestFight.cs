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
    /// <summary>The ride runs east along z = RideLine and back west two turn radii behind it, between x = -RideReach and RideReach.</summary>
    private const float RideLine = -6f;
    private const float RideReach = 16f;
    private const float TurnRadius = 3f;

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
        level.makeArmyAhead();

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
    /// The joystick's way for a ride round and round a long loop across the field, well clear of the boss: east
    /// along one line, west along another behind it, turning round a half circle at either end, so the army trails
    /// beside the rider and stays in the camera's view. The way depends on the rider's place alone: turned back on
    /// the spot by its facing, the rider stepped back over the turning line before it had turned and stayed there,
    /// stepping to and fro.
    /// </summary>
    public static Vector2 Ride(GameController game)
    {
        if (game.currHero is not { } hero) return Vector2.Zero;
        var position = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Z);
        float straight = RideReach - TurnRadius;
        var centre = new Vector2(0f, RideLine - TurnRadius);
        if (MathF.Abs(position.X) <= straight)
        {
            bool eastward = position.Y >= centre.Y;
            float lane = eastward ? RideLine : RideLine - 2f * TurnRadius;
            return Vector2.Normalize(new Vector2(eastward ? 1f : -1f, (lane - position.Y) / TurnRadius));
        }
        // Clockwise round the end's half circle, drawn back onto it.
        var end = new Vector2(MathF.CopySign(straight, position.X), centre.Y);
        var fromEnd = position - end;
        float distance = fromEnd.Length();
        if (distance < 1e-4f) return new Vector2(MathF.CopySign(1f, position.X), 0f);
        var outwards = fromEnd / distance;
        var along = new Vector2(outwards.Y, -outwards.X);
        return Vector2.Normalize(along + outwards * ((TurnRadius - distance) / TurnRadius));
    }
}
