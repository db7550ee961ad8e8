using BenchmarkDotNet.Attributes;

namespace Bonehorde.Bench.Army;

/// <summary>One step of the busiest fight, following or fighting, timed a lap of the ride at a time.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class BusiestLevelBench
{
    private BusiestWorld world = null!;

    [Params(150, 300, 600)]
    public int Army { get; set; }

    [Params(false, true)]
    public bool Fighting { get; set; }

    [GlobalSetup]
    public void Setup() => world = new BusiestWorld(Army, Fighting);

    /// <summary>Reported per step.</summary>
    [Benchmark(OperationsPerInvoke = BusiestWorld.LapFrames)]
    public void Step() => world.StepLap();
}
