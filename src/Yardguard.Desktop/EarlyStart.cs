using Yardguard.Desktop.Interface;
using Yardguard.Desktop.Platform;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Scenes;
using Yardguard.Game.Replays;

namespace Yardguard.Desktop;

/// <summary>
/// The start-up work that needs no window, begun on other threads before the window opens
/// (which takes most of the start on its own): the game runtime with its first scene built,
/// the fonts' glyph sheets and the renderer's unit meshes. The window's thread takes each
/// over when it first needs it; from then on only that thread touches it.
/// </summary>
internal sealed class EarlyStart
{
    private readonly TaskCompletionSource<StartedGame> game = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<Task<GlyphSheet>[]> glyphs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<MeshData[]> shapes = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private EarlyStart() { }

    /// <summary>The runtime with the first scene loaded (or the day launched, or the replay started); waits for it.</summary>
    public StartedGame Game => game.Task.GetAwaiter().GetResult();
    /// <summary>The glyph sheets, each on its own task.</summary>
    public Task<GlyphSheet>[] Glyphs => glyphs.Task.GetAwaiter().GetResult();
    /// <summary>The unit meshes of <see cref="SceneRenderer.BuildShapes"/>; waits for them.</summary>
    public MeshData[] Shapes => shapes.Task.GetAwaiter().GetResult();

    /// <summary>
    /// Starts the work on one thread of its own, which hands the fonts to a task and makes the
    /// meshes and the runtime itself: the caller goes on to open the window at once.
    /// </summary>
    /// <param name="replay">The replay to play, or null to play.</param>
    /// <param name="benching">A timed run: nothing is recorded.</param>
    /// <param name="data">The player's data folder (held by this copy, or read-only beside it for a replay).</param>
    public static EarlyStart Begin(DesktopOptions options, DataDirectory data, ReplayData? replay, bool benching, string fontFolder)
    {
        var early = new EarlyStart();
        new Thread(() => early.Work(options, data, replay, benching, fontFolder)) { IsBackground = true, Name = "early start" }.Start();
        return early;
    }

    private void Work(DesktopOptions options, DataDirectory data, ReplayData? replay, bool benching, string fontFolder)
    {
        glyphs.SetResult(FontSet.Rasterize(fontFolder));
        Complete(shapes, SceneRenderer.BuildShapes);
        Complete(game, () => replay != null ? StartReplay(options, data, replay) : StartPlay(options, data, benching));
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

    private static StartedGame StartPlay(DesktopOptions options, DataDirectory data, bool benching)
    {
        var log = new Log(data.TryEnsureExists() ? data : null, freshFile: true);
        log.Info(AppVersion.LogLine);
        if (options.DataDir == null && PlayerFolders.MoveNote is { } moved) log.Info(moved);
        var runtime = new GameRuntime(new RuntimeOptions { DataDirectory = data, Seed = options.Seed, Log = log, GiveBackMemoryOnLoad = true });
        GameSetup.Install(runtime);
        options.ApplyDifficulty(runtime.Preferences);
        ReloadDrill.Attach(runtime);
        Yardguard.Game.Base.DeveloperMode.On = options.Developer;
        if (options.Autoplay) Yardguard.Game.Bot.AutoplayBot.Install(runtime, options.Day > 0 ? Yardguard.Game.Bot.AutoplayPlan.OneDay
            : options.StartScene == SceneIndex.Survival ? Yardguard.Game.Bot.AutoplayPlan.Survival : Yardguard.Game.Bot.AutoplayPlan.Campaign, retries: int.MaxValue, profile: options.BotProfile, seed: options.Seed ?? 0);
        // After the bot: the recorder keeps the input as the frame's components read it.
        var recorder = benching ? null : ReplayRecorder.Install(runtime);
        if (recorder != null)
        {
            // What the lost panel's "Watch the end" asks for.
            runtime.Instances.Set<Yardguard.Game.Campaign.IDayEndViewer>(new Yardguard.Desktop.Replays.DayEndPlayer(recorder, data));
        }
        // Last, so the old scene's native memory (a finished replay's compression too) is free by then.
        runtime.SceneChanged += _ => NativeHeap.GiveBack();
        MemoryTrace.Attach(runtime);
        // The bot outside the menu takes an unreadable save's offered backup, as it does in the menu.
        if (options.Autoplay && (options.Day > 0 || options.StartScene == SceneIndex.Survival)) Yardguard.Game.Campaign.DayLauncher.TakeOfferedBackup(runtime);
        if (options.Day > 0) Yardguard.Game.Campaign.DayLauncher.Launch(runtime, options.Day);
        else runtime.LoadSceneNow(options.StartScene);
        return new StartedGame(runtime, null, null, recorder);
    }

    /// <summary>A replay plays on a folder of its own: the player's save is never written.</summary>
    private static StartedGame StartReplay(DesktopOptions options, DataDirectory data, ReplayData replay)
    {
        var sandbox = ReplaySandbox.Create(replay.Header, preferencesFrom: data);
        var runtime = ReplayRunner.CreateRuntime(sandbox, headless: false);
        runtime.Log.Info(AppVersion.LogLine);
        Yardguard.Game.Base.DeveloperMode.On = options.Developer;
        return new StartedGame(runtime, sandbox, ReplayPlayback.Start(runtime, replay), null);
    }
}

/// <summary>
/// What the early start hands over: the runtime and, for a replay, its folder and playback;
/// for play, the recorder of what the player does.
/// </summary>
internal sealed record StartedGame(GameRuntime Runtime, ReplaySandbox? Sandbox, ReplayPlayback? Playback, ReplayRecorder? Recorder) : IDisposable
{
    public void Dispose()
    {
        Runtime.Dispose();
        Sandbox?.Dispose();
    }
}
