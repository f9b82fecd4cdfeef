using System.Diagnostics;
using System.Globalization;
using Yardguard.Engine;
using Yardguard.Game.Scenes;
using Yardguard.Game.Bot;

namespace Yardguard.Desktop.Commands;

/// <summary>
/// Watches a long headless bot run: the process's working set and managed heap near the start
/// and at the end, and every pool of the running scene against the size it was made with
/// (checked once a second of game time), so a pool that grows is reported at once.
/// </summary>
internal sealed class AutoplaySoak
{
    /// <summary>Frames after the start at which the first memory figures are taken (the scene warmed up).</summary>
    public const int WarmUpFrames = 600;

    private readonly List<string> faults = new();
    private readonly List<PoolCount> census = new();
    private long frame;
    private long startWorkingSet, startHeap;

    public IReadOnlyList<string> Faults => faults;

    /// <summary>Called once per frame; false always (the run is not ended by the watch).</summary>
    public bool Frame(GameRuntime runtime)
    {
        frame++;
        if (frame == WarmUpFrames) (startWorkingSet, startHeap) = Memory();
        if (frame % 60 == 0) CheckPools(runtime);
        return false;
    }

    private static (long WorkingSet, long Heap) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return (Process.GetCurrentProcess().WorkingSet64, GC.GetTotalMemory(false));
    }

    private void CheckPools(GameRuntime runtime)
    {
        census.Clear();
        PoolCensus.Take(runtime, census);
        foreach (var pool in census)
        {
            if (!pool.Grew) continue;
            string fault = $"the {pool.Pool} pool holds {pool.Count}, made with {pool.Size}";
            if (!faults.Contains(fault)) faults.Add(fault);
        }
    }

    /// <summary>The closing lines: game time, runs, best time, memory at start and end, pool faults.</summary>
    public void Report(GameRuntime runtime, IReadOnlyList<DayResult> runs, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var (endWorkingSet, endHeap) = Memory();
        int bestRun = 0;
        foreach (var r in runs) bestRun = Math.Max(bestRun, (int)r.GameSeconds);
        int saved = Yardguard.Game.Progress.BestTime.Read(runtime.Preferences);
        output.WriteLine($"soak: {(runtime.Clock.GameTime / 3600.0).ToString("0.00", c)} h of game time in {frame.ToString(c)} frames, {runs.Count.ToString(c)} runs ended");
        output.WriteLine($"soak: best run {bestRun.ToString(c)} s, best time saved {saved.ToString(c)} s");
        output.WriteLine($"soak: working set {Mb(startWorkingSet)} MB at start, {Mb(endWorkingSet)} MB at end; managed heap {Mb(startHeap)} MB at start, {Mb(endHeap)} MB at end");
        output.WriteLine(faults.Count == 0 ? "soak: no pool grew past its size" : "soak: " + string.Join("; ", faults));
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}
