using Yardguard.Engine;
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;
using Yardguard.Game.Tests.Menus;

namespace Yardguard.Game.Tests.Faults;

using static FaultPlay;

/// <summary>
/// A first win's backup that could not be made (a full disk, the copy's write failing, the game
/// killed while writing it): it is said in the log, and made at the next save that works or
/// at the next start, which also clears what the killed write left.
/// </summary>
public sealed class MissedBackupTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("yg-missed-backup-").FullName;
    private string Backups => Path.Combine(folder, SaveBackups.FolderName);

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData("every write fails")] // a full disk: the save fails, so no copy is tried
    [InlineData("the copy's write fails")]
    public void A_first_win_whose_backup_could_not_be_made_says_so_and_the_next_save_that_works_makes_it(string fault)
    {
        WriteSave(folder);
        using var game = StartMenu(folder);
        bool failing = true;
        SaveLoadManager.instance!.Writer.AfterStep = step =>
        {
            if (step != AtomicWriteStep.TempWritten || !failing) return;
            bool copy = Directory.Exists(Backups) && Directory.GetFiles(Backups, ".*.tmp").Length > 0;
            if (fault == "every write fails" || copy) throw new IOException("No space left on device");
        };
        var location = SaveLoadManager.instance.Location;
        SaveBackup[] DaysBackups() => SaveBackups.List(location).Where(b => b.Day == Day).ToArray(); // the start made day 3's

        StartDay(game);
        WinDay(game);
        Assert.Empty(DaysBackups());
        Assert.Single(game.Runtime.Log.Recent, line => line.Contains($"No backup of the save was made after day {Day}"));

        failing = false;
        BackToMenu(game); // the menu's save works again

        var backup = Assert.Single(DaysBackups());
        Assert.Equal((Day, Day + 1), (backup.Day, backup.LevelsUnlocked));
        Assert.Empty(Directory.GetFiles(Backups, ".*"));
        Assert.Single(game.Runtime.Log.Recent, line => line.Contains("No backup of the save"));
    }

    [Fact]
    public void A_start_clears_what_a_killed_backup_write_left_and_makes_the_backup_it_missed_once()
    {
        // Day 3 was won (day 4 unlocked), and the game was killed while copying the save after it.
        WriteSave(folder);
        Directory.CreateDirectory(Backups);
        var leftover = Path.Combine(Backups, AtomicFile.TemporaryName("gameinfo-day3-20261225T090000Z.vaar"));
        File.WriteAllBytes(leftover, [1, 2, 3]);
        var older = Path.Combine(Backups, "gameinfo-day2-20261224T090000Z.vaar");
        File.WriteAllBytes(older, SaveFileWriter.Write(MenuGame.Save(levelsUnlocked: 3, coins: 100)));

        for (int start = 0; start < 2; start++)
        {
            using var game = StartMenu(folder);
            Assert.False(File.Exists(leftover));
            var backups = SaveBackups.List(SaveLoadManager.instance!.Location);
            Assert.Equal([(Day - 1, Day), (2, 3)], backups.Select(b => (b.Day, b.LevelsUnlocked)));
        }
    }
}
