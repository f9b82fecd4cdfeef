/*
 * Gives tests a game runtime that advances only when they tick it. Load wraps a build action in an
 * ActionScene, registers it under an index and loads it at once; Run and RunSeconds then step the
 * frames. Each instance has a data folder of its own, removed on Dispose.
 */
using Yardguard.Engine;

namespace Yardguard.Engine.Tests;

/// <summary>A headless runtime on a temporary data folder with a fixed seed and frame time.</summary>
public sealed class TestRuntime : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "yg-test-" + Guid.NewGuid().ToString("N"));

    public TestRuntime(int seed = 1234)
    {
        Data = new DataDirectory(folder);
        Runtime = new GameRuntime(new RuntimeOptions { DataDirectory = Data, Seed = seed, Headless = true, Log = new Log(Data, echoToStderr: false), LoadBudgetSeconds = 0 });
    }

    public GameRuntime Runtime { get; }
    public DataDirectory Data { get; }
    public Scene Scene => Runtime.CurrentScene;

    /// <summary>Loads a scene built by the given action as build index 99 and runs it.</summary>
    public Scene Load(Action<Scene> build, int index = 99)
    {
        Runtime.Scenes.Register(index, new ActionScene(build));
        return Runtime.LoadSceneNow(index);
    }

    public void Run(int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(dt);
    }

    /// <summary>
    /// Rounds to the nearest whole frame: 0.5 s at 1/60 s gives 30 ticks, and less than half a
    /// frame gives none.
    /// </summary>
    public void RunSeconds(float seconds, float dt = Frame) => Run((int)MathF.Round(seconds / dt), dt);

    public void Dispose()
    {
        Runtime.Dispose();
        // A folder that can't be deleted is left behind, so cleaning up doesn't fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    internal sealed class ActionScene : ISceneBuilder
    {
        private readonly Action<Scene> build;
        public ActionScene(Action<Scene> build) => this.build = build;
        public string Name => "test";

        public IEnumerable<float> Build(Scene scene)
        {
            build(scene);
            yield return 1f;
        }
    }
}
