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
    [ReadOnlyFolderFact]
    public void A_read_only_folder_lets_the_game_play_logs_the_failed_saves_once_keeps_the_file_and_the_progress_in_play()
    {
        using var folder = new ReadOnlyFolder();
        WriteSave(folder.Path);
        var had = File.ReadAllBytes(Yardguard.Game.Progress.SaveSystem.FilePathIn(folder.Path));
        folder.Lock();

        using var game = StartMenu(folder.Path);
        Assert.Equal((300, Day), (Player.coins, Player.levelsUnlocked));
        BuyGun1(game);
        StartDay(game);
        WinDay(game);

        Assert.True(Player.guns[1]!.bought);
        Assert.Equal(Day + 1, Player.levelsUnlocked);
        Assert.Equal(1, SaveFailuresLogged(game)); // three saves failed alike
        Assert.Equal(had, File.ReadAllBytes(Yardguard.Game.Progress.SaveSystem.FilePathIn(folder.Path)));

        var inPlay = (Player.coins, Player.levelsUnlocked, Player.guns[1]!.bought);
        BackToMenu(game); // saves (failing again); the menu keeps the newer progress in play
        Assert.Equal(inPlay, (Player.coins, Player.levelsUnlocked, Player.guns[1]!.bought));
        Assert.Equal(1, SaveFailuresLogged(game));
        Assert.Empty(OtherFiles(folder.Path));

        folder.Unlock();
        Yardguard.Game.Progress.SaveLoadManager.instance!.SaveGame(); // the next action's save
        Assert.Contains(game.Runtime.Log.Recent, line => line.Contains("is saved to") && line.Contains("again"));
        Assert.True(game.ReadSave().guns![1]!.bought);
    }

    [Fact]
    public void Removing_the_data_folder_while_playing_loses_nothing_the_next_save_writes_it_all_again()
    {
        var folder = Directory.CreateTempSubdirectory("yg-removed-").FullName;
        try
        {
            WriteSave(folder);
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
            Assert.Equal(0, SaveFailuresLogged(game));
            Assert.Empty(OtherFiles(folder));
        }
        finally
        {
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

        disk.Free();
        BackToMenu(game); // its save works, and the menu reads it back
        Assert.Equal((DayBonus, Day + 1, true), (Player.coins, Player.levelsUnlocked, Player.guns[1]!.bought));
        Assert.Contains(game.Runtime.Log.Recent, line => line.Contains("is saved to") && line.Contains("again"));
        Assert.Equal(1, SaveFailuresLogged(game));
    }
}
