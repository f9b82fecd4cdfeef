using Yardguard.Engine;

namespace Yardguard.Game.Tests.Faults;

/// <summary>The debug log on a disk that refuses every byte: it gives up its file, never the game.</summary>
public sealed class LogFaultTests
{
    [MountFact]
    public void A_log_file_on_a_full_disk_is_given_up_and_later_lines_still_reach_memory()
    {
        using var disk = new SmallDisk();
        Directory.CreateDirectory(disk.Path);
        using var log = new Log(new DataDirectory(disk.Path), echoToStderr: false);
        log.Info("opened");
        disk.Fill();

        for (int i = 0; i < 200; i++) log.Warn("line " + i + new string('x', 100)); // more than the disk's last free block

        Assert.Equal("warning: line 199" + new string('x', 100), log.Recent.Last());
        Assert.Contains("opened", File.ReadAllText(Path.Combine(disk.Path, Log.FileName)));
    }
}
