/*
 * Checks that a log writes every level to its file but echoes only warnings and errors, with a
 * StringWriter in place of standard error so the echo can be read back.
 */
namespace Yardguard.Engine.Tests.Storage;

public class LogTests
{
    [Fact]
    public void Debug_lines_go_to_the_file_only_and_warnings_and_errors_also_to_standard_error()
    {
        var folder = Directory.CreateTempSubdirectory("yg-log-").FullName;
        try
        {
            var stderr = new StringWriter();
            using (var log = new Log(new DataDirectory(folder), echoToStderr: true, stderr))
            {
                log.Info("Triggered!!");
                log.Warn("a wall is missing");
                log.Error("the save failed");
            }
            Assert.Equal(["warning: a wall is missing", "error: the save failed"], stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            var file = File.ReadAllLines(Path.Combine(folder, Log.FileName));
            // Cutting after the first space drops the time stamp, so "stamp warning: a wall"
            // becomes "warning: a wall".
            Assert.Equal(["Triggered!!", "warning: a wall is missing", "error: the save failed"], file.Select(l => l[(l.IndexOf(' ') + 1)..]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
