/*
 * Starts the game through the shared window fixture and judges what it leaves behind: the timing
 * line of a benchmark run, and the pixels of a screenshot. xUnit runs the tests of one collection
 * one after another, so these do not overlap with others in the window collection.
 */
using System.Text.RegularExpressions;

namespace Yardguard.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class LookAndBenchTests
{
    private readonly WindowFixture window;
    public LookAndBenchTests(WindowFixture window) => this.window = window;

    private static string TempFolder() => Directory.CreateTempSubdirectory("yg-look-").FullName;

    [Fact]
    public void Bench_frames_prints_the_median_and_99th_percentile_on_one_line()
    {
        var folder = TempFolder();
        var (code, output) = window.RunGame("--bench-frames", "20", "--data-dir", Path.Combine(folder, "data"));
        Assert.True(code == 0, output);
        // Other output is ignored, but exactly one line may start with "median ".
        var lines = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("median ")).ToList();
        var line = Assert.Single(lines);
        var match = Regex.Match(line, @"^median (\d+\.\d) ms, p99 (\d+\.\d) ms$");
        Assert.True(match.Success, line);
        double median = double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        double p99 = double.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Times are printed to one decimal, so a median that rounds to 0.0 fails.
        Assert.True(median > 0 && p99 >= median, line);
    }

    [Theory]
    [InlineData("9")]
    [InlineData("10")]
    public void A_screenshot_of_the_demo_scenes_shows_a_lit_varied_picture(string scene)
    {
        var folder = TempFolder();
        var shot = Path.Combine(folder, "shot.png");
        // The data folder is prepared with a 1280 by 720 window, the size the picture must have.
        var (code, output) = window.RunGame("--scene", scene, "--frames", "45", "--screenshot", shot, "--data-dir", WindowFixture.DataWithWindow(Path.Combine(folder, "data"), 1280, 720));
        Assert.True(code == 0, output);
        var (width, height, rgba) = PngPixels.Read(shot);
        Assert.Equal((1280, 720), (width, height));
        // The two limits complement each other: many colours could still be specks on one flat
        // background.
        Assert.True(PngPixels.DistinctColours(rgba) >= 200, $"only {PngPixels.DistinctColours(rgba)} colours: the shading is flat");
        Assert.True(PngPixels.LargestShare(rgba) < 0.5, "one colour covers half the screenshot");
    }
}
