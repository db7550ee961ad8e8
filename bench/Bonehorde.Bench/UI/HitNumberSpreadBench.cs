using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Bench.UI;

/// <summary>
/// One more hit number over a crowd whose every nearby place is taken, with a given count of other live numbers
/// along the screen compared before the crowd: the worst a new number can cost, which should grow no faster than
/// the live numbers.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HitNumberSpreadBench
{
    private static readonly Vector2 Size = new(42f, 44f);
    private static readonly Vector2 Crowd = new(640f, 400f);
    private const float Life = 1e6f, Rise = 60f;

    private readonly overlaySpread spread = new();
    private GameObject probe = null!;

    /// <summary>Live numbers apart from the crowd, each in a place of its own.</summary>
    [Params(50, 100, 200, 400)]
    public int Apart { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(1);
        probe = world.CreateObject("probe");
        for (int i = 0; i < Apart; i++)
            if (!spread.place(world.CreateObject("apart"), new Vector2(2000f + i * 50f, 400f), Size, Life, Rise, Ease.OutQuad, 0d, out _))
                throw new InvalidOperationException("A number apart found no place.");
        for (int i = 0; i < 100; i++) spread.place(world.CreateObject("crowd"), Crowd, Size, Life, Rise, Ease.OutQuad, 0d, out _);
        if (spread.place(probe, Crowd, Size, Life, Rise, Ease.OutQuad, 0d, out _)) throw new InvalidOperationException("The crowd left a place free.");
    }

    [Benchmark]
    public bool Place() => spread.place(probe, Crowd, Size, Life, Rise, Ease.OutQuad, 0d, out _);
}
