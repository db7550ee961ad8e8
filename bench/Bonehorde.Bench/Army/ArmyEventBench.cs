using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;

namespace Bonehorde.Bench.Army;

/// <summary>What happens to a whole army at once: released against the boss and recalled, and sent back to the pool and out again.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArmyEventBench
{
    private ArmyBenchWorld game = null!;
    private List<Vector3> places = null!;

    [Params(150, 300, 600)]
    public int Army { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new ArmyBenchWorld();
        places = game.RaiseArmy(Army, 1000f).ConvertAll(s => s.Transform.Position);
    }

    [Benchmark]
    public void ReleaseAndRecall()
    {
        using var _ = game.World.MakeCurrent();
        game.Hero.releaseSkeletonToAttackBoss();
        game.Hero.recallSkeletonBackInBossFight();
    }

    [Benchmark]
    public void DespawnAndSpawnAll()
    {
        using var _ = game.World.MakeCurrent();
        var pool = game.World.Pool;
        var template = pool.GetTemplate("Skeleton_1");
        pool.DespawnAll(template);
        foreach (var place in places) pool.Spawn(template, place, Quaternion.Identity, game.Scene.Game.monsterGrp.Transform);
    }
}
