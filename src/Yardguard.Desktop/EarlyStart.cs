using Yardguard.Desktop.Interface;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;
using Yardguard.Game;

namespace Yardguard.Desktop;

/// <summary>
/// The start-up work that needs no window, begun on other threads before the window opens
/// (which takes most of the start on its own): the game runtime with its first scene built,
/// the fonts' glyph sheets and the renderer's unit meshes. The window's thread takes each
/// over when it first needs it; from then on only that thread touches it.
/// </summary>
internal sealed class EarlyStart
{
    private readonly TaskCompletionSource<GameRuntime> runtime = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<Task<GlyphSheet>[]> glyphs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<MeshData[]> shapes = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private EarlyStart() { }

    /// <summary>The runtime with the first scene loaded (or the day launched) and the bot installed when asked for; waits for it.</summary>
    public GameRuntime Runtime => runtime.Task.GetAwaiter().GetResult();
    /// <summary>The glyph sheets, each on its own task.</summary>
    public Task<GlyphSheet>[] Glyphs => glyphs.Task.GetAwaiter().GetResult();
    /// <summary>The unit meshes of <see cref="SceneRenderer.BuildShapes"/>; waits for them.</summary>
    public MeshData[] Shapes => shapes.Task.GetAwaiter().GetResult();

    /// <summary>
    /// Starts the work on one thread of its own, which hands the fonts to a task and makes the
    /// meshes and the runtime itself: the caller goes on to open the window at once.
    /// </summary>
    public static EarlyStart Begin(DesktopOptions options, string fontFolder)
    {
        var early = new EarlyStart();
        new Thread(() => early.Work(options, fontFolder)) { IsBackground = true, Name = "early start" }.Start();
        return early;
    }

    private void Work(DesktopOptions options, string fontFolder)
    {
        glyphs.SetResult(FontSet.Rasterize(fontFolder));
        Complete(shapes, SceneRenderer.BuildShapes);
        Complete(runtime, () => MakeRuntime(options));
    }

    /// <summary>Sets the result, or the exception, thrown on the window's thread when it takes the result.</summary>
    private static void Complete<T>(TaskCompletionSource<T> source, Func<T> make)
    {
        try
        {
            source.SetResult(make());
        }
        catch (Exception e)
        {
            source.SetException(e);
        }
    }

    private static GameRuntime MakeRuntime(DesktopOptions options)
    {
        var data = options.DataDir != null ? new DataDirectory(options.DataDir) : DataDirectory.Default();
        var log = new Log(data.TryEnsureExists() ? data : null, freshFile: true);
        log.Info(AppVersion.LogLine);
        var runtime = new GameRuntime(new RuntimeOptions { DataDirectory = data, Seed = options.Seed, Log = log });
        GameSetup.Install(runtime);
        Yardguard.Game.Scenes.DeveloperMode.On = options.Developer;
        if (options.Autoplay) Yardguard.Game.Bot.AutoplayBot.Install(runtime, options.Day > 0 ? Yardguard.Game.Bot.AutoplayPlan.OneDay
            : options.StartScene == SceneIndex.Survival ? Yardguard.Game.Bot.AutoplayPlan.Survival : Yardguard.Game.Bot.AutoplayPlan.Campaign, retries: int.MaxValue);
        if (options.Day > 0) Yardguard.Game.Campaign.DayLauncher.Launch(runtime, options.Day);
        else runtime.LoadSceneNow(options.StartScene);
        return runtime;
    }
}
