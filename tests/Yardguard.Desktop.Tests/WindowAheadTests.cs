/*
 * Covers the choice to open the window early and what happens when that choice proves wrong.
 * WindowAhead.Suits is checked directly on argument lists, while the second test runs the whole
 * game through the shared WindowFixture. Each refused run there must exit with code 2 and a single
 * line of output.
 */
using Yardguard.Engine;

namespace Yardguard.Desktop.Tests;

/// <summary>The window opening while the command line is read: only for command lines that play in it, and closed unseen when they do not.</summary>
[Collection(WindowCollection.Name)]
public class WindowAheadTests
{
    private readonly WindowFixture window;
    public WindowAheadTests(WindowFixture window) => this.window = window;

    [Theory]
    [InlineData(true)]
    [InlineData(true, "--data-dir", "/tmp/x", "--frames", "3")]
    [InlineData(true, "--replay", "day.ygr")]
    [InlineData(true, "--autoplay", "--day", "4")]
    [InlineData(false, "save-info")]
    [InlineData(false, "save-stress", "--count", "3")]
    [InlineData(false, "--headless", "--autoplay")]
    [InlineData(false, "--autoplay", "--headless=true")]
    [InlineData(false, "--HELP")]
    [InlineData(false, "-h")]
    [InlineData(false, "-?")]
    [InlineData(false, "--version")]
    [InlineData(false, "[diagram]", "--frames", "3")]
    public void Only_a_command_line_that_plays_in_the_window_opens_it_early(bool suits, params string[] args) =>
        Assert.Equal(suits, WindowAhead.Suits(args));

    [Fact]
    public void A_command_line_that_ends_before_playing_closes_the_early_window_and_says_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("yg-ahead-").FullName;
        try
        {
            // The arguments pass as ones that play in a window, but day 31 is out of range, so the
            // refusal comes only once they are read in full.
            var (code, output) = window.RunGame("--day", "31", "--data-dir", dir);
            Assert.Equal(2, code);
            var line = Assert.Single(output.TrimEnd('\n').Split('\n'));
            Assert.StartsWith("--day wants a whole number from 1 to 30", line);

            // The test itself holds the folder's lock during this run. The block must end before
            // the next runs, which use the same folder and would otherwise be refused for the
            // lock.
            using (var held = DataFolderLock.Take(new DataDirectory(dir)))
            {
                (code, output) = window.RunGame("--frames", "5", "--data-dir", dir);
                Assert.Equal(2, code);
                Assert.Equal($"Yardguard is already running with the data folder {dir}; close that copy first.", output.TrimEnd('\n'));
            }

            var replay = Path.Combine(dir, "broken.ygr");
            File.WriteAllText(replay, "not a replay");
            (code, output) = window.RunGame("--replay", replay, "--frames", "5", "--data-dir", dir);
            Assert.Equal(2, code);
            Assert.StartsWith("Replay refused: ", Assert.Single(output.TrimEnd('\n').Split('\n')));

            // And the folder is free again for a copy that plays.
            (code, output) = window.RunGame("--frames", "5", "--data-dir", dir);
            // Exit code 0 shows that the refused runs left no lock behind in the folder.
            Assert.True(code == 0, output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
