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
using Yardguard.Game.Scenes;
using Yardguard.Game.Replays;
using Yardguard.Game.Settings;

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
    /// <summary>The lost day's end playing over its panel ("Watch the end"), while the game's own runtime waits.</summary>
    private DayEnd? dayEnd;
    /// <summary>How long the run ahead to a day's end may take of each window frame.</summary>
    private static readonly TimeSpan SeekPerFrame = TimeSpan.FromMilliseconds(40);

    public DesktopHost(DesktopOptions options) => this.options = options;

    private bool Benching => options.BenchFrames > 0;

    /// <summary>Checks the display, does the work before the window, opens it and plays until it closes.</summary>
    public int Run()
    {
        if (GraphicsLibraries.Missing() is { } missing)
        {
            Console.Error.WriteLine(missing);
            return 2;
        }
        if (!DisplayProbe.DisplayAvailable())
        {
            Console.Error.WriteLine("Yardguard needs a display: none could be opened (set DISPLAY, or run under xvfb-run).");
            return 2;
        }
        NativeTuning.Apply();
        int code = Prepare();
        if (code != 0) return code;
        OpenWindow(hidden: false);
        return PlayInOpenWindow();
    }

    /// <summary>
    /// The work that needs no window, on any thread: takes the data folder, reads the replay
    /// and starts the early work. 0 when the game can play, otherwise the exit code (its line printed).
    /// </summary>
    public int Prepare()
    {
        // A replay plays on a folder of its own, so it may run beside the game on the same data folder.
        if (DataFolderGuard.Open(options.DataDir, readOnlyWhenBusy: options.Replay != null, Console.Error) is not var (data, held)) return OptionRules.UsageError;
        ReplayData? replay = null;
        if (options.Replay != null)
        {
            try { replay = ReplayRunner.Load(options.Replay); }
            catch (ReplayFormatException e)
            {
                held.Dispose();
                Console.Error.WriteLine("Replay refused: " + e.Message + ".");
                return 2;
            }
        }
        var fontFolder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        prepared = new Prepared(held, replay, EarlyStart.Begin(options, data, replay, Benching, fontFolder));
        return 0;
    }

    /// <summary>Opens the game's window on the calling thread, which from then on is the only one to draw; a hidden one shows with its first frame.</summary>
    public static void OpenWindow(bool hidden)
    {
        NativeLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(hidden ? ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Yardguard");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
    }

    /// <summary>Plays in the window <see cref="OpenWindow"/> opened, after <see cref="Prepare"/>, then closes the window.</summary>
    public int PlayInOpenWindow()
    {
        var (folderLock, _, early) = prepared ?? throw new InvalidOperationException("Prepare the game before playing it.");
        using var heldFolder = folderLock;
        // The sound device closes after the window: a sound system slow to let go of its
        // device must not keep a closed game on screen.
        using var sounds = new SoundBank();
        try
        {
            return Loop(early, sounds);
        }
        finally
        {
            sounds.StopAll();
            Raylib.CloseWindow();
        }
    }

    /// <summary>What <see cref="Prepare"/> readied: the folder's lock, the replay to play, the early work.</summary>
    private sealed record Prepared(DataFolderLock Lock, ReplayData? Replay, EarlyStart Early);

    private Prepared? prepared;

    private int Loop(EarlyStart early, SoundBank sounds)
    {
        using var scene = new SceneRenderer(early.Shapes);
        using var fonts = new FontSet(early.Glyphs);
        var ui = new InterfaceRenderer(fonts, new PictureBook(fonts));
        var markers = new EdgeMarkers();
        using var pulse = new EdgePulse();
        var audio = new AudioPlayer(sounds);
        using var input = new DeviceInput();
        var settings = new SettingsApplier(timingLocked: Benching);
        // A timed run keeps the window it opened with (1280x720), so its figures compare from build to build.
        var memory = Benching ? null : new WindowMemory();
        if (Benching)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
        }
        var times = new FrameTimes(options.BenchFrames);
        using var game = early.Game;
        var runtime = game.Runtime;
        var own = runtime;
        var endPlayer = runtime.Instances.Get<Yardguard.Game.Campaign.IDayEndViewer>() as DayEndPlayer;
        if (game.Playback != null) viewer = new ReplayViewer(game.Playback);
        NativeLog.Attach(runtime.Log);
        memory?.Restore(runtime.Preferences, MachineFacts.Of(runtime));

        int frame = 0;
        int lastFrame = Benching ? BenchWarmUp + options.BenchFrames : options.Frames;
        Step(runtime, input, scene, audio, sounds);
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow); // shown with its first picture
        long previous = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && (dayEnd != null || viewer is not { CloseAsked: true }))
        {
            ClientArea.Follow();
            settings.Apply(runtime, sounds, scene);
            memory?.Track(runtime.Preferences);
            frame++;
            bool last = lastFrame > 0 && frame >= lastFrame;
            bool first = frame == 1;
            runtime = SwitchForDayEnd(own, endPlayer, runtime);
            Raylib.BeginDrawing();
            DrawFrame(runtime, scene, ui, markers, pulse, fonts, first, last && options.Screenshot != null ? options.Screenshot : null);
            // The frame is handed over and its pixels are filled in on the rasterizer's
            // threads while the game works out the next one; the swap then waits for them.
            // The first frame is shown before any of that, as early as it can be.
            GlFlush.Flush();
            if (!last && !first) Step(runtime, input, scene, audio, sounds);
            Raylib.EndDrawing();
            if (first)
            {
                TimeMarks.FirstFrame();
                StartErrors.WindowShown = true;
                AfterFirstFrame(sounds, input);
                if (!last) Step(runtime, input, scene, audio, sounds);
            }

            long now = Stopwatch.GetTimestamp();
            if (Benching && frame > BenchWarmUp) times.Add(Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds);
            previous = now;
            if (last || runtime.QuitRequested) break;
        }
        if (dayEnd != null) runtime = CloseDayEnd(own);
        memory?.KeepNow(runtime.Preferences);
        TimeMarks.Closing();
        if (Benching) Console.WriteLine(times.Summary());
        game.Recorder?.Flush(); // a day left by closing the window is kept as far as it went
        GameSetup.Closing(runtime); // and the progress in play, if it changed since the last save
        NativeLog.Detach(); // the log closes with the runtime, before the window and the sound device
        if (screenshotFailure != null)
        {
            Console.Error.WriteLine($"Yardguard could not write the screenshot {options.Screenshot}: {screenshotFailure.TrimEnd('.')}.");
            return OptionRules.UsageError;
        }
        return 0;
    }

    /// <summary>
    /// The runtime to step and draw this frame: a day's end asked for from the lost panel is
    /// opened and run ahead (the panel stays on screen meanwhile), then shown with the viewer;
    /// once it is over the game's own runtime comes back, its panel as it was.
    /// </summary>
    private GameRuntime SwitchForDayEnd(GameRuntime own, DayEndPlayer? endPlayer, GameRuntime current)
    {
        if (dayEnd == null)
        {
            if (endPlayer?.TakeRequest(own.Log) is not { } opened) return current;
            dayEnd = opened;
            own.Enter(); // the sandbox's runtime entered itself while it was made
        }
        if (dayEnd.Viewer == null)
        {
            dayEnd.Seek(SeekPerFrame);
            if (dayEnd.Viewer == null) { own.Enter(); return own; }
            viewer = dayEnd.Viewer;
            return dayEnd.Runtime;
        }
        return dayEnd.Over ? CloseDayEnd(own) : dayEnd.Runtime;
    }

    /// <summary>Closes the day's end shown and hands the window back to the game's own runtime.</summary>
    private GameRuntime CloseDayEnd(GameRuntime own)
    {
        dayEnd?.Dispose();
        dayEnd = null;
        viewer = null;
        own.Enter();
        return own;
    }

    /// <summary>
    /// What the first picture can do without: the gamepad mappings, the raw mouse connection,
    /// the window icon, and the sounds (synthesized on another thread; the bank opens a frame
    /// or so later).
    /// </summary>
    private static void AfterFirstFrame(SoundBank sounds, DeviceInput input)
    {
        GamepadMappings.Load(GamepadMappings.DefaultPath);
        input.OpenRawMouse();
        WindowIcon.Set();
        sounds.OpenWhenMade(Task.Run(SoundSynth.MakeAll));
    }

    /// <summary>One step of the game: read the devices, tick, play the sounds asked for, batch the next picture.</summary>
    private void Step(GameRuntime runtime, DeviceInput input, SceneRenderer scene, AudioPlayer audio, SoundBank sounds)
    {
        if (viewer != null) viewer.Advance(Raylib.GetFrameTime());
        else if (dayEnd == null) // while a day's end is sought, the game waits on its panel
        {
            input.Poll(runtime.Input);
            // A timed run steps a fixed frame so every run plays the same scene.
            runtime.Tick(Benching ? 1f / 60f : frameSteps.Next(Raylib.GetFrameTime()));
        }
        sounds.Update();
        if (sounds.Tried && MachineFacts.Of(runtime) is { Sound: SoundDeviceState.NotTried } facts)
        {
            facts.Sound = sounds.Ready ? SoundDeviceState.Ready : SoundDeviceState.Missing;
            if (!sounds.Ready) runtime.Log.Info("Sound: no sound device found; the game plays without sound.");
        }
        audio.Update(runtime);
        if (runtime.MainCamera is { } camera) scene.Prepare(runtime, camera, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
    }

    private void DrawFrame(GameRuntime runtime, SceneRenderer scene, InterfaceRenderer ui, EdgeMarkers markers, EdgePulse pulse, FontSet fonts, bool first, string? screenshot)
    {
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var camera = runtime.MainCamera;
        // Each frame's ground shows the shadow map drawn the frame before, so the first frame
        // shows a blank one whatever it draws: its own map is left out and the first picture
        // comes sooner (the shadows show from the third frame instead of the second).
        if (camera != null && !first) scene.RenderShadowMap();
        // The hit glow is mixed in by whatever lays each pixel down, so it needs the 3D view under it.
        var widgets = runtime.Instances.Get<InterfaceSystem>()?.GetDrawList();
        pulse.Find(camera == null ? null : widgets, screen.Y);
        Raylib.ClearBackground(Atmosphere.Horizon);
        if (camera != null)
        {
            var t = camera.Transform;
            pulse.BeginFlat();
            Atmosphere.DrawSky(t.Forward, t.Up, camera.FieldOfView, (int)screen.X, (int)screen.Y, t.Position.Y, toMeadow: pulse.Shows);
            pulse.EndFlat();
            Raylib.BeginMode3D(scene.ViewOf(camera, runtime.Clock.UnscaledTime));
            scene.Draw(camera, pulse);
            Raylib.EndMode3D();
            pulse.BeginFlat();
            markers.Draw(runtime, camera, screen);
            pulse.EndFlat();
        }
        else Atmosphere.DrawSky(-Vector3.UnitZ, Vector3.UnitY, 60f, (int)screen.X, (int)screen.Y);
        ui.Draw(widgets, pulse);
        viewer?.Draw(fonts, screen);
        if (dayEnd is { Viewer: null } seeking) DrawSeeking(fonts, screen, seeking.Found);
        if (screenshot != null) SaveScreenshot(screenshot);
    }

    /// <summary>A strip along the bottom while the recording runs ahead to the day's last seconds.</summary>
    private static void DrawSeeking(FontSet fonts, Vector2 screen, float found)
    {
        float k = ReplayViewer.StripScale(screen);
        float h = 44f * k, pad = 16f * k, top = screen.Y - h;
        Raylib.DrawRectangle(0, (int)top, (int)screen.X, (int)h, new Color(0, 0, 0, 170));
        Raylib.DrawRectangle((int)pad, (int)(top + 30f * k), (int)((screen.X - 2 * pad) * found), (int)MathF.Max(2f, 6f * k), new Color(255, 206, 84, 255));
        Raylib.DrawTextEx(fonts.Pick(18f * k, heavy: false), "Finding the last seconds of the day…", new Vector2(pad, top + 6f * k), 18f * k, 0f, Color.White);
    }

    /// <summary>Why the screenshot could not be written (the folder vanished or went read-only while the game ran); null once it is.</summary>
    private string? screenshotFailure;

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) screenshotFailure = "the file could not be written";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            screenshotFailure = e.Message;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
