/*
 * Checks the backup copies of the save: when they are made, how many are kept, and how one is
 * restored from the settings or offered when the save cannot be read. Some tests work on files
 * alone through SaveBackups and a SaveLocation; others run the whole menu or a day and press its
 * buttons. KeepCopy copies whatever the save file holds at that moment, so tests write a save,
 * back it up, and only then overwrite or spoil it. A restore goes through a scene load, so they
 * run until PendingLoad is null and then one more frame before reading PlayerData.
 */
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Menus;
using Yardguard.Game.Settings;
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Progress;

/// <summary>Backups of the save after first wins: rotation, damaged copies, restoring, and the offer when the save is unreadable.</summary>
public class SaveBackupTests
{
    /// <summary>
    /// Makes real save bytes by starting a throwaway game and setting its progress. That game takes
    /// over the static PlayerData.instance, so call this before starting the game under test.
    /// </summary>
    private static byte[] SaveBytes(int coins, int levels)
    {
        using var game = new GameTestRuntime();
        game.Start(SceneIndex.MainMenu);
        PlayerData.instance!.coins = coins;
        PlayerData.instance.levelsUnlocked = levels;
        return SaveFileWriter.Write(new Yardguard.Game.Progress.SaveData(PlayerData.instance));
    }

    /// <summary>
    /// Creates the folder first, since the path may lie in one that does not exist yet.
    /// </summary>
    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The clock is fixed because backup names carry the time: a test that passes `now` decides how
    /// its copies are ordered.
    /// </summary>
    private static SaveLocation Location(string folder, DateTime? now = null)
    {
        var t = now ?? new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc);
        return new SaveLocation(folder, new Log(null, echoToStderr: false)) { UtcNow = () => t };
    }

    [Fact]
    public void A_first_win_copies_the_save_and_the_newest_ten_are_kept()
    {
        using var day = new DayFixture();
        // Day 4 with 4 days unlocked makes this a first win; winning raises the count to 5, which
        // the backup must already contain.
        day.StartDay(4, levelsUnlocked: 4);
        day.Level.GameWon();
        var backups = SaveBackups.List(SaveLocation.For(day.Runtime));
        var first = Assert.Single(backups);
        Assert.Equal((4, 5), (first.Day, first.LevelsUnlocked));
        // The copy is byte for byte and taken after the win was saved, not before.
        Assert.Equal(File.ReadAllBytes(day.SavePath), File.ReadAllBytes(first.Path));
        Assert.Matches(@"^gameinfo-day4-\d{8}T\d{6}Z\.vaar$", Path.GetFileName(first.Path));

        // Starting a day ahead makes these copies newer than day 4's, which was stamped by the
        // real clock. Days 5 to 16 add twelve copies, thirteen in all, so days 4, 5 and 6 drop out
        // and 16 down to 7 stay.
        var start = DateTime.UtcNow.AddDays(1);
        for (int i = 0; i < 12; i++) SaveBackups.KeepCopy(Location(day.Game.Folder, start.AddHours(i)), 5 + i);
        var kept = SaveBackups.List(SaveLocation.For(day.Runtime));
        Assert.Equal(SaveBackups.Keep, kept.Count);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 16 - i), kept.Select(b => b.Day)); // newest first; day 4's copy and the two oldest went
    }

    [Fact]
    public void Winning_a_day_again_makes_no_backup()
    {
        using var day = new DayFixture();
        // With 8 days unlocked, day 3 has been won before, so the win unlocks nothing new.
        day.StartDay(3, levelsUnlocked: 8);
        day.Level.GameWon();
        Assert.Empty(SaveBackups.List(SaveLocation.For(day.Runtime)));
    }

    [Fact]
    public void Only_the_first_win_of_day_30_is_backed_up_and_recorded_as_a_first_win_and_every_win_of_it_pays_the_whole_bonus()
    {
        using var day = new DayFixture();
        var recorder = Yardguard.Game.Replays.ReplayRecorder.Install(day.Runtime);
        var replays = new List<string>();
        // Win 0 is the first win, win 1 repeats it on the progress in memory, and win 2 repeats it
        // on progress read back from the file. Both ways of remembering day 30 must count as
        // already won.
        for (int win = 0; win < 3; win++)
        {
            // The first time from the day-29 win's progress; then from what the save holds since.
            day.StartCustom(30, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 300, levelsUnlocked: win == 0 ? 30 : 0);
            Assert.Equal(300, day.Level.bonus);
            day.Level.GameWon();
            // The recorder finishes some time after the win, and LastFile names this win's replay
            // only once it has stopped.
            day.Game.RunUntil(() => !recorder.Recording, 60);
            replays.Add(Path.GetFileName(recorder.LastFile!));
            if (win == 1) SaveLoadManager.instance!.LoadGame(); // a menu start between the wins reads the save back
        }

        var backup = Assert.Single(SaveBackups.List(SaveLocation.For(day.Runtime)));
        Assert.Equal(30, backup.Day);
        Assert.Contains("-day30-first-win", replays[0]);
        Assert.All(replays.Skip(1), r => Assert.Contains("-day30-won", r));
        // Day 30 has no following day to unlock, so its win is remembered as AllDaysWon; that
        // value is what tells the later wins from the first.
        Assert.Equal(LevelManager.AllDaysWon, SaveFileReader.Read(File.ReadAllBytes(day.SavePath)).levelsUnlocked);
    }

    [Fact]
    public void A_damaged_backup_is_listed_as_unreadable_and_cannot_be_restored()
    {
        using var folder = new Yardguard.Game.Tests.Replays.TempFolder();
        var location = Location(folder.Path);
        Write(location.FilePath, SaveBytes(70, 6));
        SaveBackups.KeepCopy(location, 5);
        var path = SaveBackups.List(location)[0].Path;
        // Only the contents are spoiled. The file keeps its name, so it must still be listed, but
        // as unreadable.
        Write(path, new byte[] { 0, 1, 0, 0, 0, 0xFF });
        // Taken before the attempt, to show that a refused restore leaves the current save as it
        // was.
        var current = File.ReadAllBytes(location.FilePath);

        var listed = Assert.Single(SaveBackups.List(location));
        Assert.False(listed.Readable);
        Assert.Throws<InvalidDataException>(() => SaveBackups.Restore(location, listed));
        Assert.Equal(current, File.ReadAllBytes(location.FilePath));
        // GetFiles does not look into subfolders, so the backup is not counted; the one file is
        // the save itself, and no replaced copy was left beside it.
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Restoring_from_the_settings_keeps_the_current_save_aside_and_the_menu_starts_on_the_backup()
    {
        using var game = new GameTestRuntime();
        var backup = SaveBytes(90, 7);
        Write(SaveSystem.FilePathIn(game.Folder), backup);
        SaveBackups.KeepCopy(SaveLocation.For(game.Runtime), 6);
        var later = SaveBytes(400, 7); // no further days: a save with days no backup holds gets a backup of its own at the start
        Write(SaveSystem.FilePathIn(game.Folder), later);
        game.Start(SceneIndex.MainMenu);
        Assert.Equal(400, PlayerData.instance!.coins);

        SettingsPanel.Find(game.Runtime)!.Open();
        game.Press("Backups");
        // Gives the panel a frame to open before its rows are read.
        game.Run();
        var panel = game.Runtime.FindObjectOfType<BackupsPanel>()!;
        Assert.Equal("Day 6   90 coins   " + BackupOffer.When(panel.Shown[0].Utc), panel.captions[0]!.Text);
        game.Press("Restore");
        // Restore loads the menu anew; the loop waits for that load, for at most 200 frames.
        game.RunUntil(() => game.Runtime.PendingLoad == null, 200);
        game.Run();

        Assert.Equal(90, PlayerData.instance!.coins);
        Assert.Equal(7, PlayerData.instance.levelsUnlocked);
        // The save that was replaced gets ReplacedMarker, unlike an unreadable one, which gets
        // SaveSystem.UnreadableMarker.
        var aside = Assert.Single(Directory.GetFiles(game.Folder, "gameinfo.vaar" + SaveBackups.ReplacedMarker + "*"));
        Assert.Equal(later, File.ReadAllBytes(aside));
        Assert.Equal(backup, File.ReadAllBytes(SaveSystem.FilePathIn(game.Folder)));
    }

    [Fact]
    public void Restoring_during_a_paused_day_leaves_it_for_the_menu_on_the_backup_and_the_day_saves_nothing_over_it()
    {
        using var day = new DayFixture();
        var location = SaveLocation.For(day.Runtime);
        // Leaves two different states on disk: 33 coins in the backup and 500 in the current save,
        // so the final amount tells which one was used.
        day.Player.coins = 33;
        SaveLoadManager.instance!.SaveGame();
        SaveBackups.KeepCopy(location, 2);
        day.Player.coins = 500;
        SaveLoadManager.instance.SaveGame();
        day.StartDay(6, levelsUnlocked: 6);
        // Pausing sets the time scale to 0, so the restore has to work while no game time passes.
        day.Level.Director.Pause();
        Assert.Equal(0f, day.Runtime.Clock.TimeScale);

        SettingsPanel.Find(day.Runtime)!.Open();
        day.Game.Press("Backups");
        day.Game.Run();
        day.Game.Press("Restore");
        // Both conditions are needed: the day remains the active scene until the load is done, and
        // PendingLoad alone could be null before the load has begun.
        day.Game.RunUntil(() => day.Runtime.ActiveSceneIndex == SceneIndex.MainMenu && day.Runtime.PendingLoad == null, 300);
        day.Game.Run();

        // The pause must not carry over, or the menu would start with its clock standing still.
        Assert.Equal(1f, day.Runtime.Clock.TimeScale);
        Assert.Equal(33, PlayerData.instance!.coins);
        // The file is checked as well as the memory, since leaving the day could have saved its
        // 500 coins over the restored save.
        Assert.Equal(33, SaveFileReader.Read(File.ReadAllBytes(day.SavePath)).coins);
    }

    [Theory]
    [InlineData("no backup", false)]
    [InlineData("only a damaged backup", false)]
    [InlineData("a readable backup", true)]
    public void An_unreadable_save_offers_the_newest_readable_backup_only_when_there_is_one(string backups, bool offered)
    {
        // Only constructed here: the save and its backup are put in place first, because the check
        // for an unreadable save happens when the menu starts.
        using var game = new GameTestRuntime();
        var save = SaveSystem.FilePathIn(game.Folder);
        var location = SaveLocation.For(game.Runtime);
        if (backups != "no backup")
        {
            Write(save, SaveBytes(55, 9));
            SaveBackups.KeepCopy(location, 8);
            // The backup is spoiled after it was made, so a file is there but cannot be offered.
            if (backups == "only a damaged backup") Write(SaveBackups.List(location)[0].Path, "not a save"u8.ToArray());
        }
        Write(save, "garbage"u8.ToArray());

        game.Start(SceneIndex.MainMenu);
        game.Run();
        var offer = game.Runtime.FindObjectOfType<BackupOffer>()!;

        Assert.Equal(offered, offer.layer!.ActiveInHierarchy);
        Assert.Equal(offered, SaveLoadManager.instance!.OfferedBackup != null);
        // A local function rather than a stored array, because the folder is read again after the
        // player's choice.
        string[] Aside() => Directory.GetFiles(game.Folder, "gameinfo.vaar" + SaveSystem.UnreadableMarker + "*");
        // With nothing to offer there is no question to wait for: the bad file is set aside and a
        // new player is saved during the start.
        if (!offered)
        {
            Assert.Single(Aside()); // kept aside at once
            Assert.Equal(0, PlayerData.instance!.coins); // a new player at once, saved
            Assert.True(File.Exists(save));
            return;
        }
        Assert.Equal(55, PlayerData.instance!.coins); // shown while the player chooses
        Assert.Equal("garbage"u8.ToArray(), File.ReadAllBytes(save)); // nothing saved over it before the choice
        Assert.Empty(Aside());

        game.Press(BackupOffer.RestoreName);
        game.RunUntil(() => game.Runtime.PendingLoad == null, 200);
        game.Run();
        Assert.False(game.Runtime.FindObjectOfType<BackupOffer>()!.layer!.ActiveInHierarchy);
        Assert.Equal(55, PlayerData.instance!.coins);
        // The restored save is an exact copy of the backup, which stays in the list.
        Assert.Equal(File.ReadAllBytes(SaveBackups.List(location)[0].Path), File.ReadAllBytes(save));
        Assert.Equal("garbage"u8.ToArray(), File.ReadAllBytes(Assert.Single(Aside())));
    }

    [Theory]
    [InlineData(BackupOffer.RestoreName, 55)]
    [InlineData(BackupOffer.NewPlayerName, 0)]
    public void Closing_the_game_at_the_offer_offers_the_same_backup_at_every_start_until_the_player_answers(string answer, int coins)
    {
        // The folder outlives the three games started on it; each of them is disposed before the
        // next begins or before the folder goes.
        using var folder = new Yardguard.Game.Tests.Replays.TempFolder();
        var save = SaveSystem.FilePathIn(folder.Path);
        Write(save, SaveBytes(55, 9));
        SaveBackups.KeepCopy(Location(folder.Path), 8);
        Write(save, "garbage"u8.ToArray());

        string? first = null;
        // Two starts closed without an answer, each of which must find the folder just as the one
        // before did.
        for (int start = 0; start < 2; start++)
        {
            using var closed = new GameTestRuntime(dataFolder: folder.Path);
            closed.Start(SceneIndex.MainMenu);
            closed.Run();
            var offered = SaveLoadManager.instance!.OfferedBackup;
            Assert.NotNull(offered);
            // The first start sets the path and the second is compared with it.
            first ??= offered.Path;
            Assert.Equal(first, offered.Path);
            Assert.True(closed.Runtime.FindObjectOfType<BackupOffer>()!.layer!.ActiveInHierarchy);
            // While the offer is open this must write nothing, although PlayerData already shows
            // the backup's progress.
            SaveLoadManager.instance.SaveIfChanged(); // what closing the window does
            Assert.Equal("garbage"u8.ToArray(), File.ReadAllBytes(save));
            Assert.Equal(["gameinfo.vaar"], Directory.GetFiles(folder.Path, "gameinfo*").Select(Path.GetFileName)); // nothing set aside yet
        }

        // The third start answers: restoring gives the backup's 55 coins, choosing a new player
        // gives 0.
        using var game = new GameTestRuntime(dataFolder: folder.Path);
        game.Start(SceneIndex.MainMenu);
        game.Run();
        game.Press(answer);
        game.RunUntil(() => game.Runtime.PendingLoad == null, 200);
        game.Run();

        Assert.Null(SaveLoadManager.instance!.OfferedBackup);
        Assert.Equal(coins, PlayerData.instance!.coins);
        // The answer must also be on disk, or the next start would find the unreadable file again
        // and repeat the offer.
        Assert.Equal(coins, SaveFileReader.Read(File.ReadAllBytes(save)).coins);
        // Either answer sets the unreadable file aside exactly once with its bytes unchanged, so
        // choosing a new player does not destroy it.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "gameinfo.vaar" + SaveSystem.UnreadableMarker + "*"));
        Assert.Equal("garbage"u8.ToArray(), File.ReadAllBytes(aside));
    }
}
