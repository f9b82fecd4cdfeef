using System.Numerics;

namespace Yardguard.Engine.Tests;

public class NavMeshAgentTests
{
    private static readonly NavBounds Yard = new(-20f, -20f, 20f, 20f);

    // A wall across the straight way from (0, -6) to (0, 6): 10 m wide, 1 m thick.
    private static readonly NavObstacle Wall = NavObstacle.Box(Vector3.Zero, 5f, 0.5f);

    /// <summary>
    /// The speed is in metres per second and defaults to 4, so the 10 s limits used below allow
    /// about 40 m of walking.
    /// </summary>
    private static NavMeshAgent MakeAgent(FrameHarness h, Vector3 at, float speed = 4f)
    {
        var agent = h.Create("walker", at).AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    /// <summary>
    /// The second row stops 1.5 m early, to check that the distance left out of the walk is the
    /// stopping distance and nothing else.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Walks_around_an_obstacle_on_a_short_path_and_stops_at_the_destination(float stoppingDistance)
    {
        using var h = new FrameHarness();
        h.Navigation.Build(Yard, new[] { Wall });
        var agent = MakeAgent(h, new Vector3(0f, 0f, -6f));
        agent.stoppingDistance = stoppingDistance;
        var goal = new Vector3(0f, 0f, 6f);

        // The path is ready as soon as SetDestination returns: the corners are counted before any
        // frame has run.
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(3, agent.CornerCount); // string pulled: the two corners of the wall's end, then the goal

        // Sums the distance moved frame by frame, since the end position alone would not reveal a
        // detour. The same callback checks that no sampled position touches the wall.
        float walked = 0f;
        var last = agent.Transform.Position;
        bool arrived = h.Until(() => !agent.hasPath, 10f, () =>
        {
            var p = agent.Transform.Position;
            walked += Vector3.Distance(last, p);
            last = p;
            Assert.True(Wall.DistanceTo(p.X, p.Z) > 0.02f, $"the agent entered the wall at {p}");
        });

        // Worked length: the agent passes (5.4, -0.9) and (5.4, 0.9), the wall's end plus 0.4 m.
        // Each slanted leg is about 7.43 m and the straight one 1.8 m, 16.66 m in all.
        Assert.True(arrived);
        // The stopping distance is measured along the path, so the last leg may bend round to the goal.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 0f, stoppingDistance + 0.05f);
        // Round the wall's end with 0.4 m clearance is 16.7 m; any wider way round adds metres.
        Assert.InRange(walked + stoppingDistance, 16.6f, 17.2f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Zero even in the 1.5 m case, because arriving drops the path and there is no distance
        // left to report.
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void Faces_the_way_it_walks_turning_at_its_angular_speed()
    {
        using var h = new FrameHarness();
        // No grid is built in this test, so the agent has to take the destination and turn towards
        // it without one.
        var agent = MakeAgent(h, Vector3.Zero);
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(20f, 0f, 0f)); // due +X: yaw 90

        // 30 frames are half a second here, and 90 degrees per second gives 45. A further 60
        // frames would reach 135, so the second check also proves that the turn ends at the
        // heading.
        h.Frames(30);
        Assert.Equal(45f, agent.Transform.Yaw, 0.5f);
        h.Frames(60);
        Assert.Equal(90f, agent.Transform.Yaw, 0.5f);
    }

    [Fact]
    public void Stands_without_a_path_after_reset_and_after_reactivation()
    {
        using var h = new FrameHarness();
        h.Navigation.Build(Yard, new[] { Wall });
        var agent = MakeAgent(h, new Vector3(0f, 0f, -6f));
        agent.SetDestination(new Vector3(0f, 0f, 6f));
        h.Seconds(0.5f);
        Assert.True(agent.hasPath);

        agent.ResetPath();
        // Later checks compare with this position exactly, so even a slight drift after the reset
        // fails the test.
        var stoodAt = agent.Transform.Position;
        h.Seconds(1f);
        Assert.False(agent.hasPath);
        Assert.Equal(stoodAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.velocity);

        // Stopped keeps the path but holds still; released, it walks on.
        agent.SetDestination(new Vector3(0f, 0f, 6f));
        // Set before any frame runs on the new path, so the agent must still be at stoodAt half a
        // second later.
        agent.isStopped = true;
        h.Seconds(0.5f);
        Assert.Equal(stoodAt, agent.Transform.Position);
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        h.Seconds(0.2f);
        Assert.NotEqual(stoodAt, agent.Transform.Position);

        // Deactivated, it does nothing; reactivated, it has no path until given one.
        agent.GameObject.SetActive(false);
        // An inactive agent refuses a destination by returning false. The path it was walking is
        // lost too, as the checks after reactivation show.
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, -6f)));
        agent.GameObject.SetActive(true);
        var back = agent.Transform.Position;
        h.Seconds(0.5f);
        Assert.False(agent.hasPath);
        Assert.Equal(back, agent.Transform.Position);
    }

    [Fact]
    public void Game_time_drives_the_walk_so_a_paused_game_holds_agents_still()
    {
        using var h = new FrameHarness();
        var agent = MakeAgent(h, Vector3.Zero, speed: 2f);
        agent.SetDestination(new Vector3(0f, 0f, 15f));
        // The destination is set before the pause, so the agent has a path throughout and the
        // clock alone holds it still.
        h.Runtime.Clock.TimeScale = 0f;
        h.Seconds(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        h.Runtime.Clock.TimeScale = 0.25f;
        h.Seconds(1f);
        // 2 m/s x 0.25 x 1 s = 0.5 m along Z.
        Assert.Equal(0.5f, agent.Transform.Position.Z, 0.02f);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the obstacles, the goal, and the least and
    /// greatest distance from the goal at which the agent may end. For the pen, the outer face at z
    /// = 6.75 less 0.4 m clearance puts the agent at 6.35, which is 3.65 m from the goal.
    /// </summary>
    public static TheoryData<string, NavObstacle[], Vector3, float, float> Unreachable => new()
    {
        // Destination inside a solid circle: the agent ends at its edge (radius 2 + clearance 0.4).
        { "inside an obstacle", new[] { NavObstacle.Circle(new Vector3(0f, 0f, 10f), 2f) }, new Vector3(0f, 0f, 10f), 2.4f, 2.9f },
        // Destination in a closed pen: the agent ends outside its nearest side (pen walls at z = 7 .. 13, x = -3 .. 3).
        { "walled in", new[]
            {
                NavObstacle.Box(new Vector3(0f, 0f, 7f), 3f, 0.25f), NavObstacle.Box(new Vector3(0f, 0f, 13f), 3f, 0.25f),
                NavObstacle.Box(new Vector3(-3f, 0f, 10f), 0.25f, 3.25f), NavObstacle.Box(new Vector3(3f, 0f, 10f), 0.25f, 3.25f),
            }, new Vector3(0f, 0f, 10f), 3.6f, 4.2f },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_place(string why, NavObstacle[] obstacles, Vector3 goal, float nearest, float farthest)
    {
        using var h = new FrameHarness();
        h.Navigation.Build(Yard, obstacles);
        var agent = MakeAgent(h, Vector3.Zero);
        // SetDestination still returns true for a goal that cannot be reached; the path simply
        // ends at the nearest place that can.
        Assert.True(agent.SetDestination(goal), why);
        Assert.True(h.Until(() => !agent.hasPath, 10f), why);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), nearest, farthest);
        // Guards against an end point at the right distance from the goal but inside one of the
        // obstacles.
        foreach (var o in obstacles)
            Assert.True(o.DistanceTo(agent.Transform.Position.X, agent.Transform.Position.Z) > 0f, why);
    }

    [Fact]
    public void Walking_agents_keep_apart_and_pass_each_other_head_on()
    {
        using var h = new FrameHarness();
        h.Navigation.Build(Yard, Array.Empty<NavObstacle>());
        // Two starting on the same spot for the same goal, and two walking straight at each other.
        var twinA = MakeAgent(h, new Vector3(-10f, 0f, -10f), 3f);
        var twinB = MakeAgent(h, new Vector3(-10f, 0f, -10f), 3f);
        var north = MakeAgent(h, new Vector3(5f, 0f, -8f), 3f);
        var south = MakeAgent(h, new Vector3(5f, 0f, 8f), 3f);
        twinA.SetDestination(new Vector3(-10f, 0f, 10f));
        twinB.SetDestination(new Vector3(-10f, 0f, 10f));
        north.SetDestination(new Vector3(5f, 0f, 8f));
        south.SetDestination(new Vector3(5f, 0f, -8f));

        float twinsNearest = float.MaxValue;
        // The twins start at distance zero, so the first second is left unmeasured to give them
        // time to separate.
        h.Seconds(1f);
        h.Seconds(4f, () =>
        {
            // Measured while both are walking, since agents arriving at the same goal may crowd
            // together. The 20 m walk takes about 6.7 s at 3 m/s, longer than the 5 s run here.
            if (twinA.hasPath && twinB.hasPath)
                twinsNearest = MathF.Min(twinsNearest, Vector3.Distance(twinA.Transform.Position, twinB.Transform.Position));
        });

        Assert.True(twinsNearest > 0.5f, $"the two agents came within {twinsNearest} m");
        // The straight walk is 16 m, about 5.3 s at 3 m/s. With 5 s already gone, the extra 5 s
        // leaves room for the sidestep but not for a deadlock.
        Assert.True(h.Until(() => !north.hasPath && !south.hasPath, 5f), "head-on agents did not get past each other");
        Assert.True(Vector3.Distance(north.Transform.Position, new Vector3(5f, 0f, 8f)) < 0.9f);
        Assert.True(Vector3.Distance(south.Transform.Position, new Vector3(5f, 0f, -8f)) < 0.9f);
    }

    [Fact]
    public void A_crowd_heading_for_one_place_shares_one_cached_search()
    {
        using var h = new FrameHarness();
        h.Navigation.Build(Yard, new[] { Wall });
        var agents = new List<NavMeshAgent>();
        // Starts lie 2 m apart from x = -12 to x = 10, all on the near side of the wall.
        for (int i = 0; i < 12; i++) agents.Add(MakeAgent(h, new Vector3(-12f + 2f * i, 0f, -15f)));
        var house = new Vector3(0f, 0f, 8f);
        foreach (var a in agents) Assert.True(a.SetDestination(house));

        var planner = h.Navigation.Planner!;
        // No frame has run yet, so the counts cover just the twelve SetDestination calls. A search
        // for every agent would give 12.
        Assert.Equal(1, planner.FieldBuildCount);
        Assert.Equal(2, planner.SearchCount); // the first asks by A*, the second builds the field, the rest walk it
        // 3 m is a loose radius because twelve agents that keep apart cannot all stand on the
        // goal.
        Assert.True(h.Until(() => agents.TrueForAll(a => Vector3.Distance(a.Transform.Position, house) < 3f), 20f));
    }

    [Theory]
    [InlineData(6)]  // more goals than the planner keeps fields in use: the rest wait pushed out
    [InlineData(45)] // more than it keeps pushed out, too: their arrays are reused
    public void Fields_pushed_out_come_back_unchanged_and_are_not_searched_again(int goals)
    {
        var planner = new NavPathPlanner(new NavigationGrid(Yard, new[] { Wall }));
        var from = new Vector3(0f, 0f, -15f);
        Vector3 Goal(int i) => new(-18f + 36f * (i % 9) / 8f, 0f, 10f + 8f * (i / 9) / 5f);
        string PathTo(int i)
        {
            var corners = Array.Empty<Vector2>();
            int n = planner.Plan(from, Goal(i), ref corners);
            return string.Join(" ", corners.Take(n));
        }
        // Each goal asked twice in a row: the second time always down its field.
        string[] Round() => Enumerable.Range(0, goals).Select(i => { PathTo(i); return PathTo(i); }).ToArray();
        var first = Round();
        int builtInFirstRound = planner.FieldBuildCount;
        var later = Enumerable.Range(0, 3).Select(_ => Round()).ToList();

        Assert.Equal(goals, builtInFirstRound);
        foreach (var round in later) Assert.Equal(first, round);
        if (goals == 6) Assert.Equal(goals, planner.FieldBuildCount); // taken back, never searched again
        else Assert.Equal(4 * goals, planner.FieldBuildCount);
    }

    [Fact]
    public void A_clone_of_a_walking_agent_stands_and_leaves_the_original_walking()
    {
        using var h = new FrameHarness();
        var agent = MakeAgent(h, Vector3.Zero);
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        h.Seconds(0.5f);

        // Cloned in mid-walk, so the copy starts where the original is at that moment but must not
        // take over its path.
        var copy = agent.GameObject.Clone().GetRequiredComponent<NavMeshAgent>();
        Assert.False(copy.hasPath);
        var copyAt = copy.Transform.Position;
        h.Seconds(0.5f);
        Assert.Equal(copyAt, copy.Transform.Position);
        // At 4 m/s the original covers about 2 m in the half second; the 1 m bound shows that
        // cloning did not interrupt it.
        Assert.True(agent.Transform.Position.Z > copyAt.Z + 1f);
        // The clone has been registered as an agent of its own, although it has no path.
        Assert.Equal(2, h.Navigation.Agents.Count);
    }
}
