using System.Globalization;

namespace Yardguard.Desktop;

/// <summary>Frame durations of a timed run, summed up as a median and a 99th percentile.</summary>
internal sealed class FrameTimes
{
    private readonly double[] milliseconds;
    private int count;

    public FrameTimes(int capacity) => milliseconds = new double[Math.Max(1, capacity)];

    public int Count => count;

    public void Add(double ms)
    {
        if (count < milliseconds.Length) milliseconds[count++] = ms;
    }

    /// <summary>The value below which the given fraction of the frames fall (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (count == 0) return 0;
        var sorted = milliseconds.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }

    /// <summary>"median 12.3 ms, p99 18.0 ms"</summary>
    public string Summary() => string.Format(CultureInfo.InvariantCulture, "median {0:0.0} ms, p99 {1:0.0} ms", Percentile(0.5), Percentile(0.99));
}
