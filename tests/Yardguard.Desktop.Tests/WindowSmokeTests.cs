/*
 * Runs the real executable from start to exit, once on the shared display and then without a
 * usable one. The first test judges the screenshot by its size and colours, then compares the
 * log's first line with the output of --version. The second expects a one-line message instead of
 * a crash.
 */
namespace Yardguard.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    private readonly WindowFixture window;
    public WindowSmokeTests(WindowFixture window) => this.window = window;

    [Fact]
    public void The_window_opens_and_its_screenshot_shows_a_picture()
    {
        var folder = Directory.CreateTempSubdirectory("yg-window-").FullName;
        var shot = Path.Combine(folder, "shot.png");
        var (code, output) = window.RunGame("--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(code == 0, output);
        var (width, height, rgba) = PngPixels.Read(shot);
        Assert.Equal(1280, width);
        Assert.Equal(720, height);
        // A blank or nearly blank frame fails one of these two limits, with no need for a stored
        // reference picture.
        Assert.True(PngPixels.DistinctColours(rgba) >= 8, "the screenshot has almost no colours");
        Assert.True(PngPixels.LargestShare(rgba) < 0.9, "one colour covers nearly the whole screenshot");

        // The log opens with the version that --version prints.
        var (versionCode, version) = window.RunGame("--version");
        Assert.Equal(0, versionCode);
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Trim());
        var firstLine = File.ReadLines(Path.Combine(folder, "data", "log.txt")).First();
        Assert.Contains($"Yardguard {version.Trim()} (", firstLine);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":4999")] // no server there
    public void Without_a_display_the_game_says_so_and_exits_with_code_2(string display)
    {
        // The process is started here because RunGame would set DISPLAY to the fixture's working
        // display.
        var exe = Path.Combine(AppContext.BaseDirectory, "Yardguard.dll");
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(exe);
        info.Environment["DISPLAY"] = display;
        // With this variable left in place, a window could still open on the caller's Wayland
        // session.
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(info)!;
        var err = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        Assert.Single(err.Trim().Split('\n'));
        // Lines of a .NET stack trace contain " at ", so this rules out an unhandled exception.
        Assert.DoesNotContain(" at ", err);
    }
}
