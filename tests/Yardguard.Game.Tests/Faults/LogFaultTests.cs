using Yardguard.Engine;

namespace Yardguard.Game.Tests.Faults;

/// <summary>The debug log on a disk that refuses every byte (/dev/full): it gives up its file, never the game.</summary>
public sealed class LogFaultTests
{
    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_and_later_lines_still_reach_memory()
    {
        if (!File.Exists("/dev/full")) return; // Linux only: the device that is always full
        var folder = Directory.CreateTempSubdirectory("yg-log-full-").FullName;
        try
        {
            File.CreateSymbolicLink(Path.Combine(folder, Log.FileName), "/dev/full");
            using var log = new Log(new DataDirectory(folder), echoToStderr: false);

            log.Warn("first");
            log.Error("second");

            Assert.Equal(["warning: first", "error: second"], log.Recent);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
