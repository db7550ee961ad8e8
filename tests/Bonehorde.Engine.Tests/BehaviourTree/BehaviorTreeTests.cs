/*
 * Checks the life of a behaviour tree's root task and how tasks are found on an object. Adding a
 * BehaviorTree and giving it a Root is enough: the world steps then call the task's OnStart,
 * OnUpdate and OnEnd. ScriptedTask plays back a fixed list of statuses and logs those calls, so
 * the tests compare whole sequences. One further test covers SharedGameObject, whose instances
 * must be told apart even when they hold the same object.
 */
using System.Numerics;

namespace Bonehorde.Engine.Tests.BehaviourTree;

public class BehaviorTreeTests
{
    [Fact]
    public void Holders_of_the_same_object_stay_distinct_in_a_list()
    {
        var world = new World();
        var skeleton = world.CreateObject("skeleton");
        var first = new SharedGameObject(skeleton);
        var second = new SharedGameObject(skeleton);
        var agents = new List<SharedGameObject> { first, second };

        Assert.DoesNotContain(new SharedGameObject(skeleton), agents);
        // Holders compare by identity. If they compared by the object they hold, Remove would take
        // out the first match and leave the second.
        agents.Remove(second);

        Assert.Same(first, Assert.Single(agents));
    }

    [Fact]
    public void The_root_starts_once_ticks_every_frame_and_ends_when_it_finishes()
    {
        var world = new World();
        var task = new ScriptedTask(TaskStatus.Running, TaskStatus.Running, TaskStatus.Success);
        var tree = world.CreateObject("hero").AddComponent<BehaviorTree>();
        tree.Root = task;

        // Five steps for a three-status script: the two spare ones show that a finished root is
        // neither ticked nor started again.
        for (int i = 0; i < 5; i++) world.Step(1f / 60);

        Assert.Equal(["start", "tick", "tick", "tick", "end"], task.Log);
        Assert.Equal(TaskStatus.Success, tree.Status);
        Assert.False(tree.IsRunning);
    }

    [Fact]
    public void A_tree_restarting_when_complete_starts_the_root_again_the_next_frame()
    {
        var world = new World();
        var task = new ScriptedTask(TaskStatus.Failure);
        var tree = world.CreateObject("hero").AddComponent<BehaviorTree>();
        tree.Root = task;
        tree.RestartWhenComplete = true;

        world.Step(1f / 60);
        world.Step(1f / 60);

        // Each step holds one full start, tick and end, so the restart waits for the next frame
        // instead of looping within the same one.
        Assert.Equal(["start", "tick", "end", "start", "tick", "end"], task.Log);
    }

    [Fact]
    public void Switching_the_tree_off_ends_a_running_root_and_switching_it_on_starts_it_afresh()
    {
        var world = new World();
        var task = new ScriptedTask(TaskStatus.Running);
        var hero = world.CreateObject("hero");
        hero.AddComponent<BehaviorTree>().Root = task;
        world.Step(1f / 60);

        hero.SetActive(false);
        world.Step(1f / 60);
        hero.SetActive(true);
        world.Step(1f / 60);

        // The step taken while switched off adds no tick; the end comes from the switching off,
        // since the task itself never finishes.
        Assert.Equal(["start", "tick", "end", "start", "tick"], task.Log);
    }

    [Fact]
    public void A_task_is_found_on_an_object_by_its_class_or_a_base_class()
    {
        var world = new World();
        var hero = world.CreateObject("hero");
        hero.AddComponent<BehaviorTree>().Root = new ScriptedTask(TaskStatus.Running);
        var follow = new StandingGroup();
        // A second tree on the same object. The static search has to look beyond the first tree to
        // find this task, while the search on a tree stays within it, which is why ScriptedTask is
        // not found there.
        var tree = hero.AddComponent<BehaviorTree>();
        tree.Root = follow;

        Assert.Same(follow, BehaviorTree.FindTask<StandingGroup>(hero));
        Assert.Same(follow, BehaviorTree.FindTask<GroupMovementTask>(hero));
        Assert.Same(follow, tree.FindTask<BtTask>());
        Assert.Null(tree.FindTask<ScriptedTask>());
        // Setting the root ties the task to the tree's object; no step is needed first.
        Assert.Same(hero, follow.GameObject);
    }

    private sealed class ScriptedTask(params TaskStatus[] statuses) : BtTask
    {
        private int tick;

        public List<string> Log { get; } = [];

        public override void OnStart() => Log.Add("start");

        public override TaskStatus OnUpdate()
        {
            Log.Add("tick");
            // The last status repeats once the script runs out, so a single Running means a task
            // that never ends. At least one status is needed, or the index would be -1. The
            // position is kept when the task is started again.
            return statuses[Math.Min(tick++, statuses.Length - 1)];
        }

        public override void OnEnd() => Log.Add("end");
    }

    private sealed class StandingGroup : GroupMovementTask
    {
        /// <summary>
        /// Refuses every destination and reports no velocity: the test only needs a task with a
        /// base class to search for.
        /// </summary>
        public override bool SetDestination(int index, Vector3 target) => false;
        public override Vector3 Velocity(int index) => Vector3.Zero;
    }
}
