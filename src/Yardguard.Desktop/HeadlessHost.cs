using System.Diagnostics;
using Yardguard.Engine;
using Yardguard.Game.Scenes;

namespace Yardguard.Desktop;

/// <summary>
/// Runs the game without a window on a fixed frame time: for commands that print, for
/// the bot and for soak runs. With a speed factor K, game time runs K times faster than
/// real time; 0 runs as fast as the machine allows.
/// </summary>
internal sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;
    private readonly DesktopOptions options;

    public HeadlessHost(DesktopOptions options) => this.options = options;

    public GameRuntime CreateRuntime(DataDirectory data) => CreateRuntime(data, options.Seed);

    public static GameRuntime CreateRuntime(DataDirectory data, int? seed)
    {
        // One loading step a frame, whatever the machine's speed: a seed replays frame for frame.
        var runtime = new GameRuntime(new RuntimeOptions { DataDirectory = data, Seed = seed, Headless = true, LoadBudgetSeconds = 0f, GiveBackMemoryOnLoad = true });
        GameSetup.Install(runtime);
        return runtime;
    }

    /// <summary>Ticks until <paramref name="done"/> says so or the frame limit is reached.</summary>
    public static void Run(GameRuntime runtime, Func<bool> done, int maxFrames, float speed)
    {
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < maxFrames && !done(); frame++)
        {
            runtime.Input.BeginSnapshot();
            runtime.Tick(FrameTime);
            if (speed > 0)
            {
                var due = TimeSpan.FromSeconds((frame + 1) * FrameTime / speed);
                var wait = due - clock.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            }
        }
    }
}
