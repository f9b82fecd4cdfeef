using System.Diagnostics;
using System.Globalization;
using Yardguard.Engine;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// With <c>YG_MEMORY_TRACE=1</c>, one line on standard error after every scene change: the
/// seconds since start, the working set, the collector's committed bytes, the live heap and the
/// collector's pauses so far
/// (used by the window soak to show that memory levels off).
/// </summary>
internal static class MemoryTrace
{
    public const string Variable = "YG_MEMORY_TRACE";

    public static void Attach(GameRuntime runtime)
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") return;
        var clock = Stopwatch.StartNew();
        runtime.SceneChanged += scene => Console.Error.WriteLine(Line(clock.Elapsed, scene.BuildIndex));
    }

    public static string Line(TimeSpan since, int scene)
    {
        var info = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        var (held, inUse) = NativeHeap.Usage();
        return string.Create(CultureInfo.InvariantCulture,
            $"memory: {since.TotalSeconds:0} s scene {scene} working set {Mb(self.WorkingSet64)} MB committed {Mb(info.TotalCommittedBytes)} MB heap {Mb(GC.GetTotalMemory(false))} MB collector pauses {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms native heap in use {Mb(inUse)} MB, given back in {NativeHeap.LastGiveBack.TotalMilliseconds:0.0} ms");
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}
