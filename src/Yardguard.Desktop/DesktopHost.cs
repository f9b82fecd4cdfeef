using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Yardguard.Desktop.Audio;
using Yardguard.Desktop.CommandLine;
using Yardguard.Desktop.Interface;
using Yardguard.Desktop.Platform;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;
using Yardguard.Game;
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

    public DesktopHost(DesktopOptions options) => this.options = options;

    private bool Benching => options.BenchFrames > 0;

    public int Run()
    {
        if (!DisplayProbe.DisplayAvailable())
        {
            Console.Error.WriteLine("Yardguard needs a display: none could be opened (set DISPLAY, or run under xvfb-run).");
            return 2;
        }

        if (DataFolderGuard.Open(options.DataDir, readOnlyWhenBusy: false, Console.Error) is not var (data, held)) return OptionRules.UsageError;
        using var folderLock = held;
        NativeTuning.Apply();
        using var runtime = new GameRuntime(new RuntimeOptions { DataDirectory = data, Seed = options.Seed, GiveBackMemoryOnLoad = true });
        GameSetup.Install(runtime);
        MemoryTrace.Attach(runtime);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Yardguard");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        GamepadMappings.Load(GamepadMappings.DefaultPath);
        try
        {
            return Loop(runtime);
        }
        finally
        {
            GameSetup.Closing(); // the window closes: keep what changed since the last save
            Raylib.CloseWindow();
        }
    }

    private int Loop(GameRuntime runtime)
    {
        using var scene = new SceneRenderer();
        using var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        var ui = new InterfaceRenderer(fonts, new PictureBook(fonts));
        var markers = new EdgeMarkers();
        using var sounds = new SoundBank();
        var audio = new AudioPlayer(sounds);
        var input = new DeviceInput();
        var settings = new SettingsApplier(timingLocked: Benching);
        if (Benching)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
        }
        var times = new FrameTimes(options.BenchFrames);
        Yardguard.Game.Scenes.DeveloperMode.On = options.Developer;
        if (options.Autoplay) Yardguard.Game.Bot.AutoplayBot.Install(runtime, options.Day > 0 ? Yardguard.Game.Bot.AutoplayPlan.OneDay
            : options.StartScene == SceneIndex.Survival ? Yardguard.Game.Bot.AutoplayPlan.Survival : Yardguard.Game.Bot.AutoplayPlan.Campaign, retries: int.MaxValue);
        if (options.Day > 0) Yardguard.Game.Campaign.DayLauncher.Launch(runtime, options.Day);
        else runtime.LoadSceneNow(options.StartScene);

        int frame = 0;
        int lastFrame = Benching ? BenchWarmUp + options.BenchFrames : options.Frames;
        Step(runtime, input, scene, audio, sounds);
        long previous = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose())
        {
            settings.Apply(runtime, sounds, scene);
            frame++;
            bool last = lastFrame > 0 && frame >= lastFrame;
            Raylib.BeginDrawing();
            DrawFrame(runtime, scene, ui, markers, last && options.Screenshot != null ? options.Screenshot : null);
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
        return 0;
    }

    /// <summary>One step of the game: read the devices, tick, play the sounds asked for, batch the next picture.</summary>
    private void Step(GameRuntime runtime, DeviceInput input, SceneRenderer scene, AudioPlayer audio, SoundBank sounds)
    {
        input.Poll(runtime.Input);
        // A timed run steps a fixed frame so every run plays the same scene.
        runtime.Tick(Benching ? 1f / 60f : Raylib.GetFrameTime());
        sounds.UpdateMusic();
        audio.Update(runtime);
        if (runtime.MainCamera is { } camera) scene.Prepare(runtime, camera, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
    }

    private static void DrawFrame(GameRuntime runtime, SceneRenderer scene, InterfaceRenderer ui, EdgeMarkers markers, string? screenshot)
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
