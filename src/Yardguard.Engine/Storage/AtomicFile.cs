namespace Yardguard.Engine;

/// <summary>The steps of an atomic write, for tests that interrupt one.</summary>
public enum AtomicWriteStep { TempWritten, Flushed, Renamed }

/// <summary>
/// Replaces a file whole or not at all: the bytes go to a temporary file in the same
/// folder, are flushed to disk, and the temporary file is renamed over the target.
/// </summary>
public sealed class AtomicFile
{
    /// <summary>Called after each step; a test throws from it to simulate a crash at that point.</summary>
    public Action<AtomicWriteStep>? AfterStep { get; set; }

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        // One fixed temporary name per file: a write cut short by a crash leaves at most one
        // stale temporary file, which the next save overwrites.
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                AfterStep?.Invoke(AtomicWriteStep.TempWritten);
                stream.Flush(flushToDisk: true);
            }
            AfterStep?.Invoke(AtomicWriteStep.Flushed);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        AfterStep?.Invoke(AtomicWriteStep.Renamed);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
