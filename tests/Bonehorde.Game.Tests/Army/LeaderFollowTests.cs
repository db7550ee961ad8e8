/*
 * Drives the follow task by hand on a flat navigation field and checks the destination it gives
 * each agent. A destination is normally the position at or behind the leader, plus the agent's
 * place in the formation, plus a push away from close neighbours. The tests add holders, call
 * Start, then Tick, and read the NavAgent; Start has to come first. Expected places come from the
 * task's own FormationPlace, so the tests pin the following and separation, not the shape of the
 * formation.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using TaskStatus = Bonehorde.Engine.TaskStatus;

namespace Bonehorde.Game.Tests.Army;

public class LeaderFollowTests
{
    private readonly World world = new(7);
    private readonly GameObject leader;
    private readonly heroLeaderFollow task = new();

    public LeaderFollowTests()
    {
        using var _ = world.MakeCurrent();
        world.Navigation.Build(new Vector2(-200, -200), new Vector2(200, 200));
        leader = world.CreateObject("leader");
        leader.AddComponent<NavAgent>();
        // The leader is set before the task is handed to the tree, so the task never runs without
        // one.
        task.leader = new SharedGameObject(leader);
        leader.AddComponent<BehaviorTree>().Root = task;
    }

    /// <summary>
    /// Each call wraps its object in a new holder. Tests keep that holder, because removal from the
    /// task goes by it.
    /// </summary>
    private SharedGameObject Agent(Vector3 position, Vector3? forward = null)
    {
        using var _ = world.MakeCurrent();
        var agent = world.CreateObject("agent");
        agent.Transform.Position = position;
        agent.Transform.Rotation = MathX.LookRotation(forward ?? Vector3.UnitZ);
        agent.AddComponent<NavAgent>();
        return new SharedGameObject(agent);
    }

    private static Vector3 DestinationOf(SharedGameObject holder) => holder.Value!.GetComponent<NavAgent>()!.Destination;

    /// <summary>Where agent <paramref name="index"/> stands in the group's block, from the behind position.</summary>
    private Vector3 PlaceOf(int index)
    {
        using var _ = world.MakeCurrent();
        return task.FormationPlace(index);
    }

    private TaskStatus Tick()
    {
        using var _ = world.MakeCurrent();
        return task.OnUpdate();
    }

    private void Start()
    {
        using var _ = world.MakeCurrent();
        task.OnStart();
    }

    [Fact]
    public void A_tick_without_agents_reports_running()
    {
        Start();
        Assert.Equal(TaskStatus.Running, Tick());
    }

    /// <summary>
    /// The threshold is on the squared distance, 10: a gap of 3.0 gives 9 and a push of 2 units
    /// each way, a gap of 3.2 gives 10.24 and no push.
    /// </summary>
    [Theory]
    [InlineData(3.0f, 2f)]
    [InlineData(3.2f, 0f)]
    public void Neighbours_closer_than_the_threshold_push_each_other_apart(float gap, float push)
    {
        // Keeps the leader well away, so that only the two neighbours affect each other.
        leader.Transform.Position = new Vector3(0, 0, -10);
        var left = Agent(new Vector3(-gap / 2, 0, 0));
        var right = Agent(new Vector3(gap / 2, 0, 0));
        task.addObj(left);
        task.addObj(right);
        Start();
        Tick();
        var behind = leader.Transform.Position;
        AssertNear(behind + PlaceOf(0) + new Vector3(-push, 0, 0), DestinationOf(left));
        AssertNear(behind + PlaceOf(1) + new Vector3(push, 0, 0), DestinationOf(right));
    }

    [Fact]
    public void A_single_agent_aims_at_a_still_leader()
    {
        leader.Transform.Position = new Vector3(4, 0, 4);
        var only = Agent(new Vector3(-6, 0, 1));
        task.addObj(only);
        Start();
        Tick();
        Assert.Equal(leader.Transform.Position + PlaceOf(0), DestinationOf(only));
    }

    [Fact]
    public void A_moving_leader_is_followed_from_behind()
    {
        var only = Agent(new Vector3(-4, 0, 3));
        task.addObj(only);
        Start();
        // The leader moves between two steps, so the task can tell its direction of travel; the
        // agent is then sent 2 units behind it, towards -x.
        world.Step(1f / 60);
        leader.Transform.Position += new Vector3(0.1f, 0, 0);
        world.Step(1f / 60);
        Tick();
        AssertNear(leader.Transform.Position - new Vector3(2, 0, 0) + PlaceOf(0), DestinationOf(only));
    }

    [Fact]
    public void An_agent_the_leader_comes_straight_at_steps_away_from_it()
    {
        leader.Transform.Position = Vector3.Zero;
        leader.Transform.Rotation = MathX.LookRotation(Vector3.UnitZ);
        // Stands in front of the leader and faces it, so it is sent 2 units straight away from it,
        // from z 1.5 to 3.5, with neither formation place nor separation added.
        var facing = Agent(new Vector3(0, 0, 1.5f), -Vector3.UnitZ);
        // Just as close but facing the leader's way, so it follows as usual. Its only neighbour is
        // at a squared distance of 4.5, which adds a push of 2 units directly away from that one.
        var sameWay = Agent(new Vector3(1.5f, 0, 0), Vector3.UnitZ);
        task.addObj(facing);
        task.addObj(sameWay);
        Start();
        Tick();
        AssertNear(new Vector3(0, 0, 3.5f), DestinationOf(facing));
        AssertNear(PlaceOf(1) + Vector3.Normalize(new Vector3(1.5f, 0, -1.5f)) * 2f, DestinationOf(sameWay));
    }

    [Fact]
    public void The_grid_gives_the_same_separation_as_a_walk_over_every_other_agent()
    {
        var random = new GameRandom(3);
        var holders = new List<SharedGameObject>();
        for (int i = 0; i < 300; i++)
        {
            var holder = Agent(new Vector3(random.Range(-15f, 15f), random.Range(0f, 1f), random.Range(-15f, 15f)));
            holders.Add(holder);
            task.addObj(holder);
        }
        // Five units outside the square of agents, so none of them steps aside for the leader and
        // only separation is compared.
        leader.Transform.Position = new Vector3(3, 0, -20);
        Start();
        Tick();
        // The order of adding gives each agent its place index. The comparison allows a small
        // difference, since summing floats in another order can change the last digits.
        for (int i = 0; i < holders.Count; i++)
            AssertNear(leader.Transform.Position + PlaceOf(i) + BruteForceSeparation(holders, i), DestinationOf(holders[i]));
    }

    /// <summary>
    /// Reference result: the mean offset to the neighbours under the threshold, turned round and
    /// set to length 2. A single neighbour at (3, 0, 0) gives (-2, 0, 0).
    /// </summary>
    private static Vector3 BruteForceSeparation(List<SharedGameObject> holders, int i)
    {
        var self = holders[i].Value!.Transform.Position;
        var sum = Vector3.Zero;
        int count = 0;
        for (int j = 0; j < holders.Count; j++)
        {
            if (j == i) continue;
            var offset = holders[j].Value!.Transform.Position - self;
            if (offset.LengthSquared() >= 10f) continue;
            sum += offset;
            count++;
        }
        if (count == 0) return Vector3.Zero;
        var away = -sum / count;
        // Neighbours on opposite sides can cancel out to zero; dividing by that length would give
        // NaN, so there is no push then.
        return away.Length() > 0 ? away / away.Length() * 2f : Vector3.Zero;
    }

    [Fact]
    public void Agents_added_before_the_start_are_entered_once_and_removal_keeps_the_lists_parallel()
    {
        leader.Transform.Position = new Vector3(0, 0, -10);
        var first = Agent(new Vector3(-20, 0, 0));
        var second = Agent(new Vector3(20, 0, 0));
        task.addObj(first);
        task.addObj(second);
        Start();
        task.removeObj(first);
        // A new holder for the same object must remove nothing, since entries are matched by
        // holder.
        task.removeObj(new SharedGameObject(second.Value));
        var before = DestinationOf(first);
        Tick();
        Assert.Equal(before, DestinationOf(first));
        // With the first agent gone the second moves up to place 0. Its destination would be wrong
        // if the task's inner lists had slipped against each other.
        Assert.Equal(leader.Transform.Position + PlaceOf(0), DestinationOf(second));
        Assert.Same(second, Assert.Single(task.agents));
    }

    [Fact]
    public void A_destination_unchanged_or_nudged_little_beside_the_way_to_go_is_not_asked_for_again()
    {
        var holder = Agent(new Vector3(5, 0, 5));
        task.addObj(holder);
        Start();
        var agent = holder.Value!.GetComponent<NavAgent>()!;
        Assert.True(task.SetDestination(0, new Vector3(1, 0, 1)));
        // A path begins where the agent stood when it was planned, so once the agent is moved,
        // this corner tells a kept path from a new one.
        var plannedFrom = agent.PathCorners[0];
        // About 10 from its destination, the agent keeps its path for a nudge of 0.5 but not of 1.5.
        holder.Value.Transform.Position = new Vector3(8, 0, 8);
        Assert.True(task.SetDestination(0, new Vector3(1, 0, 1)));
        Assert.True(task.SetDestination(0, new Vector3(1.5f, 0, 1)));
        // The calls return true even when the old path is kept, so the kept corner and destination
        // are what show that nothing was asked for.
        Assert.Equal((plannedFrom, new Vector3(1, 0, 1)), (agent.PathCorners[0], agent.Destination));
        Assert.True(task.SetDestination(0, new Vector3(2.5f, 0, 1)));
        Assert.NotEqual(plannedFrom, agent.PathCorners[0]);
    }

    [Fact]
    public void Added_agents_take_the_group_speeds_and_lose_their_stopped_flag_and_the_end_stops_them()
    {
        // Set before the agent is added, because the speed is handed over at that moment.
        task.speed.Value = 13;
        var holder = Agent(Vector3.Zero);
        var agent = holder.Value!.GetComponent<NavAgent>()!;
        agent.IsStopped = true;
        task.addObj(holder);
        Assert.Equal((13f, 120f, false), (agent.Speed, agent.AngularSpeed, agent.IsStopped));
        Start();
        task.OnEnd();
        Assert.True(agent.IsStopped);
    }

    /// <summary>
    /// The tolerance absorbs float rounding from normalizing and summing, and is tiny beside the
    /// 2-unit pushes under test.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
