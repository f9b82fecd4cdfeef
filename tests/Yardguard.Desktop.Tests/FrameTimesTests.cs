/*
 * Pins the nearest-rank percentiles of FrameTimes and the summary text built from them.
 */
namespace Yardguard.Desktop.Tests;

public class FrameTimesTests
{
    [Theory]
    [InlineData(new double[] { 5 }, 5, 5)]
    [InlineData(new double[] { 9, 1, 5 }, 5, 9)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2, 4)]
    public void Median_and_99th_percentile_by_nearest_rank(double[] frames, double median, double p99)
    {
        var times = new FrameTimes(frames.Length);
        foreach (var f in frames) times.Add(f);
        Assert.Equal(median, times.Percentile(0.5));
        Assert.Equal(p99, times.Percentile(0.99));
    }

    [Fact]
    public void One_slow_frame_in_a_hundred_and_fifty_shows_in_the_99th_percentile_and_not_the_median()
    {
        // Nearest rank takes 150 × 0.99 = 148.5 up to 149. With 148 frames of 8 ms, the 149th in
        // order is the first 40; the median, rank 75, stays 8.
        var times = new FrameTimes(150);
        for (int i = 0; i < 148; i++) times.Add(8);
        times.Add(40);
        times.Add(40);
        Assert.Equal("median 8.0 ms, p99 40.0 ms", times.Summary());
    }
}
