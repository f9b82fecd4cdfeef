namespace Yardguard.Engine;

/// <summary>How taking the data folder's lock came out.</summary>
public enum LockOutcome
{
    /// <summary>This copy holds the folder.</summary>
    Held,
    /// <summary>Another copy of the game holds it.</summary>
    Busy,
    /// <summary>No lock can be made there (a read-only folder, a file in its place): nothing else can write there either.</summary>
    Unavailable,
    /// <summary>
    /// Something that is not a lock file the game can open stands at the lock's name (a folder, a
    /// pipe, a link, a file it may not open): no copy can hold the folder, so none may play on it.
    /// </summary>
    Blocked,
}

/// <summary>
/// One copy of the game per data folder: an exclusive lock on "yardguard.lock" in the folder,
/// held while the game runs and let go by the system when the process ends, however it ends.
/// The holder also clears temporary files a crash left behind (no one else is writing them).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "yardguard.lock";
    private FileStream? stream;

    private DataFolderLock(LockOutcome outcome, FileStream? stream, string? problem)
    {
        Outcome = outcome;
        this.stream = stream;
        Problem = problem;
    }

    public LockOutcome Outcome { get; }
    /// <summary>What stood in the way when the lock is not held.</summary>
    public string? Problem { get; }

    public static DataFolderLock Take(DataDirectory directory, params string[] filesWritten)
    {
        if (!directory.TryEnsureExists()) return new(LockOutcome.Unavailable, null, "the folder cannot be made");
        var path = directory.File(FileName);
        var kind = FileKinds.Of(path);
        // Never moved or deleted: two copies starting at once could each remove what the other
        // just made and both play. The player is told what stands there and moves it.
        if (kind is not (FileKind.Regular or FileKind.Missing))
            return new(LockOutcome.Blocked, null, $"{path} is {FileKinds.Describe(kind)}, not the game's lock file");
        try
        {
            // FileShare.None takes an exclusive advisory lock on Unix and a share lock on Windows.
            var stream = Open(path, kind);
            foreach (var folder in directory.Folders)
                foreach (var name in filesWritten) AtomicFile.RemoveLeftovers(folder, name);
            return new(LockOutcome.Held, stream, null);
        }
        catch (IOException e) when (IsHeldElsewhere(path, e))
        {
            return new(LockOutcome.Busy, null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file that is there but cannot be opened locks nothing, yet the folder may be writable.
            if (kind == FileKind.Regular) return new(LockOutcome.Blocked, null, $"{path} cannot be opened ({e.Message})");
            return new(LockOutcome.Unavailable, null, e.Message);
        }
    }

    private static FileStream Open(string path, FileKind kind)
    {
        if (kind != FileKind.Regular) return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            // A lock file we may only read (a folder made read-only) still takes the lock.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    // A lock held elsewhere is an IOException on a file that is there; a vanished or
    // newly made name (two copies starting at once) is tried again by the caller's next start.
    private static bool IsHeldElsewhere(string path, IOException e) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(path)
        && e.GetType() == typeof(IOException);

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
