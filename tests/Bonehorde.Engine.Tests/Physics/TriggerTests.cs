/*
 * Steps a small world and checks which trigger callbacks its components hear, and in what order.
 * Most scenes come from Body, which attaches a ContactLog writing into one shared list;
 * StepAndTake advances a frame and hands back just that frame's lines. In a line such as "Enter
 * zone>hero" the left name is the object that heard the call and the right name is the other one.
 * Other tests count calls or contacts, compare the physics pass with a brute-force pair check, or
 * measure its allocations. xUnit builds a new instance for each test, so the world and the log
 * start fresh.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Physics;

public class TriggerTests
{
    private const float Dt = 1f / 60;
    private readonly World world = new(1);
    /// <summary>
    /// Shared by the ContactLogs of one test, so the order of calls across different objects shows
    /// in a single list.
    /// </summary>
    private readonly List<string> log = [];

    /// <summary>
    /// Creates a sphere that reports its contacts to the shared log. With the default radius two
    /// such bodies touch while their centres are less than 1 apart, which is what the positions in
    /// these tests rely on.
    /// </summary>
    private GameObject Body(string name, Vector3 position, bool trigger, float radius = 0.5f)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        go.AddComponent(new ContactLog { Lines = log });
        return go;
    }

    /// <summary>
    /// The lines are copied before the log is cleared, because the ContactLogs keep writing to that
    /// same list; returning it directly would leave the caller with an empty result.
    /// </summary>
    private List<string> StepAndTake()
    {
        world.Step(Dt);
        var lines = new List<string>(log);
        log.Clear();
        return lines;
    }

    /// <summary>
    /// Radii of 0.5 and 0.5 add up to 1, so the hero is clear at 5, inside at 0.8 and clear again
    /// at 1.1. The exit is reported in one step only, and the step after it is silent.
    /// </summary>
    [Fact]
    public void Contact_goes_through_enter_stay_exit_on_both_objects()
    {
        Body("zone", Vector3.Zero, trigger: true);
        var hero = Body("hero", new Vector3(5, 0, 0), trigger: false);

        Assert.Empty(StepAndTake());
        hero.Transform.Position = new Vector3(0.8f, 0, 0);
        Assert.Equal(["Enter zone>hero", "Enter hero>zone"], StepAndTake());
        Assert.Equal(["Stay zone>hero", "Stay hero>zone"], StepAndTake());
        hero.Transform.Position = new Vector3(1.1f, 0, 0);
        Assert.Equal(["Exit zone>hero", "Exit hero>zone"], StepAndTake());
        Assert.Empty(StepAndTake());
    }

    /// <summary>
    /// The floor stays on layer 0 and the zone moves to 3, so ignoring that pair must end a contact
    /// already running, with an exit although nothing moved.
    /// </summary>
    [Fact]
    public void Colliders_on_layers_that_ignore_each_other_never_touch_and_an_ignored_contact_ends()
    {
        var zone = Body("zone", Vector3.Zero, trigger: true);
        zone.Layer = 3;
        var floor = Body("floor", new Vector3(0.8f, 0, 0), trigger: false);
        Assert.Equal(["Enter zone>floor", "Enter floor>zone"], StepAndTake());

        world.Physics.IgnoreLayerCollision(3, 0);
        Assert.Equal(["Exit zone>floor", "Exit floor>zone"], StepAndTake());
        // Layer 4 is not ignored against 3, so the hero still enters. It is 1.6 from the floor,
        // and both are solid, so those two add no lines.
        Body("hero", new Vector3(-0.8f, 0, 0), trigger: false).Layer = 4;
        Assert.Equal(["Enter zone>hero", "Enter hero>zone"], StepAndTake());
        // The pair was set as (3, 0) and is read as (0, 3): the order of the two layers does not
        // matter.
        Assert.True(world.Physics.GetIgnoreLayerCollision(0, 3));

        world.Physics.IgnoreLayerCollision(0, 3, ignore: false);
        // The hero is still inside the zone and produces stays in this step, so they are filtered
        // out to leave the floor's new contact.
        Assert.Equal(["Enter zone>floor", "Enter floor>zone"], StepAndTake().Where(line => !line.StartsWith("Stay")));
        Assert.Throws<ArgumentOutOfRangeException>(() => floor.Layer = 32);
    }

    /// <summary>
    /// InheritedCounter declares no handlers of its own, so handler lookup must also see overrides
    /// from a base class. Three steps give one enter and two stays, hence 3 calls.
    /// </summary>
    [Fact]
    public void A_component_hears_stays_through_an_override_it_inherits()
    {
        var zone = Body("zone", Vector3.Zero, trigger: true);
        var counter = zone.AddComponent<InheritedCounter>();
        Body("hero", new Vector3(0.8f, 0, 0), trigger: false);

        world.Step(Dt);
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(3, counter.Calls);
    }

    /// <summary>
    /// The spheres are 0.5 apart and overlap in both cases, so only the trigger flags decide the
    /// result. When both are triggers, each object still hears a single enter rather than one per
    /// trigger.
    /// </summary>
    [Theory]
    [InlineData(false, false, new string[0])]
    [InlineData(true, true, new[] { "Enter a>b", "Enter b>a" })]
    public void Two_solid_colliders_never_report_and_two_triggers_report_once_each(bool aTrigger, bool bTrigger, string[] expected)
    {
        Body("a", Vector3.Zero, aTrigger);
        Body("b", new Vector3(0.5f, 0, 0), bTrigger);
        Assert.Equal(expected, StepAndTake());
    }

    /// <summary>
    /// The collider sits on a child that is never moved itself; only its parent moves, or the box
    /// size changes. Both must reach physics without any explicit call.
    /// </summary>
    [Fact]
    public void A_collider_on_a_child_follows_its_parent_and_a_resized_collider_is_resynced()
    {
        Body("zone", Vector3.Zero, trigger: true);
        var rider = world.CreateObject("rider");
        rider.Transform.Position = new Vector3(10, 0, 0);
        var body = world.CreateObject("body", rider.Transform);
        var box = body.AddComponent<BoxCollider>();
        body.AddComponent(new ContactLog { Lines = log });
        Assert.Empty(StepAndTake());

        // The box reaches 0.5 from its centre, so its near face is at 0.4, inside the zone's
        // radius of 0.5.
        rider.Transform.Position = new Vector3(0.9f, 0, 0);
        Assert.Equal(["Enter zone>body", "Enter body>zone"], StepAndTake());
        rider.Transform.Position = new Vector3(1.5f, 0, 0);
        // At 1.5 the near face is at 1.0 and the contact ends; the exit lines are taken here so
        // that they do not mix with the next check.
        StepAndTake();
        // A width of 3 reaches 1.5 from the centre, which brings the near face back to 0 without
        // moving anything.
        box.Size = new Vector3(3, 1, 1);
        Assert.Equal(["Enter zone>body", "Enter body>zone"], StepAndTake());
    }

    /// <summary>
    /// The ways a collider can drop out of physics without moving away. DestroyObject is the one
    /// that cannot be undone, so its case ends before the return half of the test.
    /// </summary>
    public enum Leaving { DeactivateObject, DisableCollider, DeactivateParent, DestroyObject }

    [Theory]
    [InlineData(Leaving.DeactivateObject)]
    [InlineData(Leaving.DisableCollider)]
    [InlineData(Leaving.DeactivateParent)]
    [InlineData(Leaving.DestroyObject)]
    public void Leaving_by_switching_off_sends_no_exit_and_coming_back_inside_sends_a_fresh_enter(Leaving how)
    {
        Body("zone", Vector3.Zero, trigger: true);
        var parent = world.CreateObject("group");
        var villager = Body("villager", new Vector3(0.5f, 0, 0), trigger: false);
        villager.Transform.SetParent(parent.Transform);
        // The first step gives the enter and the second a stay, so the contact is well under way
        // before the villager leaves.
        StepAndTake();
        StepAndTake();

        switch (how)
        {
            case Leaving.DeactivateObject: villager.SetActive(false); break;
            case Leaving.DisableCollider: villager.GetComponent<Collider>()!.Enabled = false; break;
            case Leaving.DeactivateParent: parent.SetActive(false); break;
            case Leaving.DestroyObject: world.Destroy(villager); break;
        }
        // A destroyed object is still there until the frame ends, so it may get one last stay, never an exit.
        Assert.DoesNotContain(StepAndTake(), line => !line.StartsWith("Stay"));
        Assert.Empty(StepAndTake());
        if (how == Leaving.DestroyObject) return;

        switch (how)
        {
            case Leaving.DeactivateObject: villager.SetActive(true); break;
            case Leaving.DisableCollider: villager.GetComponent<Collider>()!.Enabled = true; break;
            case Leaving.DeactivateParent: parent.SetActive(true); break;
        }
        // Nothing moved while the villager was off, so an enter here shows that the old contact
        // was forgotten rather than resumed as a stay.
        Assert.Equal(["Enter zone>villager", "Enter villager>zone"], StepAndTake());
    }

    /// <summary>
    /// No step runs between switching off and on, so comparing overlaps from one step to the next
    /// would see no change. The expected enter means the interruption itself ends the contact, and
    /// it does so without an exit.
    /// </summary>
    [Fact]
    public void Respawning_in_the_same_frame_starts_a_new_contact()
    {
        Body("zone", Vector3.Zero, trigger: true);
        var villager = Body("villager", new Vector3(0.5f, 0, 0), trigger: false);
        StepAndTake();

        villager.SetActive(false);
        villager.SetActive(true);
        Assert.Equal(["Enter zone>villager", "Enter villager>zone"], StepAndTake());
    }

    /// <summary>
    /// The zone's ContactLog was added before the Deactivator and hears the enter first. The
    /// Deactivator then switches the villager off, so the villager's own enter is dropped, and the
    /// next step brings the zone no exit either.
    /// </summary>
    [Fact]
    public void A_handler_that_deactivates_the_other_object_stops_its_pending_calls()
    {
        var zone = Body("zone", Vector3.Zero, trigger: true);
        var villager = Body("villager", new Vector3(0.5f, 0, 0), trigger: false);
        zone.AddComponent(new Deactivator { Target = villager });

        Assert.Equal(["Enter zone>villager"], StepAndTake());
        Assert.Empty(StepAndTake());
    }

    /// <summary>
    /// Only the zone's ContactLog is disabled; its collider stays on, so the contact still exists
    /// and the hero hears it.
    /// </summary>
    [Fact]
    public void Disabled_components_hear_nothing()
    {
        Body("zone", Vector3.Zero, trigger: true).GetComponent<ContactLog>()!.Enabled = false;
        Body("hero", new Vector3(0.5f, 0, 0), trigger: false);
        Assert.Equal(["Enter hero>zone"], StepAndTake());
    }

    /// <summary>
    /// Each shape has cases just inside and just outside its reach. A sphere at (0.9, 0.9) overlaps
    /// the box's bounds on both axes, yet the corner at (0.5, 0.5) is about 0.57 away, more than
    /// the radius of 0.5. A box turned by 45 degrees reaches about 0.71, so the limit lies near
    /// 1.21, between 1.1 and 1.25. The last two capsules lie along z after the turn about x.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Shapes => new()
    {
        // A unit box at the origin against a shape centred at the given point, turned by the given euler angles.
        { "sphere", new Vector3(0.95f, 0, 0), Vector3.Zero, true },
        { "sphere", new Vector3(1.05f, 0, 0), Vector3.Zero, false },
        { "sphere", new Vector3(0.9f, 0.9f, 0), Vector3.Zero, false },
        { "box", new Vector3(1.1f, 0, 0), new Vector3(0, 45, 0), true },
        { "box", new Vector3(1.25f, 0, 0), new Vector3(0, 45, 0), false },
        { "capsule", new Vector3(0, 1.4f, 0), Vector3.Zero, true },
        { "capsule", new Vector3(0, 1.6f, 0), Vector3.Zero, false },
        { "capsule", new Vector3(0.9f, 0, 1.2f), new Vector3(90, 0, 0), true },
        { "capsule", new Vector3(1.05f, 0, 1.2f), new Vector3(90, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Overlap_follows_the_exact_shapes(string kind, Vector3 position, Vector3 euler, bool touching)
    {
        var box = world.CreateObject("box");
        box.AddComponent<BoxCollider>().IsTrigger = true;
        box.AddComponent(new ContactLog { Lines = log });
        var other = world.CreateObject(kind);
        other.Transform.Position = position;
        other.Transform.EulerAngles = euler;
        switch (kind)
        {
            case "sphere": other.AddComponent<SphereCollider>(); break;
            case "box": other.AddComponent<BoxCollider>(); break;
            default: other.AddComponent<CapsuleCollider>(); break;
        }
        // Only the box carries a log, so a touch gives exactly one line instead of the usual pair.
        Assert.Equal(touching, StepAndTake().Count == 1);
    }

    /// <summary>
    /// Counts overlapping pairs by testing them all and expects physics to hold the same number of
    /// contacts. The fixed seed gives the same layout on each run with the same generator.
    /// </summary>
    [Fact]
    public void Grid_finds_the_same_contacts_as_testing_every_pair()
    {
        var random = new Random(7);
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var go = world.CreateObject($"c{i}");
            go.Transform.Position = new Vector3(random.NextSingle() * 80 - 40, 0, random.NextSingle() * 80 - 40);
            Collider collider = (i % 3) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<BoxCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            // Boxes are the indices with i % 3 == 1, so of those with i % 50 == 1 only 1 and 151
            // get the wide range, up to 61 units. They span far more of the area than the others,
            // which a spatial grid must handle without losing or repeating pairs.
            if (collider is BoxCollider box) box.Size = new Vector3(1 + random.NextSingle() * (i % 50 == 1 ? 60 : 4), 1, 1 + random.NextSingle() * 3);
            if (collider is SphereCollider sphere) sphere.Radius = 0.3f + random.NextSingle() * 3;
            collider.IsTrigger = i % 5 == 0;
            all.Add(collider);
        }
        world.Step(Dt);

        int expected = 0;
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                if ((all[i].IsTrigger || all[j].IsTrigger) && ShapeTests.Overlap(all[i].Shape, all[j].Shape)) expected++;
        // Guards against a layout with hardly any contacts, where equal counts would prove little.
        Assert.True(expected > 20);
        Assert.Equal(expected, world.Physics.ContactCount);
    }

    /// <summary>
    /// Two hundred spheres swing through one another so that contacts keep starting and ending.
    /// ContactCounter listens instead of ContactLog because it only increments an integer, which
    /// keeps the handlers from allocating.
    /// </summary>
    [Fact]
    public void A_steady_trigger_pass_allocates_nothing()
    {
        var movers = new List<Transform>();
        for (int i = 0; i < 200; i++)
        {
            var go = world.CreateObject($"m{i}");
            go.Transform.Position = new Vector3(i % 20, 0, i / 20);
            go.AddComponent<SphereCollider>().IsTrigger = i % 4 == 0;
            go.AddComponent<ContactCounter>();
            movers.Add(go.Transform);
        }
        // A warm-up over the same frame numbers as the measured batches, so buffers have already
        // grown to the sizes this movement needs.
        for (int frame = 0; frame < 120; frame++) MoveAndStep(movers, frame);

        // The runtime may allocate once while it recompiles hot code; a leak shows in every batch.
        long fewest = long.MaxValue;
        for (int batch = 0; batch < 5; batch++)
        {
            long before = ThreadAllocations.Start();
            for (int frame = 0; frame < 120; frame++) MoveAndStep(movers, frame);
            // Keeping the minimum lets one batch without allocations pass the test, while an
            // allocation that repeats in each batch still fails it.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    /// <summary>
    /// The first step starts the contact with no listener present. The counter added afterwards
    /// hears a stay, not a late enter. A destroyed component lasts until the frame ends, so it
    /// hears one more stay, making 2, and then nothing.
    /// </summary>
    [Fact]
    public void Stays_reach_a_listener_added_during_a_contact_and_end_with_its_removal()
    {
        var zone = world.CreateObject("zone");
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        var hero = world.CreateObject("hero");
        hero.Transform.Position = new Vector3(0.5f, 0, 0);
        hero.AddComponent<SphereCollider>();
        world.Step(Dt);

        var counter = hero.AddComponent<ContactCounter>();
        world.Step(Dt);
        Assert.Equal(1, counter.Calls);
        world.Destroy(counter);
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(2, counter.Calls);
    }

    /// <summary>
    /// Calls the physics step directly rather than World.Step, so the measurement covers the
    /// trigger pass and not the rest of a frame. Spheres start one unit apart in rows of 20, with i
    /// / 20 as integer division, and each swings up to 1 unit along x.
    /// </summary>
    private void MoveAndStep(List<Transform> movers, int frame)
    {
        for (int i = 0; i < movers.Count; i++)
            movers[i].Position = new Vector3(i % 20 + MathF.Sin(frame * 0.1f + i), 0, i / 20);
        world.Physics.Step();
    }

    /// <summary>
    /// Switches another object off from inside an enter callback, while the calls for that same
    /// contact are still being delivered.
    /// </summary>
    private sealed class Deactivator : Component
    {
        public GameObject? Target { get; set; }
        protected internal override void OnTriggerEnter(Collider other) => Target?.SetActive(false);
    }

    private sealed class InheritedCounter : ContactCounter;

    /// <summary>
    /// Adds enters, stays and exits into one number, so tests using it must know which kinds to
    /// expect. It is left unsealed for InheritedCounter.
    /// </summary>
    private class ContactCounter : Component
    {
        public int Calls { get; private set; }
        protected internal override void OnTriggerEnter(Collider other) => Calls++;
        protected internal override void OnTriggerStay(Collider other) => Calls++;
        protected internal override void OnTriggerExit(Collider other) => Calls++;
    }
}
