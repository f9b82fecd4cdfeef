namespace Yardguard.Engine.Tests.Storage;

public sealed class LogFileTests
{
    [Theory]
    // A fresh log starts the file anew, with the last run's lines kept aside.
    [InlineData(true, "new line", "old line")]
    // Otherwise the lines are added to the file.
    [InlineData(false, "old line|new line", null)]
    public void A_log_adds_to_its_file_or_starts_it_afresh_keeping_the_last_one(bool fresh, string expected, string? previous)
    {
        var folder = Directory.CreateTempSubdirectory("yg-log-").FullName;
        try
        {
            using (var first = new Log(new DataDirectory(folder), echoToStderr: false)) first.Info("old line");
            using (var second = new Log(new DataDirectory(folder), echoToStderr: false, freshFile: fresh)) second.Info("new line");

            Assert.Equal(expected.Split('|'), Lines(Path.Combine(folder, Log.FileName)));
            var aside = Path.Combine(folder, Log.PreviousFileName);
            if (previous == null) Assert.False(File.Exists(aside));
            else Assert.Equal([previous], Lines(aside));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The lines of a log file without their time stamps.</summary>
    private static string[] Lines(string path) => File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();
}
