using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The busiest fight the game can show, set up through its own operations for timing and screenshots: the last
/// level with its villagers, the boss out and a large army raised the way fallen villagers rise. Nobody in it can
/// die, so it lasts as long as it is watched.
/// </summary>
public static class BusiestFight
{
    public const int Level = 12;
    /// <summary>Skeletons rise this far apart, in a square block in front of the rider.</summary>
    private const float Spacing = 1f;
    private const float Undying = 1e12f;

    /// <summary>Makes the game start at the busiest level; call before its first step.</summary>
    public static void StartAtLevel(PreferenceStore prefs) => prefs.SetInt("currGameLevel", Level);

    /// <summary>Brings the boss out and raises <paramref name="count"/> skeletons in front of the rider; they join the army once risen.</summary>
    public static void Muster(GameController game, int count)
    {
        var hero = game.currHero ?? throw new InvalidOperationException("The rider is not out yet.");
        var level = game.levelController;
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

    /// <summary>The joystick's way for a ride in wide circles round the field, <paramref name="seconds"/> into it.</summary>
    public static Vector2 CircleRide(double seconds)
    {
        float angle = (float)(seconds * 0.6);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
