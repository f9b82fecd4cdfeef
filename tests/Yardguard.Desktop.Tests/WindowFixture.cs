using System.Diagnostics;

namespace Yardguard.Desktop.Tests;

/// <summary>
/// Runs the real game executable in a window: on the caller's display, or on an Xvfb
/// that the fixture starts itself when DISPLAY is unset.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly Process? xvfb;

    public WindowFixture()
    {
        Display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(Display)) return;
        Display = ":" + (500 + Environment.ProcessId % 400);
        xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{Display} -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        });
        Thread.Sleep(1000);
    }

    public string? Display { get; }

    public (int exitCode, string output) RunGame(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Yardguard.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(exe);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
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
