/*
 * Checks which folders ReplaySandbox.ClearStale deletes, using real folders on disk. Each test
 * gets two fresh ones: temp plays the system's temporary folder, and elsewhere lies outside it as
 * the target of a link. The first test plants one folder per case in temp, sweeps once and
 * compares what is left. The second makes a real sandbox and sweeps the folder it lives in, before
 * and after which the sandbox's own files are looked at.
 */
using Yardguard.Engine;
using Yardguard.Game.Replays;

namespace Yardguard.Game.Tests.Faults;

/// <summary>
/// The folders replays play on, in the system's temporary folder: one a killed or timed-out
/// replay left is cleared at the next start; one in use, or anything there the game did not
/// make, is left alone.
/// </summary>
public sealed class ReplaySandboxFaultTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("yg-temp-root-").FullName;
    private readonly string elsewhere = Directory.CreateTempSubdirectory("yg-elsewhere-").FullName;

    public void Dispose()
    {
        Directory.Delete(temp, true);
        Directory.Delete(elsewhere, true);
    }

    private string Plant(string name, params string[] files)
    {
        var dir = Path.Combine(temp, name);
        Directory.CreateDirectory(dir);
        foreach (var f in files) File.WriteAllBytes(Path.Combine(dir, f), [1, 2, 3]);
        return dir;
    }

    [Fact]
    public void Stale_sandboxes_are_cleared_and_live_ones_and_what_the_game_did_not_make_are_left()
    {
        var killed = Plant("yardguard-replay-k1ll3d", "gameinfo.vaar", DataFolderLock.FileName, Log.FileName);
        Directory.CreateDirectory(Path.Combine(killed, "backups"));
        File.WriteAllBytes(Path.Combine(killed, "backups", "gameinfo-day5-20261225T101500Z.vaar"), [1]);
        var olderBuild = Plant("yardguard-replay-0ld", "gameinfo.vaar", "preferences.txt"); // no lock file yet
        var live = Plant("yardguard-replay-l1ve", "gameinfo.vaar");
        // Only this lock sets the folder apart from olderBuild, which also has the prefix and
        // nothing but game files. It has to be held until after the sweep, and is let go at the
        // end of the method, before Dispose deletes temp.
        using var held = DataFolderLock.Take(new DataDirectory(live));
        Assert.Equal(LockOutcome.Held, held.Outcome);
        var foreign = Plant("yardguard-replay-notes", "gameinfo.vaar", "my-notes.txt"); // holds a file the game never writes
        var other = Plant("someone-elses-gameinfo", "gameinfo.vaar");
        File.WriteAllText(Path.Combine(elsewhere, "gameinfo.vaar"), "theirs");
        // The link's name has the prefix and its target holds a game file, so a sweep that
        // followed links would delete the file in elsewhere.
        var link = Path.Combine(temp, "yardguard-replay-link");
        Directory.CreateSymbolicLink(link, elsewhere);

        int cleared = ReplaySandbox.ClearStale(temp);

        // The two are killed and olderBuild.
        Assert.Equal(2, cleared);
        Assert.False(Directory.Exists(killed));
        Assert.False(Directory.Exists(olderBuild));
        Assert.All([live, foreign, other], dir => Assert.True(File.Exists(Path.Combine(dir, "gameinfo.vaar")), dir));
        Assert.Equal(FileKind.Link, FileKinds.Of(link));
        Assert.Equal("theirs", File.ReadAllText(Path.Combine(elsewhere, "gameinfo.vaar")));
    }

    [Fact]
    public void A_sandbox_in_use_is_locked_against_clearing_and_leaves_nothing_once_done()
    {
        var sandbox = ReplaySandbox.Create(new ReplayHeader { Progress = [1, 2, 3] });
        var path = sandbox.Data.Path;
        Assert.StartsWith(ReplaySandbox.Prefix, Path.GetFileName(path));

        // The count is not checked, because this folder is shared and may hold other sandboxes.
        ReplaySandbox.ClearStale(Path.GetDirectoryName(path)!);
        Assert.True(File.Exists(Path.Combine(path, "gameinfo.vaar")));

        sandbox.Dispose();
        Assert.False(Directory.Exists(path));
    }
}
