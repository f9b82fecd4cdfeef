/*
 * Runs save-stress in a child process and checks its line-by-line report against the save file.
 * The SaveStress helper splits stdout into lines, which the tests compare whole, so an extra,
 * missing or reordered line fails. One test carries coins over two runs in the same folder; the
 * other makes each save fail.
 */
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

namespace Yardguard.Desktop.Tests.Faults;

/// <summary>"save-stress", the command the kill-during-saves script interrupts, as a separate process.</summary>
public class SaveStressCommandTests
{
    private static (int code, string[] lines, string stderr) SaveStress(string dataDir, int count)
    {
        // The last newline is trimmed before splitting, otherwise the array would end in an empty
        // string.
        var (code, stdout, stderr) = GameProcess.Run("save-stress", "--data-dir", dataDir, "--count", count.ToString());
        return (code, stdout.TrimEnd('\n').Split('\n'), stderr);
    }

    [Fact]
    public void It_reports_the_loaded_coins_and_each_save_one_coin_more_and_the_next_run_goes_on_from_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("yg-stress-").FullName;
        try
        {
            var (code, lines, stderr) = SaveStress(dir, 3);
            Assert.True(code == 0, stderr);
            Assert.Equal(["loaded coins=0", "saved coins=1", "saved coins=2", "saved coins=3"], lines);

            (code, lines, stderr) = SaveStress(dir, 2);
            Assert.True(code == 0, stderr);
            Assert.Equal(["loaded coins=3", "saved coins=4", "saved coins=5"], lines);
            // Reads the file itself, not the report: 3 coins from the first run plus 2 from the
            // second make 5.
            Assert.Equal(5, SaveFileReader.Read(File.ReadAllBytes(SaveSystem.FilePathIn(dir))).coins);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Saves_that_cannot_be_written_are_reported_as_failed_and_logged_once()
    {
        // A path below a regular file cannot be created, whatever rights the user running the
        // tests has.
        var blocker = Path.Combine(Directory.CreateTempSubdirectory("yg-stress-").FullName, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        try
        {
            var (code, lines, stderr) = SaveStress(blocker, 3);

            Assert.Equal(1, code);
            Assert.Equal(["loaded coins=0", "failed coins=1", "failed coins=2", "failed coins=3"], lines);
            // The new player's save failed first; the three that followed failed alike and are not logged again.
            Assert.Single(stderr.Split('\n'), line => line.Contains("could not be saved"));
        }
        finally
        {
            // The blocker is a file inside the temporary folder, so its parent is what gets
            // deleted.
            Directory.Delete(Path.GetDirectoryName(blocker)!, recursive: true);
        }
    }
}
