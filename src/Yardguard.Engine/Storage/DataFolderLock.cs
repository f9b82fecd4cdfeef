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
        try
        {
            var kind = FileKinds.Of(path);
            if (kind == FileKind.Link) File.Delete(path); // never locked through: it would lock (and make) a file elsewhere
            else if (kind is FileKind.Directory or FileKind.Other)
                return new(LockOutcome.Unavailable, null, $"{path} is {FileKinds.Describe(kind)}");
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
