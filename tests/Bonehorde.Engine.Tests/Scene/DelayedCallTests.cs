/*
 * Checks calls that components schedule by method name: the frame they run on, cancelling,
 * inactive and destroyed owners, unusable names and memory use. Time moves only through world.Step
 * at 1/60 s, so each delay turns into a frame number. Most tests read the shared Recorder's log.
 * The private components at the end serve the cases that need a call to reschedule itself, act on
 * another component, cancel itself, or belong to a type whose methods have not been looked up yet.
 */
namespace Bonehorde.Engine.Tests.Scene;

public class DelayedCallTests
{
    /// <summary>Frames (of 1/60 s) on which the recorder's "Fired" ran, over <paramref name="frames"/> frames.</summary>
    private static List<long> FramesFired(World world, Recorder recorder, int frames)
    {
        var fired = new List<long>();
        for (int i = 0; i < frames; i++)
        {
            // The log is counted before and after each step, and the frame number is added once
            // per new entry, so a call that ran twice in one frame would appear twice in the
            // result.
            int before = recorder.Log.Count(e => e == "Fired");
            world.Step(SceneFixture.Frame);
            int after = recorder.Log.Count(e => e == "Fired");
            for (int n = before; n < after; n++) fired.Add(world.Time.FrameCount);
        }
        return fired;
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 3)]
    [InlineData(0.1f, 6)]
    [InlineData(1f, 60)]
    public void A_delayed_call_runs_on_the_first_frame_its_delay_has_elapsed(float delay, long frame)
    {
        var (world, recorder) = SceneFixture.WorldWithRecorder();
        recorder.Invoke(nameof(Recorder.Fired), delay);

        // A delay of 0.05 s is 3 frames and 0.1 s is 6, while a zero delay still waits for the
        // first step. Watching 90 frames, beyond the longest delay of 60, also shows that the call
        // does not run again.
        Assert.Equal([frame], FramesFired(world, recorder, 90));
    }

    [Fact]
    public void A_call_made_during_a_frame_counts_its_delay_from_that_frame()
    {
        var (world, recorder) = SceneFixture.WorldWithRecorder();
        recorder.OnUpdate = r =>
        {
            // Scheduled in the update of frame 4, a delay of 0.1 s adds 6 frames and falls due on
            // frame 10.
            if (r.World.Time.FrameCount == 4) r.Invoke(nameof(Recorder.Fired), 0.1f);
        };

        Assert.Equal([10L], FramesFired(world, recorder, 30));
    }

    [Fact]
    public void A_repeating_call_runs_first_after_its_delay_then_every_period()
    {
        var (world, recorder) = SceneFixture.WorldWithRecorder();
        recorder.InvokeRepeating(nameof(Recorder.Fired), 0.1f, 0.5f);

        // The first run is at 0.1 s, frame 6, and each period of 0.5 s adds 30 frames. The next
        // run would be on frame 126, after the 120 watched.
        Assert.Equal([6L, 36L, 66L, 96L], FramesFired(world, recorder, 120));
        Assert.True(recorder.IsInvoking(nameof(Recorder.Fired)));
    }

    [Fact]
    public void Cancelling_by_name_keeps_the_other_calls_and_cancelling_all_keeps_other_components_calls()
    {
        var (world, recorder) = SceneFixture.WorldWithRecorder();
        Recorder neighbour;
        // The neighbour sits on the same object as the recorder, so cancelling must tell
        // components apart, not just objects. Both write to one log, and the label shows whose
        // call ran.
        using (world.MakeCurrent()) neighbour = recorder.GameObject.AddComponent<Recorder>();
        neighbour.Log = recorder.Log;
        neighbour.Label = "neighbour";
        recorder.Invoke(nameof(Recorder.Fired), 0.1f);
        recorder.InvokeRepeating(nameof(Recorder.Other), 0.1f, 1f);
        neighbour.Invoke(nameof(Recorder.Fired), 0.1f);

        recorder.CancelInvoke(nameof(Recorder.Fired));
        Assert.False(recorder.IsInvoking(nameof(Recorder.Fired)));
        Assert.True(recorder.IsInvoking(nameof(Recorder.Other)));

        recorder.CancelInvoke();
        Assert.False(recorder.IsInvoking());
        Assert.True(neighbour.IsInvoking(nameof(Recorder.Fired)));

        // Ten frames reach past 0.1 s, frame 6, when all three calls would have run had none been
        // cancelled.
        world.Run(10);
        Assert.Equal(["neighbour.Fired"], recorder.Log.Where(e => e.EndsWith("Fired") || e.EndsWith("Other")));
    }

    [Fact]
    public void A_repeating_call_that_cancels_itself_stops()
    {
        var (world, recorder) = SceneFixture.WorldWithRecorder();
        var counter = recorder.GameObject.AddComponent<Countdown>();
        counter.InvokeRepeating(nameof(Countdown.Tick), 0f, 0.1f);

        // Three ticks 0.1 s apart are over well within this second. If the cancelled call kept
        // running, Left would drop below zero and the check would fail.
        world.Run(60);

        Assert.Equal(0, counter.Left);
        Assert.False(counter.IsInvoking(nameof(Countdown.Tick)));
    }

    [Fact]
    public void Calls_of_a_destroyed_object_are_dropped_and_an_inactive_objects_calls_are_skipped()
    {
        var (world, recorder) = SceneFixture.WorldWithRecorder();
        recorder.Invoke(nameof(Recorder.Fired), 0.1f);
        recorder.InvokeRepeating(nameof(Recorder.Other), 0.1f, 0.5f);
        recorder.GameObject.SetActive(false);
        // Both calls fall due on frame 6 while the object is inactive. Neither runs, but the
        // repeating one must stay scheduled.
        world.Run(10);
        Assert.DoesNotContain("Fired", recorder.Log);
        Assert.DoesNotContain("Other", recorder.Log);
        Assert.True(recorder.IsInvoking(nameof(Recorder.Other)));

        recorder.GameObject.SetActive(true);
        // These are frames 11 to 40. The repeating call keeps its rhythm from 0.1 s, so its next
        // time is 0.6 s, frame 36, and it runs just once here.
        world.Run(30);
        Assert.Single(recorder.Log, "Other");

        world.Destroy(recorder.GameObject);
        // The object goes at the end of a frame, so one step is needed before its repeating call
        // leaves the scheduler.
        world.Run(1);
        Assert.Equal(0, world.Scheduler.PendingCount);
    }

    [Theory]
    [InlineData("Missing", "has no method 'Missing'")]
    [InlineData("NeedsArgument", "takes a parameter")]
    public void A_method_that_cannot_be_called_later_is_an_error_at_the_call(string method, string message)
    {
        var (_, recorder) = SceneFixture.WorldWithRecorder();

        // The exception must come from the scheduling call itself, without any step, so that a
        // wrong name shows where it was written. The last assertion checks that neither failed
        // call left an entry behind.
        var invoke = Assert.Throws<MissingMethodException>(() => recorder.Invoke(method, 1f));
        var repeat = Assert.Throws<MissingMethodException>(() => recorder.InvokeRepeating(method, 1f, 1f));

        Assert.Contains(message, invoke.Message);
        Assert.Contains(nameof(Recorder), invoke.Message);
        Assert.Contains(message, repeat.Message);
        Assert.False(recorder.IsInvoking());
    }

    [Fact]
    public void An_overloaded_name_calls_the_parameterless_method_and_a_failing_call_throws_its_own_exception()
    {
        var (world, recorder) = SceneFixture.WorldWithRecorder();
        // Recorder has a second Overloaded that takes an int, so the name alone is ambiguous and
        // the version without parameters must be picked.
        recorder.Invoke("Overloaded", 0f);
        world.Run(1);
        Assert.Contains("Overloaded()", recorder.Log);

        recorder.Invoke("Throws", 0f);
        // Assert.Throws accepts only this exact type, so an exception wrapped by reflection in a
        // TargetInvocationException would fail the test.
        var error = Assert.Throws<InvalidOperationException>(() => world.Run(1));
        Assert.Equal("from the call", error.Message);
    }

    [Fact]
    public void Calls_made_again_and_again_reuse_their_entries_and_make_no_garbage()
    {
        var world = new World();
        Relay relay;
        using (world.MakeCurrent()) relay = world.CreateObject("wanderer").AddComponent<Relay>();
        relay.Invoke(nameof(Relay.Again), 0f);
        // These frames let one-time costs pass before measuring. Again schedules itself with no
        // delay and runs once per frame, so 30 frames here and 120 measured ones make the 150
        // calls expected below.
        for (int i = 0; i < 30; i++) world.Step(SceneFixture.Frame);

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 120; i++) world.Step(SceneFixture.Frame);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(150, relay.Calls);
    }

    [Fact]
    public void A_call_cancelled_and_made_anew_inside_the_same_pass_runs_once_on_its_own_time()
    {
        var world = new World();
        Relay first, second;
        using (world.MakeCurrent())
        {
            first = world.CreateObject("first").AddComponent<Relay>();
            second = world.CreateObject("second").AddComponent<Relay>();
        }
        // Both calls are due in the same step, and the first one, while running, cancels the
        // second's and schedules it anew. The second component must then neither run in this pass
        // nor run twice later.
        first.Then = () =>
        {
            second.CancelInvoke();
            second.Invoke(nameof(Relay.Once), 0.1f);
        };
        first.Invoke(nameof(Relay.Once), 0f);
        second.Invoke(nameof(Relay.Once), 0f);

        world.Step(SceneFixture.Frame);
        Assert.Equal((1, 0), (first.Calls, second.Calls));
        // Six more frames make up the new delay of 0.1 s, counted from the first step.
        for (int i = 0; i < 6; i++) world.Step(SceneFixture.Frame);
        Assert.Equal((1, 1), (first.Calls, second.Calls));
    }

    [Fact]
    public void Finding_a_method_by_name_the_first_time_costs_no_more_on_a_type_with_many_members()
    {
        var world = new World();
        T Make<T>() where T : Component, new()
        {
            using (world.MakeCurrent()) return world.CreateObject(typeof(T).Name).AddComponent<T>();
        }
        // Each closed type is met for the first time. The cheapest of three leaves out what a first call of all, or
        // a shared cache growing, costs once.
        static long Cheapest(params Component[] components) => components.Min(component =>
        {
            long before = ThreadAllocations.Start();
            component.Invoke("Ring", 0f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        long small = Cheapest(Make<Bell<int>>(), Make<Bell<long>>(), Make<Bell<byte>>());
        var rung = Make<BellWithManyMembers<int>>();
        long large = Cheapest(rung, Make<BellWithManyMembers<long>>(), Make<BellWithManyMembers<byte>>());

        // The allowance is 128 bytes over the small type, so the cost of a lookup may not grow
        // with the 48 extra accessors.
        Assert.InRange(large, 0, small + 128);
        // The step shows that the call measured above was really scheduled: this bell was invoked
        // once and must ring once.
        world.Step(SceneFixture.Frame);
        Assert.Equal(1, rung.Rings);
    }

    [Fact]
    public void A_method_found_ahead_is_called_by_its_first_delayed_call_without_garbage()
    {
        var world = new World();
        // No other test here uses Bell<short>, so only PrepareInvoke below can have looked up its
        // method beforehand.
        Bell<short> bell;
        using (world.MakeCurrent()) bell = world.CreateObject("bell").AddComponent<Bell<short>>();
        // The spare entry, a first step and the method lookup all come before the count starts,
        // which leaves only the call and its frame to be measured.
        world.Scheduler.MakeSpare(1);
        world.Step(SceneFixture.Frame);
        bell.PrepareInvoke(nameof(Bell<short>.Ring));

        long before = ThreadAllocations.Start();
        bell.Invoke(nameof(Bell<short>.Ring), 0f);
        world.Step(SceneFixture.Frame);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, bell.Rings);
    }

    /// <summary>
    /// TKind is not used inside the class. It makes Bell&lt;int&gt;, Bell&lt;long&gt; and the like
    /// separate types with equal members, each with a first lookup of its own.
    /// </summary>
    private sealed class Bell<TKind> : Component
    {
        public int Rings { get; private set; }

        public void Ring() => Rings++;
    }

    /// <summary>Forty-eight accessors beside the method called, as a large game component has.</summary>
    private sealed class BellWithManyMembers<TKind> : Component
    {
        public int Rings { get; private set; }
        public int A { get; set; } public int B { get; set; } public int C { get; set; } public int D { get; set; }
        public int E { get; set; } public int F { get; set; } public int G { get; set; } public int H { get; set; }
        public int I { get; set; } public int J { get; set; } public int K { get; set; } public int L { get; set; }
        public int M { get; set; } public int N { get; set; } public int O { get; set; } public int P { get; set; }
        public int Q { get; set; } public int R { get; set; } public int S { get; set; } public int T { get; set; }
        public int U { get; set; } public int V { get; set; } public int W { get; set; } public int X { get; set; }

        public void Ring() => Rings++;
    }

    private sealed class Relay : Component
    {
        public int Calls { get; private set; }
        public Action? Then { get; set; }

        public void Again()
        {
            Calls++;
            // Scheduling from inside the running call, with no delay, must wait for the next
            // frame; otherwise one step would never end.
            Invoke(nameof(Again), 0f);
        }

        public void Once()
        {
            Calls++;
            Then?.Invoke();
        }
    }

    private sealed class Countdown : Component
    {
        public int Left { get; private set; } = 3;

        public void Tick()
        {
            // Cancels from within the call being run. The test for exactly zero is met on the
            // third tick, as Left starts at 3.
            if (--Left == 0) CancelInvoke(nameof(Tick));
        }
    }
}
