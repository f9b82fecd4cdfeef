/*
 * Measures the cost of one engine frame while 200 routines wait and resume. Setup builds a
 * headless runtime on a temporary folder, loads the one scene, whose builder makes the waiters,
 * and warms it up; Frame then ticks that same runtime on and on, and Cleanup disposes it and
 * deletes the folder.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Yardguard.Engine;

namespace Yardguard.Benchmarks;

/// <summary>Routines waiting over and over, as freezes and bomb fuses do: a steady frame allocates nothing.</summary>
[MemoryDiagnoser, MedianColumn]
public class WaitBenchmark
{
    private GameRuntime runtime = null!;
    private string folder = null!;

    private sealed class Waiter : Component
    {
        public float Seconds = 0.05f;
        protected override void OnActivate() => StartRoutine(WaitForever());

        private IEnumerator WaitForever()
        {
            while (true)
            {
                yield return WaitSeconds.For(Seconds);
                yield return null;
            }
        }
    }

    private sealed class Builder : ISceneBuilder
    {
        public string Name => "waits";

        public IEnumerable<float> Build(Scene scene)
        {
            // Waits run from 0.02 to 0.115 s in 5 ms steps, so the routines resume on different
            // frames instead of all together.
            for (int i = 0; i < 200; i++) scene.CreateObject("waiter" + i).AddComponent<Waiter>().Seconds = 0.02f + (i % 20) * 0.005f;
            yield return 1f;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("yg-bench-").FullName;
        runtime = new GameRuntime(new RuntimeOptions { DataDirectory = new DataDirectory(folder), Seed = 1, Headless = true, Log = new Log(null, false) });
        runtime.Scenes.Register(0, new Builder());
        runtime.LoadSceneNow(0);
        // Two seconds of game time: even the 0.115 s waiters loop many times before measuring
        // starts.
        for (int i = 0; i < 120; i++) runtime.Tick(1f / 60f);
    }

    [Benchmark(Description = "frame with 200 routines waiting and resuming")]
    public void Frame() => runtime.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(folder, true);
    }
}
