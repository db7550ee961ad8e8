using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Army;

/// <summary>A started game (level 1 unless told) with its hero and villagers out, and helpers to raise skeletons and show the boss.</summary>
internal sealed class ArmyGame
{
    public ArmyGame(int seed = 1, int level = 1)
    {
        Test = new TestGame(seed, prefs: Bonehorde.Game.Tests.Level.BuiltLevel.LevelPrefs(level));
        Test.StepSeconds(0.5f);
        if (Game.currHero == null || Level.peopleGrps.Count == 0) throw new InvalidOperationException("The level did not start.");
    }

    public TestGame Test { get; }
    public World World => Test.World;
    public GameController Game => Test.Game;
    public LevelController Level => Test.Level;
    public DataController Data => Test.Data;
    public HeroController Hero => Game.currHero!;
    public heroLeaderFollow Follow => Hero.leaderFollowTask()!;

    /// <summary>Raises a skeleton at <paramref name="at"/> the way a fallen villager does, and lets it join at once, without the rising that would join it again.</summary>
    public SkeletonController Raise(Vector3 at)
    {
        using var _ = World.MakeCurrent();
        string prefab = Level.characterDic[Data.skeletonUpdateConfig[Data.currSkeletonLevel - 1].id].prefabName;
        var skeleton = World.Pool.Spawn(prefab, at, Quaternion.Identity, Game.monsterGrp.Transform).GetComponent<SkeletonController>()!;
        Hero.currHeroAttrib.CurrSummonNum++;
        skeleton.setOriAttrib(0, Vector2.Zero);
        skeleton.startToFollowHeroFight();
        return skeleton;
    }

    public List<SkeletonController> RaiseArmy(int count)
    {
        Hero.currHeroAttrib.MaxSummonNum = Math.Max(Hero.currHeroAttrib.MaxSummonNum, count + 1);
        var army = new List<SkeletonController>();
        for (int i = 0; i < count; i++) army.Add(Raise(Hero.Transform.Position + new Vector3(i % 10 - 5, 0, -3 - i / 10)));
        return army;
    }

    public BossController ShowBoss()
    {
        using var _ = World.MakeCurrent();
        Level.showBoss();
        return Game.currBoss!;
    }

    public void Do(Action action)
    {
        using var _ = World.MakeCurrent();
        action();
    }
}
