using System.Diagnostics;

namespace Yardguard.Desktop.Tests;

/// <summary>The built game run as its own process with no display, its output read whole.</summary>
internal static class GameProcess
{
    public static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Yardguard.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = ""; // a command that prints needs no window
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException($"'{string.Join(' ', args)}' did not exit"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
