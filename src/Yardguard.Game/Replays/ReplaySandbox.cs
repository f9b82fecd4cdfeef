using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Replays;

/// <summary>
/// A data folder of its own for a replay: a private temporary folder ("yardguard-replay-…")
/// holding the recorded progress as its save file (and, in the window, a copy of the player's
/// preferences for sound and screen). Whatever the replay saves lands here and is deleted
/// with it. The replay holds the folder's lock while it plays, so a folder a killed or
/// timed-out replay left is told from one in use: the next start clears it.
/// </summary>
public sealed class ReplaySandbox : IDisposable
{
    public const string Prefix = "yardguard-replay-";
    private const int MaxPreferencesBytes = 64 << 10;
    private const int Attempts = 3;

    /// <summary>What a replay's folder may hold, by the start of each name: anything else is not the game's.</summary>
    private static readonly string[] OwnNames = ["gameinfo.vaar", PreferenceStore.FileName, "log", DataFolderLock.FileName, SaveBackups.FolderName, ReplayLibrary.FolderName, "."];

    private readonly DataFolderLock held;

    private ReplaySandbox(string path, DataFolderLock held)
    {
        Data = new DataDirectory(path);
        this.held = held;
    }

    public DataDirectory Data { get; }

    public static ReplaySandbox Create(ReplayHeader header, DataDirectory? preferencesFrom = null)
    {
        ClearStale(Path.GetTempPath());
        var sandbox = New();
        File.WriteAllBytes(SaveSystem.FilePathIn(sandbox.Data.Path), header.Progress);
        if (preferencesFrom != null)
        {
            var prefs = preferencesFrom.SettingsFile(PreferenceStore.FileName);
            var info = new FileInfo(prefs);
            if (info.Exists && info.LinkTarget == null && info.Length <= MaxPreferencesBytes)
                File.Copy(prefs, sandbox.Data.SettingsFile(PreferenceStore.FileName));
        }
        return sandbox;
    }

    /// <summary>A new folder, locked; another start clearing it before the lock was taken makes this try a fresh one.</summary>
    private static ReplaySandbox New()
    {
        for (int attempt = 1; ; attempt++)
        {
            var dir = Directory.CreateTempSubdirectory(Prefix).FullName;
            var held = DataFolderLock.Take(new DataDirectory(dir));
            if (held.Outcome == LockOutcome.Held && Directory.Exists(dir)) return new ReplaySandbox(dir, held);
            held.Dispose();
            if (attempt == Attempts) throw new IOException($"no folder for the replay could be held in {Path.GetTempPath()} ({held.Problem})");
        }
    }

    /// <summary>
    /// Deletes the replay folders in <paramref name="tempRoot"/> that no running replay holds: real
    /// folders (never a link) named as the game names them that hold only what the game writes.
    /// Returns how many went; a folder that cannot be deleted is left for a later start.
    /// </summary>
    public static int ClearStale(string tempRoot)
    {
        int cleared = 0;
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(tempRoot, Prefix + "*"))
                if (FileKinds.Of(dir) == FileKind.Directory && HoldsOnlyOwn(dir) && TryClear(dir)) cleared++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return cleared;
    }

    private static bool HoldsOnlyOwn(string dir)
    {
        var names = Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName).ToList();
        return names.Count > 0 && names.All(n => OwnNames.Any(own => n!.StartsWith(own, StringComparison.Ordinal)));
    }

    private static bool TryClear(string dir)
    {
        try
        {
            using var held = DataFolderLock.Take(new DataDirectory(dir));
            if (held.Outcome != LockOutcome.Held) return false; // a replay plays on it
            // A recursive delete removes a link inside, never what it leads to.
            Directory.Delete(dir, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Dispose()
    {
        // Deleted while held (where a held file can be deleted), so no start clears it under this replay.
        TryDelete(Data.Path);
        held.Dispose();
        if (Directory.Exists(Data.Path)) TryDelete(Data.Path);
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
