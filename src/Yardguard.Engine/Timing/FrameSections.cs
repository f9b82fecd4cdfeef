using System.Diagnostics;

namespace Yardguard.Engine;

/// <summary>
/// Where a frame's time goes, when <c>YG_STEP_TIMES=1</c>: each frame system by its type,
/// the component ticks by component type, scheduled calls, routines and the frame's end
/// (destroys, loading), and the collections the frames caused. Written to standard error
/// when the runtime is disposed. Off, it costs one flag test per section.
/// </summary>
internal sealed class FrameSections
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("YG_STEP_TIMES") == "1";

    private readonly Dictionary<string, (long ticks, long calls)> sections = new();
    private long frames;
    private long frameTicks;
    private readonly int[] collectionsAtStart = new int[3];

    public FrameSections()
    {
        for (int g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public void Add(string name, long startTimestamp)
    {
        long elapsed = Stopwatch.GetTimestamp() - startTimestamp;
        sections.TryGetValue(name, out var s);
        sections[name] = (s.ticks + elapsed, s.calls + 1);
    }

    private readonly Dictionary<Type, string> names = new();

    /// <summary>A section named after a type (a system, a component), its name made once.</summary>
    public void Add(Type type, string prefix, long startTimestamp)
    {
        if (!names.TryGetValue(type, out var name)) names.Add(type, name = prefix + type.Name);
        Add(name, startTimestamp);
    }

    public void EndFrame(long frameStart)
    {
        frames++;
        frameTicks += Stopwatch.GetTimestamp() - frameStart;
    }

    public void Write(TextWriter to)
    {
        if (frames == 0) return;
        double ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        to.WriteLine($"step times: {frames} frames, {ms(frameTicks) / frames:0.000} ms a frame, {ms(frameTicks) / 1000:0.0} s in all");
        foreach (var (name, (ticks, calls)) in sections.OrderByDescending(p => p.Value.ticks))
        {
            if (ticks * 1000 < frameTicks) break; // under 0.1 %
            to.WriteLine($"  {ms(ticks) / frames,8:0.0000} ms a frame  {100.0 * ticks / frameTicks,5:0.0} %  {name} ({calls} calls)");
        }
        var gcs = Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - collectionsAtStart[g]).ToArray();
        to.WriteLine($"  collections: gen0 {gcs[0]}, gen1 {gcs[1]}, gen2 {gcs[2]} ({1000.0 * gcs[0] / frames:0.00} gen0 a thousand frames); {GC.GetTotalAllocatedBytes() / frames} bytes allocated a frame on average");
    }
}
