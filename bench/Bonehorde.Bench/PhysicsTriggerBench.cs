/*
 * Times Physics.Step over colliders that swing around fixed home points on a ground box. Setup
 * adds to movers and homes in the same order, so one index pairs a transform with its home, and
 * Step places each mover from the frame counter before the physics pass. ContactCounter gives the
 * trigger callbacks something to do.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bonehorde.Engine;

namespace Bonehorde.Bench;

/// <summary>
/// One trigger pass over a crowd of moving colliders (15 % of them triggers) on a ground box, at a constant
/// density: twice the colliders stand on twice the area.
/// </summary>
[MemoryDiagnoser]
public class PhysicsTriggerBench
{
    private World world = null!;
    private readonly List<Transform> movers = [];
    private readonly List<Vector3> homes = [];
    private int frame;

    [Params(1000, 2000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        var random = new Random(5);
        // Each collider gets 2.2 squared, or 4.84, square units: the side is about 70 for 1000
        // colliders and 98 for 2000.
        float side = MathF.Sqrt(Colliders) * 2.2f;
        var ground = world.CreateObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(side, 1, side);
        for (int i = 0; i < Colliders; i++)
        {
            var go = world.CreateObject($"c{i}");
            var home = new Vector3((random.NextSingle() - 0.5f) * side, 1, (random.NextSingle() - 0.5f) * side);
            go.Transform.Position = home;
            // Picks 0, 1 and 2 of every 20. Since 20 and 3 share no factor, the triggers spread
            // evenly over the shapes: three of each in every 60 colliders.
            bool trigger = i % 20 < 3;
            Collider collider = (i % 3) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<CapsuleCollider>(),
                _ => go.AddComponent<BoxCollider>(),
            };
            if (trigger && collider is SphereCollider sphere) sphere.Radius = 1.5f;
            collider.IsTrigger = trigger;
            go.AddComponent<ContactCounter>();
            movers.Add(go.Transform);
            homes.Add(home);
        }
        for (int i = 0; i < 120; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        float t = frame++ * (1f / 60);
        // Positions are computed from home, not added to the last position, so a mover stays
        // within 2 units of it on each axis and the density holds however long the run.
        for (int i = 0; i < movers.Count; i++)
            movers[i].Position = homes[i] + new Vector3(MathF.Sin(t + i) * 2f, 0, MathF.Cos(t * 0.7f + i) * 2f);
        world.Physics.Step();
    }

    private sealed class ContactCounter : Component
    {
        public int Contacts { get; private set; }

        /// <summary>
        /// Stay adds one as well, so Contacts is a tally of callbacks and not the number of current
        /// overlaps.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Contacts++;
        protected internal override void OnTriggerStay(Collider other) => Contacts++;
        protected internal override void OnTriggerExit(Collider other) => Contacts--;
    }
}
