/*
 * Puts links, leftovers, folders and pipes where the game keeps its files, then checks what
 * AtomicFile and DataFolderLock do with them. AtomicFile writes a temporary file under a new name
 * and then puts it in the target's place, so a link there is replaced rather than written through.
 * DataFolderLock lets one copy hold the folder until it is disposed, and the holder clears
 * temporary files a crash left behind. Each test gets two new folders, both deleted afterwards.
 */
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Faults;

/// <summary>The data folder against what another program or a second copy of the game leaves in it.</summary>
public class DataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("yg-folder-").FullName;
    /// <summary>
    /// Stands for the user's files outside the data folder; a change here means a link was
    /// followed.
    /// </summary>
    private readonly string elsewhere = Directory.CreateTempSubdirectory("yg-elsewhere-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, true);
        Directory.Delete(elsewhere, true);
    }

    [Theory]
    [InlineData("at the file's own name")]
    [InlineData("at the old fixed temporary name")]
    [InlineData("dangling at the old fixed temporary name")]
    public void A_link_in_the_folder_is_replaced_or_left_never_followed(string where)
    {
        var target = Path.Combine(folder, "gameinfo.vaar");
        var theirs = Path.Combine(elsewhere, "theirs.txt");
        File.WriteAllText(theirs, "the user's own file");
        var link = where == "at the file's own name" ? target : Path.Combine(folder, ".gameinfo.vaar.tmp");
        // The dangling link points at a file that does not exist, so writing through it would show
        // up as a new file in `elsewhere`.
        File.CreateSymbolicLink(link, where.StartsWith("dangling") ? Path.Combine(elsewhere, "not-yet") : theirs);

        new AtomicFile().Write(target, "progress"u8);

        Assert.Equal("the user's own file", File.ReadAllText(theirs));
        Assert.False(File.Exists(Path.Combine(elsewhere, "not-yet")));
        // Reading the text would succeed through a link as well; only the file's kind proves that
        // a real file now has the name.
        Assert.Equal(FileKind.Regular, FileKinds.Of(target));
        Assert.Equal("progress", File.ReadAllText(target));
    }

    [Fact]
    public void Each_write_has_a_temporary_name_of_its_own_and_leaves_none_behind()
    {
        var target = Path.Combine(folder, "gameinfo.vaar");
        var seen = new HashSet<string>();
        var writer = new AtomicFile();
        writer.AfterStep = step =>
        {
            // At this step the temporary file still lies in the folder, so listing the folder
            // catches its name. The set merges equal names, so five entries after five writes mean
            // five different names.
            if (step == AtomicWriteStep.TempWritten) seen.UnionWith(Directory.GetFiles(folder, AtomicFile.TemporaryPattern("gameinfo.vaar")));
        };
        for (int i = 0; i < 5; i++) writer.Write(target, [(byte)i]);

        Assert.Equal(5, seen.Count);
        Assert.Equal(["gameinfo.vaar"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_second_copy_finds_the_folder_held_until_the_first_lets_go_and_the_holder_clears_crash_leftovers()
    {
        var data = new DataDirectory(folder);
        // Named by AtomicFile itself, so that the lock recognises it as a leftover of this save.
        var leftover = Path.Combine(folder, AtomicFile.TemporaryName("gameinfo.vaar"));
        File.WriteAllText(leftover, "half a save from a crash");

        using (var first = DataFolderLock.Take(data, "gameinfo.vaar"))
        {
            Assert.Equal(LockOutcome.Held, first.Outcome);
            Assert.False(File.Exists(leftover));
            // The same name again, but now it stands for a save being written by the copy that
            // holds the folder. Clearing it would break that save, so a Busy lock must leave it
            // alone.
            File.WriteAllText(leftover, "the first copy's save under way");
            using var second = DataFolderLock.Take(data, "gameinfo.vaar");
            Assert.Equal(LockOutcome.Busy, second.Outcome);
            Assert.True(File.Exists(leftover)); // not the second copy's to clear
        }
        // The first lock was released at the end of its using block. The folder can be held again
        // at once.
        using var again = DataFolderLock.Take(data);
        Assert.Equal(LockOutcome.Held, again.Outcome);
    }

    [Theory]
    [InlineData("a link")]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    public void Something_else_at_the_locks_name_is_never_locked_through_and_no_copy_holds_the_folder(string what)
    {
        var name = Path.Combine(folder, DataFolderLock.FileName);
        var theirs = Path.Combine(elsewhere, "theirs.txt");
        // The link's target is never created, so a lock opened through the link would create it
        // and fail the check on `theirs` below.
        if (what == "a link") File.CreateSymbolicLink(name, theirs);
        else if (what == "a folder") Directory.CreateDirectory(name);
        else MakeFifo(name);

        // Neither of two copies may take the folder: each would then play and save over the other.
        using var first = DataFolderLock.Take(new DataDirectory(folder));
        using var second = DataFolderLock.Take(new DataDirectory(folder));

        // Blocked differs from Busy: no other copy holds the folder, but the lock cannot be taken,
        // and Problem names the path in the way.
        Assert.Equal((LockOutcome.Blocked, LockOutcome.Blocked), (first.Outcome, second.Outcome));
        Assert.Contains(name, first.Problem);
        Assert.False(File.Exists(theirs));
        Assert.NotEqual(FileKind.Missing, FileKinds.Of(name)); // left as it stands
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    private static void MakeFifo(string path)
    {
        // 0x180 is octal 600, read and write for the owner; C# has no octal literals. A failed
        // call throws, so the pipe case cannot run without its pipe.
        if (mkfifo(path, 0x180) != 0) throw new IOException($"mkfifo {path} failed");
    }
}
