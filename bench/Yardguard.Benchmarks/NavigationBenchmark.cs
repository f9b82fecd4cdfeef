using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Yardguard.Engine;

namespace Yardguard.Benchmarks;

/// <summary>
/// One frame of a busy day: 160 agents walking from the edge of the yard to the house
/// around trees and fences, each sent back to its spawn point when it arrives (as released
/// aliens are), optionally each with an animator playing a walk. One iteration is one frame,
/// so the median and P99 columns are per frame.
/// </summary>
[Config(typeof(FrameConfig))]
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private const int AgentCount = 160;
    private GameRuntime runtime = null!;
    private string directory = "";

    [Params(false, true)]
    public bool WithAnimators;

    [GlobalSetup]
    public void Setup()
    {
        directory = Path.Combine(Path.GetTempPath(), "yardguard-bench-" + Guid.NewGuid().ToString("N"));
        runtime = new GameRuntime(new RuntimeOptions { DataDirectory = new DataDirectory(directory), Log = new Log(null, false), Headless = true, Seed = 7 });
        var scene = runtime.CurrentScene;

        var ground = scene.CreateObject("ground").AddComponent<NavigationSurface>();
        ground.bounds = new NavBounds(-30f, -30f, 30f, 30f);
        ground.AddBox(Vector3.Zero, 4f, 3f); // the house
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            ground.AddCircle(new Vector3(12f * MathF.Cos(a), 0f, 12f * MathF.Sin(a)), 0.6f); // trees
        }
        ground.AddBox(new Vector3(0f, 0f, 20f), 8f, 0.2f); // fences with gaps
        ground.AddBox(new Vector3(0f, 0f, -20f), 8f, 0.2f);
        ground.AddBox(new Vector3(20f, 0f, 0f), 0.2f, 8f);
        ground.AddBox(new Vector3(-20f, 0f, 0f), 0.2f, 8f);
        // The surface builds its grid when its object loads; this scene is already running.
        runtime.Instances.Require<NavigationSystem>().Build(ground.bounds, ground.obstacles, ground.cellSize, ground.agentRadius);

        var walk = new AnimatorController("walker").AddBool("moving");
        walk.AddState("Idle", 1f).AddTransition("Walk").WhenTrue("moving");
        walk.AddState("Walk", 0.8f).AddEvent(0.5f, "Step").AddTransition("Idle").WhenFalse("moving");

        var house = scene.CreateObject("house");
        house.Tag = "home";
        for (int i = 0; i < AgentCount; i++)
        {
            float a = i * MathF.Tau / AgentCount;
            var body = scene.CreateObject("alien " + i);
            body.Transform.Position = new Vector3(27f * MathF.Cos(a), 0f, 27f * MathF.Sin(a));
            var agent = body.AddComponent<NavMeshAgent>();
            agent.speed = 2.5f + (i % 5) * 0.25f;
            agent.stoppingDistance = 0.5f;
            var walker = body.AddComponent<Walker>();
            walker.spawn = body.Transform.Position;
            walker.house = house.Transform;
            if (WithAnimators) body.AddComponent(new Animator { controller = walk });
        }
        for (int i = 0; i < 240; i++) runtime.Tick(1f / 60f); // spread the crowd out along the way
    }

    [Benchmark]
    public void Frame() => runtime.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        try { Directory.Delete(directory, true); } catch (IOException) { }
    }

    /// <summary>Walks to the house; on arrival starts over from its spawn point.</summary>
    public sealed class Walker : Component
    {
        public Vector3 spawn;
        public Transform house = null!;
        private NavMeshAgent agent = null!;
        private Animator? anim;
        public int steps;

        protected override void OnFirstTick()
        {
            agent = GetComponent<NavMeshAgent>()!;
            anim = GetComponent<Animator>();
            agent.SetDestination(house.Position);
        }

        protected override void OnTick()
        {
            if (!agent.hasPath)
            {
                agent.Warp(spawn);
                agent.SetDestination(house.Position);
            }
            anim?.SetBool("moving", agent.hasPath);
        }

        public void Step() => steps++;
    }

    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithInvocationCount(1).WithUnrollFactor(1)
                .WithWarmupCount(4000).WithIterationCount(4000)
                .WithLaunchCount(1)); // a long warm-up: tiered compilation settles only after a few thousand frames
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99));
        }
    }

    /// <summary>Per-frame percentile (BenchmarkDotNet ships P95 and P100, not P99).</summary>
    private sealed class PercentileColumn(int percentile) : IColumn
    {
        public string Id => "P" + percentile;
        public string ColumnName => "P" + percentile;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"{percentile}th percentile of the frame time";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            if (stats == null) return "NA";
            double ns = stats.Percentiles.Percentile(percentile);
            return (ns / 1000.0).ToString("0.0", style.CultureInfo) + " us";
        }
    }
}

/// <summary>Cost of planning one path across the yard: down a cached distance field, and by a fresh A* search.</summary>
[MemoryDiagnoser]
public class PathPlanningBenchmark
{
    private NavPathPlanner planner = null!;
    private Vector2[] corners = new Vector2[64];
    private readonly Vector3[] goals = new Vector3[32];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        var obstacles = new List<NavObstacle> { NavObstacle.Box(Vector3.Zero, 4f, 3f) };
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            obstacles.Add(NavObstacle.Circle(new Vector3(12f * MathF.Cos(a), 0f, 12f * MathF.Sin(a)), 0.6f));
        }
        obstacles.Add(NavObstacle.Box(new Vector3(0f, 0f, 20f), 8f, 0.2f));
        obstacles.Add(NavObstacle.Box(new Vector3(20f, 0f, 0f), 0.2f, 8f));
        planner = new NavPathPlanner(new NavigationGrid(new NavBounds(-30f, -30f, 30f, 30f), obstacles));
        for (int i = 0; i < goals.Length; i++)
        {
            float a = i * MathF.Tau / goals.Length;
            goals[i] = new Vector3(25f * MathF.Cos(a), 0f, 25f * MathF.Sin(a));
        }
        planner.Plan(new Vector3(0f, 0f, 27f), Vector3.Zero, ref corners);
        planner.Plan(new Vector3(0f, 0f, 27f), Vector3.Zero, ref corners); // the second request builds the field
    }

    [Benchmark(Baseline = true)]
    public int ToTheHouseByCachedField() => planner.Plan(new Vector3(3f, 0f, 27f), Vector3.Zero, ref corners);

    /// <summary>Goals on the far side of the yard, never the same twice within the planner's memory, so always A*.</summary>
    [Benchmark]
    public int AcrossTheYardByAStar()
    {
        var goal = goals[next];
        next = (next + 1) % goals.Length;
        return planner.Plan(-goal, goal, ref corners);
    }
}
