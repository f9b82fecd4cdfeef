namespace Yardguard.Engine;

/// <summary>The steps of an atomic write, for tests that interrupt one.</summary>
public enum AtomicWriteStep { TempWritten, Flushed, Renamed }

/// <summary>
/// Replaces a file whole or not at all: the bytes go to a new temporary file in the same
/// folder, are flushed to disk, the temporary file is renamed over the target and the folder
/// is flushed. The temporary file has a name of its own for each write and is created new
/// and exclusive, so nothing already at that name (a link to another file, another copy's
/// half-written file) is ever opened or followed.
/// </summary>
public sealed class AtomicFile
{
    private const int Attempts = 4;

    /// <summary>Called after each step; a test throws from it to simulate a crash at that point.</summary>
    public Action<AtomicWriteStep>? AfterStep { get; set; }

    /// <summary>"." + the file's name + "." + 16 random hex digits + ".tmp".</summary>
    /// <remarks>
    /// The name only has to differ from any other write's (the file is created exclusive, and a
    /// taken name is drawn again), so the shared generator does: no cryptography library is needed.
    /// </remarks>
    public static string TemporaryName(string fileName) =>
        "." + fileName + "." + Random.Shared.NextInt64().ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + ".tmp";

    /// <summary>The pattern of <see cref="TemporaryName"/>, for finding the ones a crash left behind.</summary>
    public static string TemporaryPattern(string fileName) => "." + fileName + ".*.tmp";

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var (temp, stream) = CreateTemporary(dir, Path.GetFileName(full));
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                AfterStep?.Invoke(AtomicWriteStep.TempWritten);
                stream.Flush(flushToDisk: true);
            }
            AfterStep?.Invoke(AtomicWriteStep.Flushed);
            // A rename replaces whatever is at the target's name (a link too) without following it.
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SafeFile.FlushDirectory(dir);
        AfterStep?.Invoke(AtomicWriteStep.Renamed);
    }

    /// <summary>Removes temporary files of <paramref name="fileName"/> left in <paramref name="dir"/> by a crash.</summary>
    public static int RemoveLeftovers(string dir, string fileName)
    {
        int removed = 0;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(dir, TemporaryPattern(fileName)))
                if (FileKinds.Of(leftover) is FileKind.Regular or FileKind.Link && TryDelete(leftover)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    private static (string Path, FileStream Stream) CreateTemporary(string dir, string fileName)
    {
        for (int attempt = 1; ; attempt++)
        {
            var temp = Path.Combine(dir, TemporaryName(fileName));
            try
            {
                // CreateNew is O_CREAT | O_EXCL: it fails on anything at the name, a dangling link included.
                return (temp, new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None));
            }
            catch (IOException) when (attempt < Attempts && (Path.Exists(temp) || new FileInfo(temp).LinkTarget != null))
            {
                // Sixteen random hex digits taken already: draw again.
            }
        }
    }

    private static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
