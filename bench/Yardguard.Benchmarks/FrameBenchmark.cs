/*
 * Times a single runtime tick over two synthetic scenes, one full of spinning objects and one full
 * of waiting routines. Each benchmark has a setup that hands its scene builder to Start, which
 * creates the runtime, loads the scene and runs it in. The two measured methods have the same
 * body, so only the setup tied to each by name makes them differ.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Yardguard.Engine;

namespace Yardguard.Benchmarks;

/// <summary>
/// The runtime's own cost of a frame: 2,000 scene objects, each with a ticking component; and
/// 200 routines waiting over and over, as freezes and bomb fuses do.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class FrameBenchmark
{
    private GameRuntime runtime = null!;
    private string folder = null!;

    private sealed class Spinner : Component
    {
        public float Speed = 1f;
        protected override void OnTick()
        {
            var t = Transform;
            // Speed is in radians per second: 18 turns 0.3 rad in a 1/60 s tick. A speed of 0
            // still computes and writes the rotation, so it costs a full update.
            t.LocalRotation = t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.DeltaTime);
        }
    }

    private sealed class Waiter : Component
    {
        public float Seconds = 0.05f;
        protected override void OnActivate() => StartRoutine(WaitForever());

        private IEnumerator WaitForever()
        {
            while (true)
            {
                // Seconds is read on each pass, so a value assigned after the routine has started
                // applies from the next wait.
                yield return WaitSeconds.For(Seconds);
                yield return null;
            }
        }
    }

    private sealed class Waiters : ISceneBuilder
    {
        public string Name => "waits";

        public IEnumerable<float> Build(Scene scene)
        {
            // Twenty different waits from 0.02 to 0.115 s, ten waiters on each, so they don't all
            // resume together. Waiter 23 gets 0.02 + 3 * 0.005 = 0.035 s.
            for (int i = 0; i < 200; i++) scene.CreateObject("waiter" + i).AddComponent<Waiter>().Seconds = 0.02f + (i % 20) * 0.005f;
            yield return 1f;
        }
    }

    private sealed class Builder : ISceneBuilder
    {
        public string Name => "bench";

        public IEnumerable<float> Build(Scene scene)
        {
            // 100 groups of one parent and 19 items make the 2,000 objects. The parents spin too,
            // at the default speed of 1.
            for (int g = 0; g < 100; g++)
            {
                var group = scene.CreateObject("group" + g);
                group.AddComponent<Spinner>();
                for (int i = 0; i < 19; i++) scene.CreateObject("item", group).AddComponent<Spinner>().Speed = i;
            }
            yield return 1f;
        }
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup() => Start(new Builder());

    [GlobalSetup(Target = nameof(FrameWithWaits))]
    public void SetupWaits() => Start(new Waiters());

    private void Start(ISceneBuilder builder)
    {
        folder = Directory.CreateTempSubdirectory("yg-bench-").FullName;
        runtime = new GameRuntime(new RuntimeOptions { DataDirectory = new DataDirectory(folder), Seed = 1, Headless = true, Log = new Log(null, false) });
        // The builder must be registered under 0 before scene 0 is loaded.
        runtime.Scenes.Register(0, builder);
        runtime.LoadSceneNow(0);
        // Two simulated seconds, many times the longest wait, so the routines are well into their
        // cycles before measuring.
        for (int i = 0; i < 120; i++) runtime.Tick(1f / 60f);
    }

    [Benchmark(Description = "frame with 2,000 ticking objects")]
    public void Frame() => runtime.Tick(1f / 60f);

    [Benchmark(Description = "frame with 200 routines waiting and resuming")]
    public void FrameWithWaits() => runtime.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(folder, true);
    }
}
