using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;

namespace Bonehorde.Bench.Army;

/// <summary>One frame of the whole game with an army following a hero that rides in circles.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArmyFollowBench
{
    private ArmyBenchWorld game = null!;
    private float angle;

    [Params(100, 300)]
    public int Army { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new ArmyBenchWorld();
        game.RaiseArmy(Army, 1000f);
        for (int i = 0; i < 300; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        angle += ArmyBenchWorld.FrameTime;
        game.World.Joystick.SetInput(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        game.World.Step(ArmyBenchWorld.FrameTime);
    }
}
