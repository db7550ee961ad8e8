using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;

namespace Bonehorde.Bench.Army;

/// <summary>One frame of the whole game with an army released against a boss that cannot fall, the hero waiting close by.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArmyBossFightBench
{
    private ArmyBenchWorld game = null!;

    [Params(100, 300)]
    public int Army { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new ArmyBenchWorld();
        game.RaiseArmy(Army, 1e9f);
        using (game.World.MakeCurrent())
        {
            game.Scene.Level.showBoss();
            var boss = game.Scene.Game.currBoss!;
            boss.currMonsterAttrib.MaxLife = boss.currMonsterAttrib.CurrLife = 1e12f;
            game.Hero.currHeroAttrib.MaxLife = game.Hero.currHeroAttrib.CurrLife = 1e12f;
            game.Hero.Transform.Position = boss.Transform.Position + new Vector3(0f, 0f, -10f);
            game.Hero.releaseSkeletonToAttackBoss();
        }
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame() => game.World.Step(ArmyBenchWorld.FrameTime);
}
