/*
 * Measures single frames of a physics-heavy yard and reports their spread in microseconds. Setup
 * has YardBuilder fill the current scene and register the moving objects in the YardDriver's
 * lists; from then on each runtime tick runs the driver, which moves things and sends queries, as
 * well as the physics. The world carries on from one measured frame to the next and is not reset.
 * Hits and trigger enters add up along the way, and Cleanup prints them before it disposes the
 * runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Perfolizer.Mathematics.OutlierDetection;
using Yardguard.Engine;

namespace Yardguard.Benchmarks;

/// <summary>
/// One frame of a busy yard: 160 kinematic capsules walking, 40 bouncing bombs (one
/// re-thrown per frame), 60 triggers (30 static coins, 20 fast bullets, 10 moving
/// zones), 20 ray casts and 10 sphere overlaps, all through a real runtime tick of
/// 1/60 s (one physics step). One invocation per iteration, so the statistics are per
/// frame; outliers are kept and a P99 column is added, so the tail shows.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameConfig))]
public class PhysicsBenchmark
{
    private const float Dt = 1f / 60f;
    private string folder = "";
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "yardguard-bench-" + Guid.NewGuid().ToString("N"));
        runtime = new GameRuntime(new RuntimeOptions
        {
            DataDirectory = new DataDirectory(folder),
            Log = new Log(null, echoToStderr: false),
            Headless = true,
            Seed = 1,
        });
        // The 240 ticks below are four simulated seconds.
        YardBuilder.Build(runtime.CurrentScene);
        // Let the bombs land and the pair caches fill before measuring.
        for (int i = 0; i < 240; i++) runtime.Tick(Dt);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A sanity line in the log: the frame really hit, overlapped and entered things.
        var counters = new List<EnterCounter>();
        runtime.FindObjectsOfType(counters);
        // The driver and the counters live in the scene, so they are read before the runtime is
        // disposed.
        var driver = runtime.FindObjectOfType<YardDriver>()!;
        Console.WriteLine($"// yard: {runtime.Physics.BodyCount} bodies, {runtime.Physics.StepCount} steps, " +
            $"{driver.Hits} query hits, {counters.Sum(c => c.Count)} trigger enters");
        runtime.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark(Description = "physics frame")]
    public void Frame() => runtime.Tick(Dt);

    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            // One invocation without unrolling makes an iteration exactly one tick; with more, the
            // percentiles would describe averages over several frames. The 300 warm-up iterations
            // advance the same yard that the 3000 measured ones go on with.
            AddJob(Job.Default
                .WithWarmupCount(300)
                .WithIterationCount(3000)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithLaunchCount(1)
                .WithOutlierMode(OutlierMode.DontRemove)); // the tail is what we want to see
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
            // Lets the run go ahead even when a referenced assembly was built without
            // optimizations.
            WithOptions(ConfigOptions.DisableOptimizationsValidator);
        }
    }

    private sealed class PercentileColumn(int percent) : IColumn
    {
        public string Id => "P" + percent;
        public string ColumnName => "P" + percent;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => percent;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"{percent}th percentile of the per-frame time";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            // A benchmark that produced no results has no statistics to take a percentile from.
            if (stats == null) return "NA";
            // The statistics are in nanoseconds; 1234 ns is shown as 1.234 us whatever unit the
            // style asks for.
            double ns = stats.Percentiles.Percentile(percent);
            return (ns / 1000.0).ToString("0.000") + " us";
        }
    }
}

/// <summary>The benchmark's yard and the component that plays the game's part each frame.</summary>
internal static class YardBuilder
{
    public static void Build(Scene scene)
    {
        // The fixed seed gives the same phases and bomb heights on each run, so results can be
        // compared.
        var random = new Random(12345);
        var ground = scene.CreateObject("ground");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0; the heights below
        // count from there.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        var house = scene.CreateObject("house");
        house.Transform.Position = new Vector3(0, 2, 24);
        house.AddComponent<BoxCollider>().Size = new Vector3(12, 4, 6);

        var driver = scene.CreateObject("driver").AddComponent<YardDriver>();

        for (int i = 0; i < 160; i++)
        {
            var alien = scene.CreateObject("alien");
            alien.Tag = "Enemy";
            alien.Layer = 8;
            // Sixteen columns and ten rows, 2 apart: alien 17 is in column 1, row 1, at (-13, 0.9,
            // -8). The height 0.9 is half the capsule's 1.8, so its lower end touches the ground.
            var centre = new Vector3(-15 + (i % 16) * 2f, 0.9f, -10 + (i / 16) * 2f);
            alien.Transform.Position = centre;
            var capsule = alien.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            alien.AddComponent<Rigidbody>().MotionType = MotionType.Kinematic;
            // A random starting angle keeps the aliens from circling in step.
            driver.Walkers.Add((alien.Transform, centre, (float)(random.NextDouble() * Math.Tau)));
        }

        for (int i = 0; i < 40; i++)
        {
            var bomb = scene.CreateObject("bomb");
            bomb.Transform.Position = new Vector3(-18 + i * 0.9f, 1 + (float)random.NextDouble() * 3, 14);
            bomb.AddComponent<SphereCollider>().Radius = 0.1f;
            var rb = bomb.AddComponent<Rigidbody>();
            rb.Mass = 0.4f;
            rb.Bounciness = 0.5f;
            rb.Friction = 0.6f;
            rb.AngularDrag = 0.05f;
            driver.Bombs.Add(rb);
        }

        for (int i = 0; i < 30; i++)
        {
            var coin = scene.CreateObject("coin");
            coin.Tag = "Coin";
            // Three rows of ten: coin 12 is in column 2, row 1, at (-8.8, 0.4, -2.7).
            coin.Transform.Position = new Vector3(-15 + (i % 10) * 3.1f, 0.4f, -9 + (i / 10) * 6.3f);
            var sphere = coin.AddComponent<SphereCollider>();
            sphere.Radius = 0.3f;
            sphere.IsTrigger = true;
            coin.AddComponent<EnterCounter>();
        }

        for (int i = 0; i < 20; i++)
        {
            var bullet = scene.CreateObject("bullet");
            bullet.Transform.Position = new Vector3(-20 + i * 2f, 1.2f, -11 + i);
            var sphere = bullet.AddComponent<SphereCollider>();
            sphere.Radius = 0.05f;
            sphere.IsTrigger = true;
            var rb = bullet.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Drag = 0;
            // At 30 per second a bullet covers 0.5 in one step, five times its own diameter of
            // 0.1. Without gravity and drag it keeps that speed and height.
            rb.Velocity = new Vector3(30, 0, 0);
            bullet.AddComponent<EnterCounter>();
            driver.Bullets.Add(rb);
        }

        for (int i = 0; i < 10; i++)
        {
            var zone = scene.CreateObject("zone");
            var centre = new Vector3(-12 + i * 2.7f, 1, 4);
            zone.Transform.Position = centre;
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.5f, 2, 1.5f);
            box.IsTrigger = true;
            zone.AddComponent<Rigidbody>().MotionType = MotionType.Kinematic;
            zone.AddComponent<EnterCounter>();
            // Zones join the aliens' list, so the driver moves them in the same kind of circle;
            // the index serves as the phase in radians.
            driver.Walkers.Add((zone.Transform, centre, i));
        }
    }
}

/// <summary>
/// Counts the trigger enters of its own object; Cleanup sums the counters as proof that triggers
/// fired.
/// </summary>
internal sealed class EnterCounter : Component
{
    public int Count;
    protected override void OnTriggerEnter(ICollider other) => Count++;
}

/// <summary>Moves the walkers, re-throws one bomb, wraps the bullets, and casts the frame's rays and overlaps.</summary>
internal sealed class YardDriver : Component
{
    /// <summary>
    /// Centre is the middle of the walker's circle, not its current position, and Phase is its
    /// starting angle in radians.
    /// </summary>
    public readonly List<(Transform Transform, Vector3 Centre, float Phase)> Walkers = new();
    public readonly List<Rigidbody> Bombs = new();
    public readonly List<Rigidbody> Bullets = new();
    /// <summary>
    /// Reused for each overlap query, so that the driver doesn't allocate a new list per call.
    /// </summary>
    private readonly List<Collider> found = new();
    private int frame;
    public int Hits;

    protected override void OnTick()
    {
        frame++;
        // Time comes from the frame count, not a clock, so the movement is the same however long a
        // frame takes.
        float t = frame / 60f;
        for (int i = 0; i < Walkers.Count; i++)
        {
            var (transform, centre, phase) = Walkers[i];
            // Two radians per second on a radius of 0.6 is a speed of 1.2, with a full circle in
            // about 188 frames.
            float a = t * 2f + phase;
            transform.Position = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.6f;
            transform.Yaw = a * (180f / MathF.PI);
        }

        // With 40 bombs each one is thrown again every 40 frames. The list must not be empty, or
        // the remainder would divide by zero.
        var bomb = Bombs[frame % Bombs.Count];
        bomb.Transform.Position = new Vector3(bomb.Transform.Position.X, 1.5f, 14);
        // Upwards and towards the house, whose near side is at z = 21, with a sideways part
        // between -1 and 1 that changes from throw to throw.
        bomb.Velocity = new Vector3(MathF.Sin(frame), 4, 3);

        foreach (var bullet in Bullets)
        {
            var p = bullet.Transform.Position;
            // Only the position is set back, so the bullet flies on at its old velocity; crossing
            // the 40 units takes about 80 frames.
            if (p.X > 20) bullet.Transform.Position = new Vector3(-20, p.Y, p.Z);
        }

        var physics = Runtime.Physics;
        for (int i = 0; i < 20; i++)
        {
            // Twenty steps of 0.314 make nearly a full turn, so the rays start from a ring of
            // radius 25 that rotates by one radian per second.
            float a = i * 0.314f + t;
            var origin = new Vector3(MathF.Cos(a) * 25, 1.2f, MathF.Sin(a) * 25);
            // Pointing along -origin aims at the world's zero point on the ground, about 25 away
            // and so within the reach of 40.
            if (physics.Raycast(origin, -origin, 40, LayerMask.All, out _)) Hits++;
        }
        for (int i = 0; i < 10; i++)
        {
            // The row of spheres sweeps z from -8 to 7 and starts over every 16 frames. The mask
            // keeps the query to layer 8, which the aliens are on.
            var centre = new Vector3(-14 + i * 3, 1, -8 + (frame % 16));
            Hits += physics.OverlapSphere(centre, 2f, LayerMask.Of(8), found);
        }
    }
}
