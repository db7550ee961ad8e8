/*
 * Measures that repeated engine work allocates no managed memory. The tests share one pattern:
 * build a world, warm up the caches and buffers the work needs, take the thread's allocation count
 * from ThreadAllocations.Start, do the work, and compare with
 * GC.GetAllocatedBytesForCurrentThread. That count is per thread, so work and both readings must
 * stay on one thread. The difference is asserted before anything else, because the assertions that
 * follow may allocate themselves. Those later assertions prove that the work really happened.
 */
using System.Numerics;
using Bonehorde.Engine.Tests.Animation;
using Bonehorde.Engine.Tests.Navigation;

namespace Bonehorde.Engine.Tests.Services;

/// <summary>
/// Work that play repeats every so often makes no garbage once it has run: a press, a log line, an analytics event,
/// contacts coming and going, a door opening and shutting, the ground built again over obstacles new to it, room for
/// one agent more, objects switched off and on, a count on a label gaining digits, an animation event heard for the
/// first time, a search through an object's children, a component's first delayed calls and tweens.
/// </summary>
public class NoGarbageOnceWarmTests
{
    private static readonly ManualClock Clock = new(new DateTime(2026, 3, 4, 5, 6, 7));

    [Fact]
    public void A_button_press_a_log_line_and_an_analytics_event_allocate_nothing_after_the_first()
    {
        using var folder = new TempFolder();
        var world = new World(1);
        var button = world.CreateObject("button").AddComponent<UiButton>();
        int presses = 0;
        button.AddListener(() => presses++);
        var log = new Log();
        using var sink = new JsonLinesAnalyticsSink(folder.File("analytics.jsonl"), log, Clock);
        // Called once to warm up and then in the measured loop, so both runs take exactly the same
        // path. It is called directly and not through a delegate, which would be an allocation of
        // its own.
        void Once()
        {
            button.Press();
            log.Info("a line");
            sink.Progression(ProgressionStatus.Start, "level_1");
        }
        Once();

        long before = ThreadAllocations.Start();
        // Past the thousand entries the log keeps, so it has to let the oldest go.
        for (int i = 0; i < 1200; i++) Once();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1201, presses);
        // One warm event and 1200 measured ones. The sink is still open here, so its events must
        // be readable in the file without waiting for disposal.
        Assert.Equal(1201, File.ReadAllLines(folder.File("analytics.jsonl")).Length);
    }

    [Fact]
    public void More_contacts_than_ever_before_allocate_nothing_while_the_colliders_stay_the_same()
    {
        var world = new World(1);
        var zone = world.CreateObject("zone").AddComponent<SphereCollider>();
        zone.Radius = 5f;
        zone.IsTrigger = true;
        var bodies = new List<Transform>();
        for (int i = 0; i < 60; i++)
        {
            var body = world.CreateObject("body").AddComponent<SphereCollider>();
            body.Radius = 0.5f;
            // Three bodies start at the centre of the zone. The other 57 stand at x = 23 to 79,
            // well beyond its radius of 5.
            body.Transform.Position = new Vector3(i < 3 ? 0f : 20f + i, 0f, 0f);
            bodies.Add(body.Transform);
        }
        world.Step(1f / 60);
        Assert.Equal(3, world.Physics.ContactCount);

        long before = ThreadAllocations.Start();
        for (int round = 0; round < 4; round++)
        {
            // Swaps the two groups. In the first and third rounds 57 bodies enter the zone, far
            // more than the 3 of the warm step; the other two rounds bring the first three back.
            // foreach over a List uses a struct enumerator, so the loop itself allocates nothing.
            foreach (var body in bodies) body.Position = new Vector3(body.Position.X < 10f ? 20f : 0f, 0f, 0f);
            world.Step(1f / 60);
            world.Step(1f / 60);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // After four swaps the 57 others all lie on one spot at x = 20, yet the count is 3: bodies
        // overlapping each other add nothing to it, contacts with the trigger do.
        Assert.Equal(3, world.Physics.ContactCount);
    }

    [Fact]
    public void A_door_opening_and_shutting_again_allocates_nothing()
    {
        var nav = new NavFixture();
        var door = nav.WallWithDoor();
        var walker = nav.Agent("walker", new Vector3(-5, 0, 0));
        nav.World.Step(NavFixture.Dt);
        void OpenAndShut()
        {
            door.Enabled = false;
            nav.World.Step(NavFixture.Dt);
            door.Enabled = true;
            nav.World.Step(NavFixture.Dt);
        }
        // One full round lets the navigation get the storage it needs for both states of the door.
        OpenAndShut();

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 10; i++) OpenAndShut();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        door.Enabled = false;
        Assert.True(walker.SetDestination(new Vector3(5, 0, 0)));
        // Two corners are the start and the goal, a straight line through the doorway. No step
        // runs between switching the door off and asking for the path, so the request itself must
        // take the change into account.
        Assert.Equal(2, walker.PathCorners.Count);
    }

    [Fact]
    public void Building_the_ground_again_over_obstacles_it_has_not_carved_yet_allocates_nothing()
    {
        var nav = new NavFixture();
        nav.WallWithDoor();
        // The crates stand at x = -15, -10 and so on up to 10. Nothing steps or asks for a path
        // before the measured Build, so Build is the first to carve them.
        for (int i = 0; i < 6; i++) nav.Obstacle("crate" + i, new Vector3(-15 + 5 * i, 0, 8), Vector3.One);

        long before = ThreadAllocations.Start();
        nav.Navigation.Build(new Vector2(-20), new Vector2(20), 0.5f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(nav.Navigation.IsWalkable(new Vector3(0, 0, -11)));
        Assert.False(nav.Navigation.IsWalkable(new Vector3(-15, 0, 8)));
        // Four units in front of the first crate the ground is open. Without this check a build
        // that blocked everything would pass.
        Assert.True(nav.Navigation.IsWalkable(new Vector3(-15, 0, 4)));
    }

    [Fact]
    public void Room_for_one_agent_more_after_room_for_a_few_builds_nothing_anew()
    {
        var nav = new NavFixture();
        // Puts the agents one unit apart in rows of 38: agent 99 stands at x = -19 + 23 = 4, z =
        // -19 + 2 = -17.
        for (int i = 0; i < 100; i++) nav.Agent("walker" + i, new Vector3(-19 + i % 38, 0, -19 + i / 38));
        nav.Navigation.MakeRoomForAgents(5);

        long before = ThreadAllocations.Start();
        // Asking for one more than before must fit in what the first call made. Growing to the
        // exact number asked for would allocate here.
        nav.Navigation.MakeRoomForAgents(6);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Switching_a_family_of_objects_off_and_on_and_a_press_allocate_nothing_once_done_even_on_a_thread_new_to_them()
    {
        var world = new World(1);
        var root = world.CreateObject("root");
        root.AddComponent<Striker>();
        var button = root.AddComponent<UiButton>();
        int presses = 0;
        button.AddListener(() => presses++);
        // Two listeners make each press count twice, so the warm press and the measured one give
        // the 4 checked at the end.
        button.AddListener(() => presses++);
        root.AddComponent<SphereCollider>();
        for (int i = 0; i < 20; i++)
        {
            var child = world.CreateObject("child" + i);
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<Striker>();
            world.CreateObject("grandchild").Transform.SetParent(child.Transform, false);
        }
        world.Step(1f / 60);
        // The warm round runs on the test's thread. What it fills must serve other threads too,
        // since the measured round runs on a new one.
        root.SetActive(false);
        root.SetActive(true);
        button.Press();

        // Starts at a value the assertion rejects, so a thread that never stored its result cannot
        // pass as zero bytes.
        long bytes = -1;
        // Both readings are taken inside the thread because the counter belongs to the thread that
        // reads it. Buffers kept per thread would be empty here and show up as allocations.
        var thread = new Thread(() =>
        {
            // A thread's stack of current worlds is its own, made at its first press.
            using (world.MakeCurrent()) { }
            long before = ThreadAllocations.Start();
            root.SetActive(false);
            root.SetActive(true);
            button.Press();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        thread.Start();
        // Waits until bytes and presses have been written before they are read below.
        thread.Join();

        Assert.Equal(0, bytes);
        // The last grandchild is two levels below the root, so being active in the hierarchy shows
        // that switching back on reached the bottom.
        Assert.True(root.Transform.Children[19].Children[0].GameObject.ActiveInHierarchy);
        Assert.Equal(4, presses);
    }

    [Fact]
    public void A_count_on_a_label_gaining_digits_allocates_nothing_after_its_first_text()
    {
        var world = new World(1);
        var label = world.CreateObject("souls").AddComponent<UiText>();
        label.SetText("7");
        // Twenty characters hold any long, including the sign and 19 digits of the smallest one,
        // so TryFormat cannot run out of room.
        Span<char> digits = stackalloc char[20];

        long before = ThreadAllocations.Start();
        long count = 1;
        for (int i = 0; i < 7; i++)
        {
            // The text grows by one digit a round, from "10" to "10000000", so the label outgrows
            // its first text of one character without new storage.
            count *= 10;
            count.TryFormat(digits, out int written);
            label.SetText(digits[..written]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("10000000", label.Text);
    }

    [Fact]
    public void An_animation_event_firing_for_the_first_time_allocates_nothing_once_its_animator_has_started()
    {
        var world = new World(1);
        var creature = world.CreateObject("creature");
        var striker = creature.AddComponent<Striker>();
        var animator = creature.AddComponent<Animator>();
        animator.Controller = Controllers.Creature();
        // The first step starts the animator. Whatever it prepares for its controller's events has
        // to be done by then, as the attack is played after it.
        world.Step(1f / 60);
        animator.Play("attack");

        long before = ThreadAllocations.Start();
        // Forty steps are two thirds of a second, long enough for the attack's event to fire; the
        // single hit shows that it fired once.
        for (int i = 0; i < 40; i++) world.Step(1f / 60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, striker.Hits);
    }

    [Fact]
    public void Searching_an_object_and_its_children_for_components_allocates_nothing_but_the_list_it_fills()
    {
        var world = new World(1);
        var panel = world.CreateObject("panel");
        for (int i = 0; i < 3; i++)
        {
            var row = world.CreateObject($"row{i}");
            row.Transform.SetParent(panel.Transform, false);
            world.CreateObject("button").Transform.SetParent(row.Transform, false);
        }
        // Of the three button objects just the last gets the component, so both searches have to
        // walk past the other rows to find it.
        var last = panel.Transform.Children[2].Children[0].GameObject.AddComponent<UiButton>();
        var found = new List<UiButton>();
        panel.GetComponentsInChildren(found);
        // Clear empties the list but keeps its capacity, so the measured search can fill it
        // without growing it.
        found.Clear();

        long before = ThreadAllocations.Start();
        var first = panel.GetComponentInChildren<UiButton>();
        panel.GetComponentsInChildren(found);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(last, first);
        Assert.Equal([last], found);
    }

    [Fact]
    public void Components_first_waiting_on_delayed_calls_and_tweens_allocate_nothing_once_the_world_has_spare_ones()
    {
        var world = new World(1);
        var warm = world.CreateObject("warm").AddComponent<Striker>();
        warm.Invoke("hit", 0f);
        world.Tweens.Move(warm.Transform, Vector3.One, 0.05f);
        // Ten steps are about 0.17 s, enough for the immediate call and the 0.05 s tween to finish
        // before the measured part.
        for (int i = 0; i < 10; i++) world.Step(1f / 60);
        var strikers = Enumerable.Range(0, 20).Select(i => world.CreateObject("striker" + i).AddComponent<Striker>()).ToList();
        world.Step(1f / 60);
        // The spare ones match the loop below: two delayed calls and one tween for each of the 20
        // strikers, so 40 and 20. Starting more there without raising these numbers could
        // allocate.
        world.Scheduler.MakeSpare(2 * strikers.Count);
        world.Tweens.MakeSpare(strikers.Count);

        long before = ThreadAllocations.Start();
        foreach (var striker in strikers)
        {
            striker.Invoke("hit", 0.05f);
            striker.Invoke("hit", 0.1f);
            world.Tweens.Move(striker.Transform, Vector3.One, 0.1f);
        }
        // Twenty steps are a third of a second, well past the longest delay of 0.1 s, so both
        // calls and the move are complete when they are checked.
        for (int i = 0; i < 20; i++) world.Step(1f / 60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(strikers, striker => Assert.Equal(2, striker.Hits));
        Assert.All(strikers, striker => Assert.Equal(Vector3.One, striker.Transform.Position));
    }

    [Fact]
    public void An_instance_made_ahead_coming_out_for_the_first_time_and_playing_allocates_nothing()
    {
        var world = new World(1);
        world.MakeRoomForComponents(64, 64);
        // Each instance plays a controller of its own, whose events no animator has heard yet.
        var template = new Template("creature", root =>
        {
            root.AddComponent<Striker>();
            root.AddComponent<Animator>().Controller = Controllers.Creature();
        });
        // Two instances are needed: one to warm up with and one to measure. Making the second here
        // keeps its construction out of the measurement.
        world.Pool.MakeAhead(template, 2);
        // Spawns an instance, lets one step start its animator, then plays the attack long enough
        // for its event to fire.
        GameObject Play()
        {
            var creature = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
            world.Step(1f / 60);
            creature.GetComponent<Animator>()!.Play("attack");
            for (int i = 0; i < 40; i++) world.Step(1f / 60);
            return creature;
        }
        var first = Play();

        long before = ThreadAllocations.Start();
        // The first creature was not put back, so the pool has to hand out the other one, which
        // has never been out before.
        var second = Play();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotSame(first, second);
        Assert.Equal(1, second.GetComponent<Striker>()!.Hits);
    }

    [Fact]
    public void Putting_back_every_instance_made_ahead_allocates_nothing()
    {
        var world = new World(1);
        var template = new Template("villager", _ => { });
        world.Pool.MakeAhead(template, 24);
        var warm = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Pool.DespawnAll();
        // Takes out all 24, the one used for warming up included, so the pool has to take back
        // many more at once than it did in the warm round.
        for (int i = 0; i < 24; i++) world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        long before = ThreadAllocations.Start();
        world.Pool.DespawnAll();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Exactly 24 idle instances means that all came back and that the spawns above made no
        // extra ones.
        Assert.Equal(24, world.Pool.Idle(template).Count);
        Assert.False(world.Pool.IsSpawned(warm));
    }

    /// <summary>
    /// Counts how often its hit method is reached, whether through an animation event or through
    /// Invoke. Both find the method by its name, so renaming it breaks the tests without a compile
    /// error.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Its methods are called by name.")]
    private sealed class Striker : Component
    {
        public int Hits { get; private set; }

        private void hit() => Hits++;
    }
}
