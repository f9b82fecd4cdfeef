using System.Numerics;
using Raylib_cs;
using Yardguard.Desktop.Audio;
using Yardguard.Desktop.Interface;
using Yardguard.Desktop.Platform;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;
using Yardguard.Game;

namespace Yardguard.Desktop;

/// <summary>The window and its frame loop: poll devices, tick the runtime, draw, present.</summary>
internal sealed class DesktopHost
{
    private readonly DesktopOptions options;

    public DesktopHost(DesktopOptions options) => this.options = options;

    public int Run()
    {
        if (!DisplayProbe.DisplayAvailable())
        {
            Console.Error.WriteLine("Yardguard needs a display: none could be opened (set DISPLAY, or run under xvfb-run).");
            return 2;
        }

        NativeTuning.Apply();
        var data = options.DataDir != null ? new DataDirectory(options.DataDir) : DataDirectory.Default();
        using var runtime = new GameRuntime(new RuntimeOptions { DataDirectory = data, Seed = options.Seed });
        GameSetup.Install(runtime);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Yardguard");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(144);
        try
        {
            return Loop(runtime);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(GameRuntime runtime)
    {
        using var scene = new SceneRenderer();
        using var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        var ui = new InterfaceRenderer(fonts, new PictureBook(fonts));
        using var sounds = new SoundBank();
        var audio = new AudioPlayer(sounds);
        var input = new DeviceInput();
        Yardguard.Game.Scenes.DeveloperMode.On = options.Developer;
        if (options.Autoplay) Yardguard.Game.Bot.AutoplayBot.Install(runtime, options.Day > 0 ? Yardguard.Game.Bot.AutoplayPlan.OneDay : Yardguard.Game.Bot.AutoplayPlan.Campaign, retries: int.MaxValue);
        if (options.Day > 0) Yardguard.Game.Campaign.DayLauncher.Launch(runtime, options.Day);
        else runtime.LoadSceneNow(options.StartScene);
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            input.Poll(runtime.Input);
            runtime.Tick(Raylib.GetFrameTime());
            sounds.UpdateMusic();
            audio.Update(runtime);
            frame++;
            bool last = options.Frames > 0 && frame >= options.Frames;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(SceneRenderer.SkyColor);
            if (runtime.MainCamera is { } camera)
            {
                Raylib.BeginMode3D(SceneRenderer.ToRaylib(camera));
                scene.Draw(runtime, camera);
                Raylib.EndMode3D();
            }
            ui.Draw(runtime);
            if (last && options.Screenshot != null) SaveScreenshot(options.Screenshot);
            Raylib.EndDrawing();
            if (last) break;
        }
        return 0;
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
