/*
 * Drives a headless GameRuntime for tests, with a temporary data folder of its own and a fixed
 * seed. Objects go into the current scene through Create, and Frames, Seconds and Until then move
 * time on in ticks of 1/60 s, whatever the real time taken. Dispose ends the runtime and removes
 * the folder.
 */
using System.Numerics;

namespace Yardguard.Engine.Tests;

/// <summary>A headless runtime ticked with a fixed frame time, with objects made in its running scene.</summary>
internal sealed class FrameHarness : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly string directory = Path.Combine(Path.GetTempPath(), "yardguard-tests-" + Guid.NewGuid().ToString("N"));

    public FrameHarness()
    {
        Runtime = new GameRuntime(new RuntimeOptions
        {
            DataDirectory = new DataDirectory(directory),
            Log = new Log(null, echoToStderr: false),
            Headless = true,
            Seed = 1,
        });
    }

    public GameRuntime Runtime { get; }
    public NavigationSystem Navigation => Runtime.Instances.Require<NavigationSystem>();

    public GameObject Create(string name, Vector3 position = default, float yaw = 0f)
    {
        var o = Runtime.CurrentScene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.Yaw = yaw;
        return o;
    }

    public void Frames(int count, Action? afterEach = null)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Tick(Dt);
            afterEach?.Invoke();
        }
    }

    /// <summary>
    /// Rounds because the float division can land just under a whole number; 0.5 s gives 30 frames.
    /// </summary>
    public void Seconds(float seconds, Action? afterEach = null) => Frames((int)MathF.Round(seconds / Dt), afterEach);

    /// <summary>Ticks until the condition holds; false if it never did within the time allowed.</summary>
    public bool Until(Func<bool> condition, float maxSeconds, Action? afterEach = null)
    {
        // Cut down, not rounded, to stay within the time allowed: 0.99 s gives 59 ticks.
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            // Asked before the tick, so a condition that already holds costs no frame. The check
            // after the loop covers the last tick.
            if (condition()) return true;
            Runtime.Tick(Dt);
            afterEach?.Invoke();
        }
        return condition();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // A folder that cannot be deleted must not fail the test. One that was never created lands
        // here too, as DirectoryNotFoundException is an IOException.
        try { Directory.Delete(directory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
