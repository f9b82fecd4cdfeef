/*
 * Checks where the player's files live on Linux and how files from an older single folder get
 * there. The folder rules are tested with a made-up environment, so the real one is not read. The
 * move tests build a real old folder in a temporary directory, run OldFolderMove on it and compare
 * the files byte by byte, once for a move that succeeds and once for each obstacle that prevents
 * it.
 */
using Yardguard.Desktop.Platform;
using Yardguard.Engine;

namespace Yardguard.Desktop.Tests;

public class PlayerFoldersTests
{
    [Theory]
    [InlineData(null, null, null, "/home/p/.local/share/Yardguard", "/home/p/.config/Yardguard", "/home/p/.local/state/Yardguard")]
    [InlineData("/d", "/c", "/s", "/d/Yardguard", "/c/Yardguard", "/s/Yardguard")]
    [InlineData("relative/d", "", "/s", "/home/p/.local/share/Yardguard", "/home/p/.config/Yardguard", "/s/Yardguard")]
    public void Linux_folders_follow_the_XDG_variables_and_ignore_relative_ones(string? data, string? config, string? state, string dataPath, string settingsPath, string logPath)
    {
        // A null entry reads the same as a variable that is not set. In the third case the
        // relative data path and the empty config path both fall back to the home folder, while
        // the absolute "/s" is still used.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = state };
        var folders = PlayerFolders.Linux(name => env.GetValueOrDefault(name), "/home/p");
        Assert.Equal((dataPath, settingsPath, logPath), (folders.Path, folders.SettingsPath, folders.LogPath));
    }

    /// <summary>An old folder as the game left it: a save, a backup, a replay, the preferences, the log and the lock.</summary>
    private static (DataDirectory Old, DataDirectory Target, Dictionary<string, byte[]> Files) OldFolder()
    {
        var root = Directory.CreateTempSubdirectory("yg-folders-").FullName;
        var config = Path.Combine(root, "config", "Yardguard");
        var files = new Dictionary<string, byte[]>
        {
            ["gameinfo.vaar"] = [1, 2, 3],
            ["backups/gameinfo.20250101T000000Z.vaar"] = [4, 5],
            ["replays/day-01.ygreplay"] = [6, 7, 8, 9],
            ["preferences.txt"] = "volume=50\n"u8.ToArray(),
            ["log.txt"] = "last run\n"u8.ToArray(),
        };
        foreach (var (name, bytes) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(config, name))!);
            File.WriteAllBytes(Path.Combine(config, name), bytes);
        }
        // The lock file is not in the returned list, because its content is not compared. It still
        // counts in the success test, where preferences.txt must be all that is left in the old
        // folder.
        File.WriteAllBytes(Path.Combine(config, DataFolderLock.FileName), []);
        // As on Linux: the old folder is the new settings folder.
        var target = new DataDirectory(Path.Combine(root, "share", "Yardguard"), config, Path.Combine(root, "state", "Yardguard"));
        return (new DataDirectory(config), target, files);
    }

    [Fact]
    public void The_old_folder_moves_whole_into_the_new_folders_once()
    {
        var (old, target, files) = OldFolder();

        var (used, note) = OldFolderMove.Run(old, target);

        Assert.Same(target, used);
        Assert.Contains("Moved the game's files from " + old.Path, note);
        foreach (var (name, bytes) in files)
        {
            // Three destinations are expected: preferences go to the settings folder, the log to
            // the state folder, and the rest to the data folder under the same relative names,
            // such as backups/ and replays/.
            var folder = name == "preferences.txt" ? target.SettingsPath : name == "log.txt" ? target.LogPath : target.Path;
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder, name)));
        }
        Assert.Equal(["preferences.txt"], Directory.EnumerateFileSystemEntries(old.Path).Select(Path.GetFileName));
        Assert.False(OldFolderMove.Pending(old, target));
        // A second run finds nothing pending, so it returns the target again with no note for the
        // player.
        Assert.Equal((target, (string?)null), OldFolderMove.Run(old, target));
    }

    public enum Obstacle { Unmovable, NewFolderInUse, OldFolderBusy }

    [Theory]
    [InlineData(Obstacle.Unmovable)]
    [InlineData(Obstacle.NewFolderInUse)]
    [InlineData(Obstacle.OldFolderBusy)]
    public void A_move_that_cannot_be_made_leaves_the_old_folder_whole(Obstacle obstacle)
    {
        var (old, target, files) = OldFolder();
        DataFolderLock? other = null;
        switch (obstacle)
        {
            // The link points to nothing, and its presence is enough to make the whole move fail.
            case Obstacle.Unmovable: File.CreateSymbolicLink(Path.Combine(old.Path, "zz-link"), "/nowhere"); break;
            case Obstacle.NewFolderInUse:
                Directory.CreateDirectory(target.Path);
                File.WriteAllBytes(Path.Combine(target.Path, "gameinfo.vaar"), [42]);
                break;
            case Obstacle.OldFolderBusy: other = DataFolderLock.Take(old); break;
        }
        // The lock stays held while the move runs and is checked. For the other two obstacles it
        // is null, which a using statement accepts.
        using (other)
        {
            var (used, note) = OldFolderMove.Run(old, target);

            // When the new folder already holds a save, that folder is used and the old files stay
            // where they are. Otherwise the game carries on with the old folder.
            Assert.Same(obstacle == Obstacle.NewFolderInUse ? target : old, used);
            if (obstacle == Obstacle.Unmovable) Assert.Contains("the old folder stays in use", note);
            foreach (var (name, bytes) in files) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(old.Path, name)));
            // GetFiles throws on a missing folder, so a target that was never created counts as
            // empty. Either way no half-copied file may remain, and a save already there must be
            // the only file.
            var left = Directory.Exists(target.Path) ? Directory.GetFiles(target.Path, "*", SearchOption.AllDirectories) : [];
            Assert.Equal(obstacle == Obstacle.NewFolderInUse ? [Path.Combine(target.Path, "gameinfo.vaar")] : [], left);
            // The log's folder lies outside target.Path, so the listing above does not cover it.
            Assert.False(File.Exists(target.LogFile("log.txt")));
        }
    }
}
