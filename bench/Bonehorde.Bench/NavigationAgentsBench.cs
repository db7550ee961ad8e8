/*
 * Times a world step in which a crowd of NavAgents chases destinations that move every frame.
 * Setup builds the navigation area, adds the houses and agents, and runs Frame 120 times so that
 * the crowd is under way when timing starts. The frame counter sets the leader's place and carries
 * on from those calls into the measured ones.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;

namespace Bonehorde.Bench;

/// <summary>
/// One frame of an army on a 100 × 100 open field with 10 obstacles: every agent gets a new destination
/// around a leader that circles the field, then the agents move and keep apart.
/// </summary>
[MemoryDiagnoser]
public class NavigationAgentsBench
{
    private World world = null!;
    private readonly List<NavAgent> agents = [];
    private int frame;

    [Params(250, 500)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        world.Navigation.Build(new Vector2(-50), new Vector2(50), 0.5f);
        var random = new Random(9);
        for (int i = 0; i < 10; i++)
        {
            var go = world.CreateObject($"house{i}");
            go.Transform.Position = new Vector3(random.Next(-40, 40), 0, random.Next(-40, 40));
            go.Transform.EulerAngles = new Vector3(0, random.Next(0, 90), 0);
            go.AddComponent<NavObstacle>().Size = new Vector3(random.Next(3, 8), 3, random.Next(3, 8));
        }
        for (int i = 0; i < Agents; i++)
        {
            var go = world.CreateObject($"skeleton{i}");
            // A block 25 wide with 1.2 between neighbours: agent 0 asks for x -15, z -40 and agent
            // 26 for -13.8, -38.8. The sampled point is used because the wanted one may lie in a
            // house.
            world.Navigation.SamplePosition(new Vector3(i % 25 * 1.2f - 15, 0, i / 25 * 1.2f - 40), 10f, out var start);
            go.Transform.Position = start;
            var agent = go.AddComponent<NavAgent>();
            agent.Speed = 10;
            agent.StoppingDistance = 0.5f;
            agents.Add(agent);
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        float t = frame++ * (1f / 60);
        // Radius 35 at 0.3 radians a second is 10.5 units a second, just above the agents' Speed
        // of 10, with a lap of about 21 s.
        var leader = new Vector3(MathF.Cos(t * 0.3f) * 35, 0, MathF.Sin(t * 0.3f) * 35);
        for (int i = 0; i < agents.Count; i++)
            agents[i].SetDestination(leader + new Vector3(i % 25 - 12, 0, i / 25 - 10) * 1.2f);
        world.Step(1f / 60);
    }
}
