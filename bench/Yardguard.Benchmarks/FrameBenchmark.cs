using System.Numerics;
using BenchmarkDotNet.Attributes;
using Yardguard.Engine;

namespace Yardguard.Benchmarks;

/// <summary>The runtime's own cost of a frame: 2,000 scene objects, each with a ticking component.</summary>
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
            t.LocalRotation = t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.DeltaTime);
        }
    }

    private sealed class Builder : ISceneBuilder
    {
        public string Name => "bench";

        public IEnumerable<float> Build(Scene scene)
        {
            for (int g = 0; g < 100; g++)
            {
                var group = scene.CreateObject("group" + g);
                group.AddComponent<Spinner>();
                for (int i = 0; i < 19; i++) scene.CreateObject("item", group).AddComponent<Spinner>().Speed = i;
            }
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
        for (int i = 0; i < 120; i++) runtime.Tick(1f / 60f);
    }

    [Benchmark(Description = "frame with 2,000 ticking objects")]
    public void Frame() => runtime.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(folder, true);
    }
}
