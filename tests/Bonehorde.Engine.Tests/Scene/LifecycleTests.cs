/*
 * Checks when components receive their callbacks as objects are instantiated, created mid-frame,
 * switched off and on, and destroyed. Recorder components write to a log, which most tests clear
 * after the set-up so that only the change under test is compared. Where two recorders share one
 * log, labels tell them apart and the list also proves the order between them.
 */
using System.Numerics;

namespace Bonehorde.Engine.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void Instantiating_runs_Awake_and_OnEnable_at_once_and_Start_once_before_the_first_Update()
    {
        var world = new World();
        var log = new List<string>();
        // The log is handed over while the template is being built, yet it receives Awake and
        // OnEnable, so both run only after the component has been set up.
        var template = new Template("villager", root => root.AddComponent<Recorder>().Log = log);

        using (world.MakeCurrent()) world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(["Awake", "OnEnable"], log);

        world.Run(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], log);
    }

    [Fact]
    public void Awake_of_a_template_component_sees_the_children_built_after_it()
    {
        var world = new World();
        Transform? foundAtAwake = null;
        var template = new Template("hero", root =>
        {
            // The finder is added before the child exists. Were Awake run as soon as the component
            // is added, the search would give null.
            root.AddComponent<ChildFinder>().Found = t => foundAtAwake = t;
            world.CreateObject("aliveModle", root.Transform);
        });

        using (world.MakeCurrent()) world.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotNull(foundAtAwake);
    }

    [Fact]
    public void An_object_created_while_updates_run_joins_at_the_next_frame()
    {
        var (world, spawner) = SceneFixture.WorldWithRecorder();
        var log = spawner.Log;
        spawner.Label = "old";
        spawner.OnUpdate = r =>
        {
            // Without this check the spawner would create another object in every frame.
            if (r.World.Time.FrameCount != 1) return;
            var fresh = r.World.CreateObject("fresh").AddComponent<Recorder>();
            fresh.Label = "new";
            // AddComponent has already run Awake and OnEnable, which went to the new recorder's
            // own list. That is why the expected log has no such entries for it.
            fresh.Log = log;
            log.Add("created");
        };

        world.Run(2);

        Assert.Equal(
        [
            "old.Start", "old.Update", "created", "old.LateUpdate",
            "new.Start", "old.Update", "new.Update", "old.LateUpdate", "new.LateUpdate",
        ], log);
    }

    [Fact]
    public void Deactivation_sends_OnDisable_to_the_subtree_stops_updates_and_never_repeats_Start()
    {
        var world = new World();
        var log = new List<string>();
        GameObject parent;
        using (world.MakeCurrent())
        {
            parent = world.CreateObject("parent");
            var child = world.CreateObject("child", parent.Transform).AddComponent<Recorder>();
            child.Log = log;
        }
        // This frame uses up the child's Start, so a Start in the later log would be a repeat.
        world.Run(1);
        log.Clear();

        parent.SetActive(false);
        // The child itself was never switched off; its parent's state alone stops the updates, and
        // two idle frames add nothing to the log.
        world.Run(2);
        Assert.Equal(["OnDisable"], log);

        parent.SetActive(true);
        world.Run(1);
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], log);
    }

    [Fact]
    public void Switching_a_component_off_and_on_sends_OnDisable_and_OnEnable_and_skips_its_updates()
    {
        var (world, recorder) = SceneFixture.WorldWithRecorder();
        world.Run(1);
        recorder.Log.Clear();

        recorder.Enabled = false;
        world.Run(1);
        recorder.Enabled = true;
        world.Run(1);

        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], recorder.Log);
    }

    [Fact]
    public void An_object_deactivated_before_its_first_frame_starts_once_it_is_back()
    {
        var (world, recorder) = SceneFixture.WorldWithRecorder();
        recorder.GameObject.SetActive(false);
        // The object has not had its Start yet. This frame must pass without it, and Start then
        // comes in the first active frame, before Update.
        world.Run(1);
        recorder.GameObject.SetActive(true);
        world.Run(2);

        Assert.Equal(["OnDisable", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], recorder.Log);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children_along()
    {
        var world = new World();
        var log = new List<string>();
        Recorder parent, child;
        using (world.MakeCurrent())
        {
            parent = world.CreateObject("parent").AddComponent<Recorder>();
            child = world.CreateObject("child", parent.Transform).AddComponent<Recorder>();
        }
        parent.Log = child.Log = log;
        parent.Label = "parent";
        child.Label = "child";
        world.Run(1);
        log.Clear();
        parent.OnUpdate = r => r.World.Destroy(r.GameObject);

        // The first frame gives both objects their remaining callbacks and then removes the child
        // before its parent. The second shows that nothing reaches them afterwards.
        world.Run(2);

        Assert.Equal(
        [
            "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
            "child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy",
        ], log);
        Assert.True(parent.GameObject.IsDestroyed && child.GameObject.IsDestroyed);
        Assert.Null(world.Find("parent"));
        Assert.DoesNotContain(parent.GameObject, world.Roots);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_at_the_end_of_the_frame_and_the_other_components_stay()
    {
        var (world, doomed) = SceneFixture.WorldWithRecorder();
        var log = doomed.Log;
        Recorder kept;
        using (world.MakeCurrent()) kept = doomed.GameObject.AddComponent<Recorder>();
        kept.Log = log;
        kept.Label = "kept";
        doomed.Label = "doomed";
        world.Run(1);
        // A delay of 0.05 s is 3 frames, so the call would fall due after the component is gone,
        // and it must be dropped with it.
        using (world.MakeCurrent()) doomed.Invoke(nameof(Recorder.Fired), 0.05f);
        log.Clear();
        Recorder? seenAfterDestroy = null;
        doomed.OnUpdate = r =>
        {
            // Passing the component, not its GameObject, removes only that component. The lookup
            // on the next line must still return it, because it stays in place until the frame
            // ends.
            r.World.Destroy(r);
            seenAfterDestroy = r.GameObject.GetComponent<Recorder>();
        };

        world.Run(6);

        Assert.Same(doomed, seenAfterDestroy);
        // The first six entries are the whole first frame. In the five frames after it only the
        // kept recorder writes, which brings its updates to six.
        Assert.Equal(["doomed.Update", "kept.Update", "doomed.LateUpdate", "kept.LateUpdate", "doomed.OnDisable", "doomed.OnDestroy"], log.Take(6));
        Assert.DoesNotContain("doomed.Fired", log);
        Assert.Equal([kept], doomed.GameObject.Components);
        Assert.False(doomed.GameObject.IsDestroyed);
        Assert.Equal(6, log.Count(entry => entry == "kept.Update"));
    }

    private sealed class ChildFinder : Component
    {
        public Action<Transform?>? Found { get; set; }

        /// <summary>
        /// Reports the result of the search to the test, with null when no child has that name, so
        /// the string must match the name given in the template.
        /// </summary>
        protected internal override void Awake() => Found?.Invoke(Transform.Find("aliveModle"));
    }
}
