/*
 * Runs the built game as a separate process and judges it from outside, by its exit code, its
 * output and the files it leaves: screenshot, preferences and log. Tests that need a window go
 * through the shared fixture's RunGame, giving it a data folder below a fresh temporary one, so
 * the game finds no kept settings and behaves as on a first start. The test without a display
 * starts the process itself, because it must control which display the game sees.
 */
namespace Yardguard.Desktop.Tests;

/// <summary>
/// Test classes in one xUnit collection share the fixture and run one after another, so two of them
/// never use its display at once.
/// </summary>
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
        // The game's own output is the failure message, since an exit code alone would not say
        // what went wrong.
        Assert.True(code == 0, output);
        var (width, height, rgba) = PngPixels.Read(shot);
        // A first start: the largest 16:9 window in 85% of the screen, centred, and kept for the next start.
        Assert.Equal(width * 9, height * 16);
        var kept = File.ReadAllLines(Path.Combine(folder, "data", "preferences.txt"));
        Assert.Contains($"settings.windowWidth={width}", kept);
        Assert.Contains($"settings.windowHeight={height}", kept);
        // Screen is null when the display is not the fixture's own, and then no exact size can be
        // expected. On 1280x720, 85% is 1088x612, already 16:9, and centring leaves (1280 - 1088)
        // / 2 = 96 and (720 - 612) / 2 = 54.
        if (window.Screen != null)
        {
            // on the fixture's own 1280x720 screen
            Assert.Equal((1088, 612), (width, height));
            Assert.Contains("window.x=96", kept);
            Assert.Contains("window.y=54", kept);
        }
        // The two checks catch different failures: too few colours means a blank picture, while
        // one dominant colour means a bare background with only small things drawn on it.
        Assert.True(PngPixels.DistinctColours(rgba) >= 8, "the screenshot has almost no colours");
        Assert.True(PngPixels.LargestShare(rgba) < 0.9, "one colour covers nearly the whole screenshot");

        // The log opens with the version that --version prints.
        var (versionCode, version) = window.RunGame("--version");
        Assert.Equal(0, versionCode);
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Trim());
        // This log belongs to the first run; the --version run was given no data folder.
        var firstLine = File.ReadLines(Path.Combine(folder, "data", "log.txt")).First();
        Assert.Contains($"Yardguard {version.Trim()} (", firstLine);
    }

    [Fact]
    public void The_first_picture_is_laid_out_for_the_window_it_is_shown_in()
    {
        // A first start resizes the window before its first picture; drawn at the size it
        // opened with, the menu's coin pill (top left) would lie outside the picture.
        var folder = Directory.CreateTempSubdirectory("yg-first-").FullName;
        var shot = Path.Combine(folder, "shot.png");
        // One frame only, so that the shot cannot show a later picture, laid out again after the
        // resize.
        var (code, output) = window.RunGame("--frames", "1", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(code == 0, output);
        var (width, height, rgba) = PngPixels.Read(shot);
        // Byte offset of one pixel: rows follow each other, four bytes to a pixel. At 1088x612 it
        // is row 30, column 90: (30 * 1088 + 90) * 4 = 130920.
        int at = ((int)(height * 0.05) * width + (int)(width * 0.083)) * 4;
        Assert.True(rgba[at] + rgba[at + 1] + rgba[at + 2] < 200, $"the pill's place shows ({rgba[at]}, {rgba[at + 1]}, {rgba[at + 2]}), not the pill");
    }

    [Fact]
    public void Without_a_sound_device_the_terminal_stays_quiet_and_the_log_says_it_once()
    {
        var folder = Directory.CreateTempSubdirectory("yg-nosound-").FullName;
        // ALSA finds no card to play on, and no sound server answers.
        var alsa = Path.Combine(folder, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type hw card 57 }\n");
        var environment = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = alsa,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-pulse"),
            ["JACK_NO_START_SERVER"] = "1",
        };
        var (code, output) = window.RunGame(environment, "--frames", "90", "--data-dir", Path.Combine(folder, "data"));
        Assert.True(code == 0, output);
        // The audio library's messages must be kept off the terminal but not lost: the log has to
        // hold the same failure once.
        Assert.DoesNotContain("ALSA", output);
        Assert.DoesNotContain("AUDIO", output);
        var log = File.ReadAllLines(Path.Combine(folder, "data", "log.txt"));
        Assert.Single(log, l => l.EndsWith("Sound: no sound device found; the game plays without sound."));
        Assert.Single(log, l => l.Contains("AUDIO: Failed to initialize playback device"));
        // Cuts each line after its first space, so that two lines with the same message but
        // different first words count as a repeat. A line without a space is compared whole (-1 +
        // 1 = 0).
        Assert.Equal(log.Length, log.Select(l => l[(l.IndexOf(' ') + 1)..]).Distinct().Count()); // each message once
    }

    [Theory]
    [InlineData("")]
    [InlineData(":4999")] // no server there
    public void Without_a_display_the_game_says_so_and_exits_with_code_2(string display)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Yardguard.dll");
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(exe);
        info.Environment["DISPLAY"] = display;
        // With this variable left in place the game could open its window on a Wayland session,
        // and the case would test nothing.
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(info)!;
        var err = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        // One line and no " at " means a plain message for the player rather than an exception's
        // stack trace.
        Assert.Single(err.Trim().Split('\n'));
        Assert.DoesNotContain(" at ", err);
    }
}
