using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Yardguard.Desktop.Audio;
using Yardguard.Desktop.CommandLine;
using Yardguard.Desktop.Interface;
using Yardguard.Desktop.Platform;
using Yardguard.Desktop.Rendering;
using Yardguard.Desktop.Replays;
using Yardguard.Engine;
using Yardguard.Game;
using Yardguard.Game.Replays;
using Yardguard.Game.Scenes;

namespace Yardguard.Desktop;

/// <summary>The window and its frame loop: poll devices, tick the runtime, apply settings, draw, present.</summary>
internal sealed class DesktopHost
{
    /// <summary>The scene <c>--bench-frames</c> times when no scene is named.</summary>
    public const int DefaultBenchScene = SurvivalBenchScene.Index;
    /// <summary>Frames run before timing starts (first uploads, the JIT).</summary>
    // Two seconds: long enough for every body of the full-strength bench to finish fading in.
    public const int BenchWarmUp = 120;

    private readonly DesktopOptions options;
    private readonly FrameTimeSteps frameSteps = new();
    private ReplayViewer? viewer;

    public DesktopHost(DesktopOptions options) => this.options = options;

    private bool Benching => options.BenchFrames > 0;

    public int Run()
    {
        if (!DisplayProbe.DisplayAvailable())
        {
            Console.Error.WriteLine("Yardguard needs a display: none could be opened (set DISPLAY, or run under xvfb-run).");
            return 2;
        }

        // A replay plays on a folder of its own, so it may run beside the game on the same data folder.
        if (DataFolderGuard.Open(options.DataDir, readOnlyWhenBusy: options.Replay != null, Console.Error) is not var (data, held)) return OptionRules.UsageError;
        using var folderLock = held;
        NativeTuning.Apply();
        ReplayData? replay = null;
        if (options.Replay != null)
        {
            try { replay = ReplayRunner.Load(options.Replay); }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine("Replay refused: " + e.Message + ".");
                return 2;
            }
        }
        // A replay plays on a folder of its own: the player's save is never written.
        using var sandbox = replay != null ? ReplaySandbox.Create(replay.Header, preferencesFrom: data) : null;
        using var runtime = sandbox != null ? ReplayRunner.CreateRuntime(sandbox, headless: false)
            : new GameRuntime(new RuntimeOptions { DataDirectory = data, Seed = options.Seed, GiveBackMemoryOnLoad = true });
        if (sandbox == null) GameSetup.Install(runtime);
        MemoryTrace.Attach(runtime);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Yardguard");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        GamepadMappings.Load(GamepadMappings.DefaultPath);
        try
        {
            return Loop(runtime, replay);
        }
        finally
        {
            GameSetup.Closing(); // the window closes: keep what changed since the last save
            Raylib.CloseWindow();
        }
    }

    private int Loop(GameRuntime runtime, ReplayData? replay)
    {
        using var scene = new SceneRenderer();
        using var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        var ui = new InterfaceRenderer(fonts, new PictureBook(fonts));
        var markers = new EdgeMarkers();
        using var sounds = new SoundBank();
        var audio = new AudioPlayer(sounds);
        using var input = new DeviceInput();
        var settings = new SettingsApplier(timingLocked: Benching);
        if (Benching)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
        }
        var times = new FrameTimes(options.BenchFrames);
        Yardguard.Game.Scenes.DeveloperMode.On = options.Developer;
        ReplayRecorder? recorder = null;
        if (replay != null) viewer = new ReplayViewer(ReplayPlayback.Start(runtime, replay), replay.Seconds);
        else
        {
            if (options.Autoplay) Yardguard.Game.Bot.AutoplayBot.Install(runtime, options.Day > 0 ? Yardguard.Game.Bot.AutoplayPlan.OneDay
                : options.StartScene == SceneIndex.Survival ? Yardguard.Game.Bot.AutoplayPlan.Survival : Yardguard.Game.Bot.AutoplayPlan.Campaign, retries: int.MaxValue, profile: options.BotProfile, seed: options.Seed ?? 0);
            // After the bot: the recorder keeps the input as the frame's components read it.
            if (!Benching) recorder = ReplayRecorder.Install(runtime);
            if (options.Day > 0) Yardguard.Game.Campaign.DayLauncher.Launch(runtime, options.Day);
            else runtime.LoadSceneNow(options.StartScene);
        }

        int frame = 0;
        int lastFrame = Benching ? BenchWarmUp + options.BenchFrames : options.Frames;
        Step(runtime, input, scene, audio, sounds);
        long previous = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && viewer is not { CloseAsked: true })
        {
            settings.Apply(runtime, sounds, scene);
            frame++;
            bool last = lastFrame > 0 && frame >= lastFrame;
            Raylib.BeginDrawing();
            DrawFrame(runtime, scene, ui, markers, fonts, last && options.Screenshot != null ? options.Screenshot : null);
            // The frame is handed over and its pixels are filled in on the rasterizer's
            // threads while the game works out the next one; the swap then waits for them.
            GlFlush.Flush();
            if (!last) Step(runtime, input, scene, audio, sounds);
            Raylib.EndDrawing();

            long now = Stopwatch.GetTimestamp();
            if (Benching && frame > BenchWarmUp) times.Add(Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds);
            previous = now;
            if (last || runtime.QuitRequested) break;
        }
        if (Benching) Console.WriteLine(times.Summary());
        recorder?.Flush(); // a day left by closing the window is kept as far as it went
        return 0;
    }

    /// <summary>One step of the game: read the devices, tick, play the sounds asked for, batch the next picture.</summary>
    private void Step(GameRuntime runtime, DeviceInput input, SceneRenderer scene, AudioPlayer audio, SoundBank sounds)
    {
        if (viewer != null) viewer.Advance(Raylib.GetFrameTime());
        else
        {
            input.Poll(runtime.Input);
            // A timed run steps a fixed frame so every run plays the same scene.
            runtime.Tick(Benching ? 1f / 60f : frameSteps.Next(Raylib.GetFrameTime()));
        }
        sounds.UpdateMusic();
        audio.Update(runtime);
        if (runtime.MainCamera is { } camera) scene.Prepare(runtime, camera, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
    }

    private void DrawFrame(GameRuntime runtime, SceneRenderer scene, InterfaceRenderer ui, EdgeMarkers markers, FontSet fonts, string? screenshot)
    {
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var camera = runtime.MainCamera;
        if (camera != null) scene.RenderShadowMap();
        Raylib.ClearBackground(Atmosphere.Horizon);
        if (camera != null) Atmosphere.DrawSky(camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, (int)screen.X, (int)screen.Y);
        else Atmosphere.DrawSky(-Vector3.UnitZ, Vector3.UnitY, 60f, (int)screen.X, (int)screen.Y);
        if (camera != null)
        {
            Raylib.BeginMode3D(scene.ViewOf(camera, runtime.Clock.UnscaledTime));
            scene.Draw(camera);
            Raylib.EndMode3D();
            markers.Draw(runtime, camera, screen);
        }
        ui.Draw(runtime);
        viewer?.Draw(fonts, screen);
        if (screenshot != null) SaveScreenshot(screenshot);
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
    }
}
