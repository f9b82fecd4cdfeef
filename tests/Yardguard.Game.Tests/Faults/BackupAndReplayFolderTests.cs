/*
 * Sets up a data folder and a second folder outside it, fills them with crafted entries, runs the
 * real backup or replay saving and compares what is on disk afterwards. The helpers build file
 * names and contents separately, so a test can pair a proper name with wrong contents or the
 * reverse. Time comes from fixed values, passed as the clock or as a replay's start, so names and
 * pruning order are the same on every run.
 */
using System.Runtime.InteropServices;
using Yardguard.Engine;
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;
using Yardguard.Game.Replays;
using Item = Yardguard.Game.Progress.ShopObject;
using Saved = Yardguard.Game.Progress.SaveData;
using Slot = Yardguard.Game.Progress.EquipmentComponenets;

namespace Yardguard.Game.Tests.Faults;

/// <summary>
/// The game's own folders "backups/" and "replays/" against what else may stand there: a link
/// or a file at the folder's name, and files the game did not write (or cannot read) among its
/// own. Nothing outside the data folder is written or deleted, and only the game's own readable
/// files are pruned or count toward the number kept.
/// </summary>
public sealed class BackupAndReplayFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share these folders.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("yg-own-folders-").FullName;
    private readonly string elsewhere = Directory.CreateTempSubdirectory("yg-elsewhere-").FullName;
    private readonly Log log = new(null, echoToStderr: false);
    private static readonly DateTime Now = new(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        // Recursive deletion removes a link inside the data folder without following it, so the
        // outside folder needs its own deletion.
        Directory.Delete(data, true);
        Directory.Delete(elsewhere, true);
    }

    /// <summary>
    /// Makes a readable save with empty equipment. The coin count is what tells the tests' saves
    /// apart.
    /// </summary>
    internal static byte[] Save(int coins, int levels) => SaveFileWriter.Write(new Saved(coins, levels, new Item?[5], new Item?[2], [Slot.Empty(), Slot.Empty()], Slot.Empty()));

    private SaveLocation Location(DateTime now) => new(data, log) { UtcNow = () => now };

    /// <summary>
    /// The quoted T and Z are literal letters, as in gameinfo-day5-20261225T090000Z.vaar.
    /// </summary>
    private static string BackupName(int day, DateTime utc) => $"gameinfo-day{day}-{utc:yyyyMMdd'T'HHmmss'Z'}.vaar";

    /// <summary>What a replay file starts with, then a byte that tells the test's files apart.</summary>
    private static byte[] Replay(int n) => [.. "YGREPLAY"u8, 1, (byte)n];

    /// <summary>
    /// Unlike backup names, the stamp goes down to milliseconds: 20261225T090000000Z-day05-lost,
    /// then the extension.
    /// </summary>
    private static string ReplayName(DateTime utc, string end = "lost") => $"{utc:yyyyMMdd'T'HHmmssfff'Z'}-day05-{end}{ReplayFile.Extension}";

    /// <summary>
    /// Maps each file name to its bytes in hex, so comparing two of these finds an added, missing
    /// or altered file.
    /// </summary>
    private static SortedDictionary<string, string> Contents(string folder) =>
        new(Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f))), StringComparer.Ordinal);

    [Theory]
    [InlineData(SaveBackups.FolderName, "a link")]
    [InlineData(SaveBackups.FolderName, "a file")]
    [InlineData(ReplayLibrary.FolderName, "a link")]
    [InlineData(ReplayLibrary.FolderName, "a file")]
    public void A_link_or_file_at_a_folders_name_is_set_aside_once_and_nothing_outside_the_data_folder_is_touched(string name, string what)
    {
        var at = Path.Combine(data, name);
        // What the link leads to: a folder full of files named like the game's own, more than it keeps.
        for (int i = 0; i < 25; i++)
        {
            var utc = Now.AddDays(-30 + i);
            if (name == SaveBackups.FolderName) File.WriteAllBytes(Path.Combine(elsewhere, BackupName(1 + i % 28, utc)), Save(i, 2));
            else File.WriteAllBytes(Path.Combine(elsewhere, ReplayName(utc)), Replay(i));
        }
        // Taken before the link exists and before anything is saved, to prove later that the
        // outside folder did not change.
        var theirs = Contents(elsewhere);
        if (what == "a link") Directory.CreateSymbolicLink(at, elsewhere);
        else File.WriteAllText(at, "the user's notes");
        // The current save, which KeepCopy needs as its source.
        File.WriteAllBytes(SaveSystem.FilePathIn(data), Save(50, 6));

        // The first round must set the obstacle aside, and the second must find a normal folder
        // and leave it alone. The minute between them gives the two files different names.
        for (int i = 0; i < 2; i++)
        {
            string? written = name == SaveBackups.FolderName
                ? SaveBackups.KeepCopy(Location(Now.AddMinutes(i)), 5)
                : new ReplayLibrary(new DataDirectory(data), log).Save(new ReplayHeader { Kind = ReplayKind.Day, Day = 5, StartedUtc = Now.AddMinutes(i) }, Replay(99), firstWin: false);
            // On failure the recent log lines become the message, since a null result alone does
            // not say why.
            Assert.True(written != null, string.Join("\n", log.Recent));
            Assert.Equal(at, Path.GetDirectoryName(written));
        }

        Assert.Equal(theirs, Contents(elsewhere));
        Assert.Equal(FileKind.Directory, FileKinds.Of(at));
        Assert.Equal(2, Directory.GetFiles(at).Length);
        var aside = Assert.Single(Directory.GetFileSystemEntries(data, name + ".set-aside-*"));
        // The link itself was moved: the entry set aside is still a link, and a plain file is
        // still a plain file.
        Assert.Equal(what == "a link" ? FileKind.Link : FileKind.Regular, FileKinds.Of(aside));
        Assert.Single(log.Recent, line => line.Contains("set aside", StringComparison.Ordinal));
    }

    /// <summary>
    /// The kinds of entry put under a backup's name. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Odd { FutureStampedCopies, Damaged, Empty, Huge, Pipe, Link, Folder }

    [Theory]
    [InlineData(Odd.FutureStampedCopies)]
    [InlineData(Odd.Damaged)]
    [InlineData(Odd.Empty)]
    [InlineData(Odd.Huge)]
    [InlineData(Odd.Pipe)]
    [InlineData(Odd.Link)]
    [InlineData(Odd.Folder)]
    public void Odd_entries_named_like_backups_never_push_real_ones_out_and_only_the_games_own_are_deleted(Odd odd)
    {
        var folder = Path.Combine(data, SaveBackups.FolderName);
        Directory.CreateDirectory(folder);
        // Days 1 to 4, stamped 16 to 19 December, so they are older than both the new copy and the
        // odd entries.
        var real = Enumerable.Range(1, 4).Select(day => Path.Combine(folder, BackupName(day, Now.AddDays(-10 + day)))).ToList();
        foreach (var (path, i) in real.Select((p, i) => (p, i))) File.WriteAllBytes(path, Save(10 * i, i + 2));
        var theirs = Path.Combine(elsewhere, "a-save-of-their-own.vaar");
        File.WriteAllBytes(theirs, Save(1, 2));
        // Nine entries stamped far later than any real backup (a clock once set wrong).
        var odds = Enumerable.Range(0, 9).Select(i => Path.Combine(folder, BackupName(20, new DateTime(2099, 1, 1, 0, 0, i, DateTimeKind.Utc)))).ToList();
        foreach (var path in odds)
            switch (odd)
            {
                case Odd.FutureStampedCopies: File.WriteAllBytes(path, Save(3, 21)); break;
                case Odd.Damaged: File.WriteAllBytes(path, [0, 1, 0, 0, 0, 0xFF]); break;
                case Odd.Empty: File.WriteAllBytes(path, []); break;
                // Sets the length to 2 MiB without writing any data.
                case Odd.Huge: using (var s = File.Create(path)) s.SetLength(2L << 20); break;
                // Opening a pipe to read blocks until something writes to it, so the game must
                // check the kind of entry before opening it. The mode is octal 666 in binary, as
                // C# has no octal literals.
                case Odd.Pipe: Assert.Equal(0, mkfifo(path, 0b110_110_110)); break;
                // Reading through this link would give a valid save, so only its being a link sets
                // it apart from the game's own copies.
                case Odd.Link: File.CreateSymbolicLink(path, theirs); break;
                case Odd.Folder: Directory.CreateDirectory(path); break;
            }
        File.WriteAllBytes(SaveSystem.FilePathIn(data), Save(500, 6));

        var made = SaveBackups.KeepCopy(Location(Now), 5);

        Assert.All(real.Append(made!), path => Assert.True(File.Exists(path), path + " was deleted"));
        Assert.True(File.Exists(theirs));
        if (odd == Odd.FutureStampedCopies)
        {
            // The game's own copies: pruned to ten in all, the wrongly stamped ones first.
            Assert.Equal(SaveBackups.Keep, Directory.GetFiles(folder).Length);
            var listed = SaveBackups.List(Location(Now));
            // The new copy comes first although the remaining 2099 copies carry later stamps.
            Assert.Equal(made, listed[0].Path);
            Assert.Equal(500, SaveBackups.NewestReadable(Location(Now))!.Coins);
        }
        else Assert.All(odds, path => Assert.NotEqual(FileKind.Missing, FileKinds.Of(path)));
    }

    [Fact]
    public void Replays_prune_only_the_games_own_by_their_start_and_keep_what_it_did_not_write()
    {
        var folder = Path.Combine(data, ReplayLibrary.FolderName);
        Directory.CreateDirectory(folder);
        var start = Now.AddDays(-1);
        // Fills the folder to its limit, one minute apart, with number 0 the oldest.
        for (int i = 0; i < ReplayLibrary.Keep; i++) File.WriteAllBytes(Path.Combine(folder, ReplayName(start.AddMinutes(i))), Replay(i));
        var foreign = new Dictionary<string, byte[]>
        {
            ["my-bug-report" + ReplayFile.Extension] = Replay(200), // a replay the player renamed: not the game's to delete
            [ReplayName(start.AddMinutes(-5))] = "notes, not a replay"u8.ToArray(),
            [ReplayName(start.AddMinutes(-4))] = [],
        };
        foreach (var (name, bytes) in foreign) File.WriteAllBytes(Path.Combine(folder, name), bytes);
        for (int i = 0; i < 3; i++) // stamped in 2099: pruned before every real one
            File.WriteAllBytes(Path.Combine(folder, ReplayName(new DateTime(2099, 1, 1, 0, 0, i, DateTimeKind.Utc))), Replay(100 + i));
        // The clock is fixed at Now, which puts the 2099 starts in the future.
        var library = new ReplayLibrary(new DataDirectory(data), log) { UtcNow = () => Now };

        var made = library.Save(new ReplayHeader { Kind = ReplayKind.Day, Day = 5, StartedUtc = Now, End = ReplayEnd.Lost }, Replay(99), firstWin: false);

        var left = Contents(folder);
        foreach (var (name, bytes) in foreign) Assert.Equal(Convert.ToHexString(bytes), left[name]);
        // Picks the files that begin with the replay marker and takes the last byte, which is the
        // number given to Replay().
        var own = left.Values.Where(v => v.StartsWith(Convert.ToHexString("YGREPLAY"u8), StringComparison.Ordinal)).Select(v => Convert.FromHexString(v)[^1]).Order().ToList();
        // The renamed replay carries the marker too, but it is not one of the game's own and was
        // checked above.
        own.Remove(200);
        // The game's own files were Keep real ones, three from 2099 and the new one, four too
        // many. The three and number 0 go, which leaves 1 to Keep - 1 and 99.
        Assert.Equal(Enumerable.Range(1, ReplayLibrary.Keep - 1).Select(i => (byte)i).Append((byte)99).Order(), own); // the oldest real one and the 2099 ones went
        Assert.True(File.Exists(made));
    }

    /// <summary>
    /// Creates a named pipe and returns 0 on success. It comes from libc, so the pipe case needs a
    /// Unix-like system.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
