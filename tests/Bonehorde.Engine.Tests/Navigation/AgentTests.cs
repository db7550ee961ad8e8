/*
 * Checks how a NavAgent plans, follows, keeps and drops its path on a flat ground, from single
 * walkers up to a crowd of a hundred. A test places agents and obstacles, gives destinations,
 * advances time in fixed steps of 1/60 s with Run or World.Step, then reads position, velocity and
 * path back from the agent. The asserted ranges follow from speed × time, so a changed speed,
 * distance or run time has to be matched there.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Navigation;

public class AgentTests
{
    private readonly NavFixture nav = new();

    [Fact]
    public void Without_a_path_remaining_distance_is_infinite_and_destination_is_the_agents_position()
    {
        var agent = nav.Agent("skeleton", new Vector3(1, 0, 2));
        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Equal(new Vector3(1, 0, 2), agent.Destination);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void Remaining_distance_is_the_length_of_the_path_left_until_the_agent_stops_within_stopping_distance()
    {
        // The house spans x -2..2 and z -5..5, so the straight 16 units are blocked and the way
        // round its corners comes to a little over 20.
        nav.Obstacle("house", Vector3.Zero, new Vector3(4, 2, 10));
        var agent = nav.Agent("skeleton", new Vector3(-8, 0, 0));
        agent.Speed = 5;
        agent.StoppingDistance = 1.5f;
        var target = new Vector3(8, 0, 0);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(target, agent.Destination);
        float planned = NavFixture.Length(agent.PathCorners);
        Assert.Equal(planned, agent.RemainingDistance, 3);
        Assert.True(planned > 20f);

        nav.Run(1f);
        // One second at speed 5 covers at most 5 units; the upper bound allows for 2 units lost to
        // speeding up.
        Assert.InRange(agent.RemainingDistance, planned - 5f, planned - 3f);
        nav.Run(6f);

        // Seven seconds are enough for some 20.6 units at speed 5. Arriving leaves the path in
        // place with the distance just inside 1.5; it takes ResetPath below to bring infinity
        // back.
        Assert.True(agent.HasPath);
        Assert.InRange(agent.RemainingDistance, 1.4f, 1.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
    }

    [Fact]
    public void An_agent_speeds_up_at_its_acceleration_never_passes_its_speed_and_reaches_the_end_exactly()
    {
        var agent = nav.Agent("skeleton", new Vector3(-10, 0, 0));
        agent.Speed = 4;
        agent.Acceleration = 8;
        agent.SetDestination(new Vector3(10, 0, 0));

        // 0.25 s is 15 steps, and 8 × 0.25 gives a speed of 2.
        nav.Run(0.25f);
        Assert.Equal(2f, agent.Velocity.Length(), 0.2f);
        float fastest = 0;
        // Stepped one by one so that the peak is taken over every step, not just the last.
        for (int i = 0; i < 600; i++)
        {
            nav.World.Step(NavFixture.Dt);
            fastest = MathF.Max(fastest, agent.Velocity.Length());
        }
        Assert.InRange(fastest, 3.99f, 4.01f);
        Assert.Equal(new Vector3(10, 0, 0), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_stands_still()
    {
        var agent = nav.Agent("skeleton", Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        nav.Run(0.5f);
        var where = agent.Transform.Position;

        agent.IsStopped = true;
        nav.Run(0.5f);
        Assert.Equal(where, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // No new destination is given, so moving on shows that the kept path is taken up again.
        agent.IsStopped = false;
        nav.Run(0.5f);
        Assert.True(agent.Transform.Position.X > where.X);
    }

    public enum OffMesh { OutsideGround, InsideObstacle, Disabled, Inactive, NothingBuilt }

    [Theory]
    [InlineData(OffMesh.OutsideGround)]
    [InlineData(OffMesh.InsideObstacle)]
    [InlineData(OffMesh.Disabled)]
    [InlineData(OffMesh.Inactive)]
    [InlineData(OffMesh.NothingBuilt)]
    public void An_agent_off_the_walkable_area_or_switched_off_accepts_no_destination(OffMesh where)
    {
        // NothingBuilt gets a World of its own on which Build was not called; the barn still goes
        // into the fixture's world.
        var fixture = where == OffMesh.NothingBuilt ? null : nav;
        var world = fixture?.World ?? new World();
        nav.Obstacle("barn", new Vector3(10, 0, 0), new Vector3(6, 2, 6));
        var go = world.CreateObject("villager");
        go.Transform.Position = where switch
        {
            OffMesh.OutsideGround => new Vector3(25, 0, 0),
            OffMesh.InsideObstacle => new Vector3(10, 0, 0),
            _ => Vector3.Zero,
        };
        var agent = go.AddComponent<NavAgent>();
        if (where == OffMesh.Disabled) agent.Enabled = false;
        if (where == OffMesh.Inactive) go.SetActive(false);

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(-5, 0, 0)));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Switching_an_agent_off_drops_its_path()
    {
        var agent = nav.Agent("villager", Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 5));
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        agent.Enabled = true;
        nav.Run(0.5f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_waiting_at_a_closed_door_walks_through_once_it_opens()
    {
        var door = nav.WallWithDoor();
        var agent = nav.Agent("skeleton", new Vector3(-10, 0, 0));
        agent.Speed = 8;
        var target = new Vector3(10, 0, 3);

        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // 3 s at speed 8 allow 24 units, more than the way to the wall, so the agent has arrived
        // and is waiting there.
        nav.Run(3f);
        Assert.True(agent.Transform.Position.X < 0);

        // Disabling the obstacle opens the door. SetDestination is not called again, so the agent
        // has to replan by itself while the world steps.
        door.Enabled = false;
        nav.Run(4f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(target.X, agent.Transform.Position.X, 0.01f);
        Assert.Equal(target.Z, agent.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void An_agent_turns_at_its_angular_speed_to_face_where_it_goes()
    {
        var agent = nav.Agent("skeleton", Vector3.Zero);
        agent.AngularSpeed = 90;
        agent.SetDestination(new Vector3(0, 0, -15));

        nav.Run(1f);
        Assert.Equal(90f, MathX.Angle(Quaternion.Identity, agent.Transform.Rotation), 2f);
        // Facing the opposite way is a half turn, 2 s at 90 degrees per second; 2.5 s in total
        // leave room to finish.
        nav.Run(1.5f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, -Vector3.UnitZ) > 0.999f);
    }

    [Theory]
    [InlineData(ObstacleAvoidance.LowQuality, 0.5f, 0.5f, true)]
    [InlineData(ObstacleAvoidance.None, 0.5f, 0.5f, false)]
    [InlineData(ObstacleAvoidance.LowQuality, 0.3f, 1.2f, true)]
    public void Avoidance_keeps_agents_sent_to_one_spot_apart(ObstacleAvoidance avoidance, float small, float large, bool keptApart)
    {
        var agents = new List<NavAgent>();
        for (int i = 0; i < 6; i++)
        {
            var agent = nav.Agent($"s{i}", new Vector3(-6 + i * 2, 0, -8));
            agent.ObstacleAvoidance = avoidance;
            // Agents 1 and 4 get the large radius. In the mixed case a large and a small one need
            // 1.2 + 0.3 = 1.5, less than the 2 between starting places.
            agent.Radius = i % 3 == 1 ? large : small;
            agents.Add(agent);
        }
        var target = new Vector3(0, 0, 4);
        nav.Run(0.1f);
        for (int frame = 0; frame < 600; frame++)
        {
            foreach (var agent in agents) agent.SetDestination(target);
            nav.World.Step(NavFixture.Dt);
        }

        // The closest pair as a share of the room the two need.
        float closest = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) / (agents[i].Radius + agents[j].Radius));
        // A share of 1 means just touching, so 0.9 tolerates a slight overlap; without avoidance
        // the agents must pile up.
        if (keptApart) Assert.True(closest > 0.9f, $"closest pair {closest}");
        else Assert.True(closest < 0.1f, $"closest pair {closest}");
    }

    [Fact]
    public void Repeating_a_destination_keeps_the_path_and_a_drifting_one_keeps_its_way_round()
    {
        nav.Obstacle("house", Vector3.Zero, new Vector3(4, 2, 10));
        var agent = nav.Agent("skeleton", new Vector3(-8, 0, 0));
        var target = new Vector3(8, 0, 0);
        agent.SetDestination(target);
        var firstLeg = agent.PathCorners[1];
        nav.Run(0.5f);

        Assert.True(agent.SetDestination(target));
        // The agent has moved on by now, so a first corner still at the old start shows that the
        // path was not planned anew.
        Assert.Equal(new Vector3(-8, 0, 0), agent.PathCorners[0]);

        // Both ways round the house are equally long for the first target. A drift of about 0.36
        // must move the last corner without flipping the agent to the other side.
        var drifted = target + new Vector3(0.2f, 0, 0.3f);
        Assert.True(agent.SetDestination(drifted));
        Assert.Equal(firstLeg, agent.PathCorners[1]);
        Assert.Equal(drifted, agent.PathCorners[^1]);
        nav.Run(8f);
        Assert.Equal(drifted, agent.Transform.Position);
    }

    [Fact]
    public void A_crowd_pressed_against_a_wall_is_never_pushed_into_it()
    {
        nav.Obstacle("wall", new Vector3(0, 0, 5), new Vector3(12, 2, 1));
        var agents = new List<NavAgent>();
        for (int i = 0; i < 16; i++) agents.Add(nav.Agent($"s{i}", new Vector3(-4 + i % 4 * 2, 0, -4 - i / 4 * 2)));
        for (int frame = 0; frame < 400; frame++)
        {
            // The wall's near face is at z = 4.5 and its clearance ends walkable ground at 4, so
            // 4.1 draws the whole crowd against the edge.
            foreach (var agent in agents) agent.SetDestination(new Vector3(0, 0, 4.1f));
            nav.World.Step(NavFixture.Dt);
            foreach (var agent in agents) Assert.True(nav.Navigation.IsWalkable(agent.Transform.Position), $"{agent.GameObject.Name} at {agent.Transform.Position}");
        }
    }

    [Fact]
    public void Velocity_counts_moves_made_from_outside_too()
    {
        var hero = nav.Agent("hero", Vector3.Zero);
        nav.World.Step(NavFixture.Dt);
        hero.Transform.Position = new Vector3(0.1f, 0, 0);
        nav.World.Step(NavFixture.Dt);
        // 0.1 units within one step of 1/60 s are 6 units per second.
        Assert.Equal(6f, hero.Velocity.X, 0.01f);
    }

    [Fact]
    public void Many_agents_retargeted_every_frame_allocate_nothing_in_steady_state()
    {
        nav.Obstacle("house", new Vector3(0, 0, 5), new Vector3(6, 2, 2));
        var agents = new List<NavAgent>();
        for (int i = 0; i < 100; i++) agents.Add(nav.Agent($"s{i}", new Vector3(-15 + i % 10 * 3, 0, -15 + i / 10 * 1.5f)));
        // These frames go unmeasured, so memory taken only at the start is not counted.
        for (int frame = 0; frame < 120; frame++) Retarget(agents, frame);

        // The smallest of five batches decides: a one-off allocation spoils one batch, while one
        // made every frame shows in all five.
        long fewest = long.MaxValue;
        for (int batch = 0; batch < 5; batch++)
        {
            long before = ThreadAllocations.Start();
            for (int frame = 0; frame < 60; frame++) Retarget(agents, 120 + batch * 60 + frame);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    /// <summary>
    /// Moves the goal along a circle of radius 12 by 0.02 radians a frame, gives each agent its own
    /// place in a 10 × 10 block round it, then steps once. The integer division forms the rows:
    /// agent 27 gets (7 - 5, 2 - 5) × 0.6 = (1.2, -1.8). It runs inside the measurement, so it must
    /// not allocate either.
    /// </summary>
    private void Retarget(List<NavAgent> agents, int frame)
    {
        var leader = new Vector3(MathF.Cos(frame * 0.02f) * 12, 0, MathF.Sin(frame * 0.02f) * 12);
        for (int i = 0; i < agents.Count; i++)
            agents[i].SetDestination(leader + new Vector3(i % 10 - 5, 0, i / 10 - 5) * 0.6f);
        nav.World.Step(NavFixture.Dt);
    }
}
