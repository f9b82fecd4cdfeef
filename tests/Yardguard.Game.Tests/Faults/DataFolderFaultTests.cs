using Yardguard.Game.Tests.Menus;

namespace Yardguard.Game.Tests.Faults;

using static FaultPlay;

/// <summary>
/// The real game played on a data folder that fails under it: read-only, removed while
/// playing, on a full disk. Play goes on, a failed save is logged once, and the file on disk
/// is always a whole save: the one it had, or the latest once saving works again.
/// </summary>
public sealed class DataFolderFaultTests
{
    /// <summary>
    /// Returning to the menu loads the save again, and the file is then older than the progress in
    /// play; the older one must not win.
    /// </summary>
    [ReadOnlyFolderFact]
    public void A_read_only_folder_lets_the_game_play_logs_the_failed_saves_once_keeps_the_file_and_the_progress_in_play()
    {
        using var folder = new ReadOnlyFolder();
        WriteSave(folder.Path);
        // The bytes are taken before the lock and compared later, so even a rewrite with other
        // content would be noticed.
        var had = File.ReadAllBytes(Yardguard.Game.Progress.SaveSystem.FilePathIn(folder.Path));
        folder.Lock();

        using var game = StartMenu(folder.Path);
        Assert.Equal((300, Day), (Player.coins, Player.levelsUnlocked));
        BuyGun1(game);
        StartDay(game);
        WinDay(game);

        Assert.True(Player.guns[1]!.bought);
        Assert.Equal(Day + 1, Player.levelsUnlocked);
        // Counts log entries, not attempts: a failure like the one before adds no further line.
        Assert.Equal(1, SaveFailuresLogged(game)); // three saves failed alike
        Assert.Equal(had, File.ReadAllBytes(Yardguard.Game.Progress.SaveSystem.FilePathIn(folder.Path)));

        var inPlay = (Player.coins, Player.levelsUnlocked, Player.guns[1]!.bought);
        BackToMenu(game); // saves (failing again); the menu keeps the newer progress in play
        Assert.Equal(inPlay, (Player.coins, Player.levelsUnlocked, Player.guns[1]!.bought));
        Assert.Equal(1, SaveFailuresLogged(game));
        Assert.Empty(OtherFiles(folder.Path));

        folder.Unlock();
        // The first save that works has to write everything gained while saving failed, and to log
        // the recovery.
        Yardguard.Game.Progress.SaveLoadManager.instance!.SaveGame(); // the next action's save
        Assert.Contains(game.Runtime.Log.Recent, line => line.Contains("is saved to") && line.Contains("again"));
        Assert.True(game.ReadSave().guns![1]!.bought);
    }

    /// <summary>
    /// The folder vanishes during the day, after the purchase was made, so the save on winning has
    /// to create it again and hold the gun as well as the win.
    /// </summary>
    [Fact]
    public void Removing_the_data_folder_while_playing_loses_nothing_the_next_save_writes_it_all_again()
    {
        var folder = Directory.CreateTempSubdirectory("yg-removed-").FullName;
        try
        {
            WriteSave(folder);
            // Declared inside the try block, the game is disposed before the finally block deletes
            // its folder.
            using var game = StartMenu(folder);
            BuyGun1(game);
            StartDay(game);
            Directory.Delete(folder, recursive: true);
            WinDay(game);

            int coins = Player.coins;
            Assert.Equal(DayBonus, coins); // 300 spent on the gun
            var file = game.ReadSave();
            Assert.Equal((coins, Day + 1, true), (file.coins, file.levelsUnlocked, file.guns![1]!.bought));

            BackToMenu(game);
            Assert.Equal((coins, Day + 1, true), (Player.coins, Player.levelsUnlocked, Player.guns[1]!.bought));
            // Creating the folder again counts as normal saving, so no failure may be logged.
            Assert.Equal(0, SaveFailuresLogged(game));
            Assert.Empty(OtherFiles(folder));
        }
        finally
        {
            // If the test stops between the removal and the next save, there is no folder left to
            // delete.
            try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
        }
    }

    [MountFact]
    public void On_a_full_disk_the_game_plays_logs_once_keeps_the_file_and_saves_all_once_space_is_back()
    {
        using var disk = new SmallDisk();
        WriteSave(disk.Path);
        var had = File.ReadAllBytes(Yardguard.Game.Progress.SaveSystem.FilePathIn(disk.Path));
        using var game = StartMenu(disk.Path);
        disk.Fill();

        BuyGun1(game);
        StartDay(game);
        WinDay(game);

        Assert.Equal((DayBonus, Day + 1, true), (Player.coins, Player.levelsUnlocked, Player.guns[1]!.bought));
        var failure = Assert.Single(game.Runtime.Log.Recent, line => line.Contains("could not be saved"));
        Assert.Contains("No space left", failure);
        Assert.Equal(had, File.ReadAllBytes(Yardguard.Game.Progress.SaveSystem.FilePathIn(disk.Path)));
        Assert.Empty(OtherFiles(disk.Path)); // no half-written temporary file eats the space
        Assert.Contains(game.Runtime.Log.Recent, line => line.Contains($"No backup of the save was made after day {Day}"));

        disk.Free();
        BackToMenu(game); // its save works, and the menu reads it back
        Assert.Equal((DayBonus, Day + 1, true), (Player.coins, Player.levelsUnlocked, Player.guns[1]!.bought));
        Assert.Contains(game.Runtime.Log.Recent, line => line.Contains("is saved to") && line.Contains("again"));
        Assert.Equal(1, SaveFailuresLogged(game));
        // The first win's backup the full disk missed is made with the save that worked.
        Assert.Contains(Yardguard.Game.Progress.SaveBackups.List(new(disk.Path, game.Runtime.Log)), b => b.Day == Day && b.LevelsUnlocked == Day + 1);
    }

    /// <summary>
    /// Compares two shops: one reached after saves that failed, and one in a fresh game started
    /// from a file holding the same progress. Equal entries mean the failed saves left no trace in
    /// what the player sees.
    /// </summary>
    [Fact]
    public void After_failed_saves_the_next_menus_shop_shows_the_progress_in_play_as_after_a_good_save_and_takes_nothing_away()
    {
        using var failing = StartMenu(WrittenSaveFolder());
        // The exception is thrown on each save once the temporary file is written, before the save
        // is complete. The hook needs a running game, as the writer belongs to the live manager.
        Yardguard.Game.Progress.SaveLoadManager.instance!.Writer.AfterStep = step => { if (step == Engine.AtomicWriteStep.TempWritten) throw new IOException("simulated failing disk"); };
        BuyGun1(failing);
        StartDay(failing);
        WinDay(failing);
        BackToMenu(failing);
        failing.Press("Shop");
        failing.Run();
        // The progress is serialized straight from memory, since the file on disk still holds the
        // old save.
        var inPlay = Yardguard.Game.Progress.SaveFormat.SaveFileWriter.Write(new Yardguard.Game.Progress.SaveData(Player));
        var shown = ShopShows(failing);

        failing.Press("UnequipGun0"); // the only gun in hand: refused, nothing changes
        failing.Run();
        Assert.True(Player.guns[0]!.bought && Player.guns[1]!.bought);
        Assert.Equal(DayBonus, Player.coins);
        // The first game is closed before the second starts, because both use the same static
        // player and manager.
        failing.Dispose();

        var good = Directory.CreateTempSubdirectory("yg-good-").FullName;
        File.WriteAllBytes(Yardguard.Game.Progress.SaveSystem.FilePathIn(good), inPlay);
        using var fresh = StartMenu(good);
        fresh.Press("Shop");
        fresh.Run();
        Assert.Equal(ShopShows(fresh), shown);
    }

    private static string WrittenSaveFolder()
    {
        var folder = Directory.CreateTempSubdirectory("yg-failing-").FullName;
        WriteSave(folder);
        return folder;
    }

    /// <summary>Each shop entry's buttons and lock, as the player sees them.</summary>
    private static List<string> ShopShows(GameTestRuntime game)
    {
        var entries = new List<Yardguard.Game.Progress.ShopEntry>();
        // Inactive entries are included, so hidden ones are compared too.
        game.Runtime.FindObjectsOfType(entries, includeInactive: true);
        // A missing button prints as blank and a hidden one as False, so the two stay distinct.
        // The lists are compared in order, which makes the order of the search part of the result.
        return entries.Select(e => $"{e.objectName}: buy {e.buyButton?.ActiveSelf} equip {e.equipButton?.ActiveSelf} unequip {e.unequipButton?.ActiveSelf} locked {e.Locked?.ActiveSelf}").ToList();
    }
}
