/*
 * Times CalculatePath between two fixed points on a level that Setup fills with obstacles. Setup
 * samples both ends only after the obstacles are placed, then searches once to prove that the path
 * is complete and bends. Path passes the same corners list to each call instead of creating a new
 * one.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;

namespace Bonehorde.Bench;

/// <summary>
/// A* with string pulling from one corner of a square level to the opposite one, through scattered
/// buildings and round a long wall that blocks the straight line. Cells of 0.5.
/// </summary>
[MemoryDiagnoser]
public class NavigationPathBench
{
    private World world = null!;
    private readonly List<Vector3> corners = [];
    private Vector3 from, to;

    [Params(50, 100)]
    public int LevelSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        float half = LevelSize / 2f;
        world.Navigation.Build(new Vector2(-half), new Vector2(half), 0.5f);
        var random = new Random(3);
        // One building per 500 square units keeps the density equal: 5 at size 50, 20 at size 100.
        int buildings = LevelSize * LevelSize / 500;
        for (int i = 0; i < buildings; i++)
            Obstacle(new Vector3(random.NextSingle() * LevelSize - half, 0, random.NextSingle() * LevelSize - half), new Vector3(4, 3, 4), random.Next(0, 90));
        Obstacle(Vector3.Zero, new Vector3(LevelSize * 0.7f, 3, 1), 45);
        world.Navigation.SamplePosition(new Vector3(-half + 2, 0, -half + 2), 10, out from);
        world.Navigation.SamplePosition(new Vector3(half - 2, 0, half - 2), 10, out to);
        // A straight path needs only its two ends, so fewer than three corners would mean that
        // nothing stood in the way.
        if (world.Navigation.CalculatePath(from, to, corners) != NavPathStatus.Complete || corners.Count < 3)
            throw new InvalidOperationException("The level must force a search round the wall.");
    }

    /// <summary>
    /// Returning the count keeps the search from being discarded as unused work; 0 stands for a
    /// path that is not complete.
    /// </summary>
    [Benchmark]
    public int Path() => world.Navigation.CalculatePath(from, to, corners) == NavPathStatus.Complete ? corners.Count : 0;

    private void Obstacle(Vector3 position, Vector3 size, float yaw)
    {
        var go = world.CreateObject("obstacle");
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<NavObstacle>().Size = size;
    }
}
