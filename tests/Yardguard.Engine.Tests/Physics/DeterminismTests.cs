using System.Diagnostics;

namespace Yardguard.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Runs this test assembly as a program in a process of its own and returns what it printed.</summary>
    private static string InOwnProcess(string what)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(DeterminismTests).Assembly.Location);
        info.ArgumentList.Add(what);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException($"'{what}' did not end"); }
        Assert.True(p.ExitCode == 0, stderr.Result);
        return stdout.Result.Trim();
    }

    [Fact]
    public void Bombs_piling_among_walkers_land_bit_for_bit_alike_in_every_process()
    {
        // What changes from one process to the next, but never between two runs in the same
        // process, shows only when separate processes compare: three, side by side, and this one.
        var others = Enumerable.Range(0, 3).AsParallel().Select(_ => InOwnProcess("bombs-fingerprint")).ToArray();
        string here = BombsAmongWalkers.Fingerprint().ToString("x16");

        Assert.All(others, other => Assert.Equal(here, other));
    }
}
