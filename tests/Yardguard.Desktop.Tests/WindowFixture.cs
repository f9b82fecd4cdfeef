using System.Diagnostics;

namespace Yardguard.Desktop.Tests;

/// <summary>
/// Runs the real game executable in a window: on the caller's display, or on one Xvfb that
/// the fixture starts itself when DISPLAY is unset. Every window test shares that display
/// (one collection), so two test classes never start servers on the same number.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly Process? xvfb;

    public WindowFixture()
    {
        Display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(Display)) return;
        Screen = (1280, 720);
        int number = FreeDisplayNumber();
        Display = ":" + number;
        xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{Display} -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        });
        // Ready once the server's socket exists.
        for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(50);
    }

    private static int FreeDisplayNumber()
    {
        int start = 500 + Environment.ProcessId % 300;
        for (int n = start; n < start + 200; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
        return start;
    }

    public string? Display { get; }
    /// <summary>The screen's size when the fixture started the server itself; null on the caller's display.</summary>
    public (int Width, int Height)? Screen { get; }

    /// <summary>A data folder whose preferences keep a window of this size from an earlier run (a picture of a known size).</summary>
    public static string DataWithWindow(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "preferences.txt"), $"settings.windowHeight={height}\nsettings.windowWidth={width}\n");
        return folder;
    }

    public (int exitCode, string output) RunGame(params string[] args) => RunGame(new Dictionary<string, string>(), args);

    /// <summary>Runs the game with these environment variables added.</summary>
    public (int exitCode, string output) RunGame(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Yardguard.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(exe);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        foreach (var (name, value) in environment) info.Environment[name] = value;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        if (xvfb is { HasExited: false }) { xvfb.Kill(); xvfb.WaitForExit(5000); }
        xvfb?.Dispose();
    }
}

/// <summary>The window tests: one shared display, run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
