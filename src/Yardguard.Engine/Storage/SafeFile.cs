using System.Runtime.InteropServices;

namespace Yardguard.Engine;

/// <summary>How a bounded read of a regular file came out.</summary>
public enum ReadOutcome { Read, Missing, NotRegular, TooLarge }

/// <summary>The result of <see cref="SafeFile.ReadRegular"/>: the bytes when read, else what was found.</summary>
public readonly record struct BoundedRead(ReadOutcome Outcome, byte[] Bytes, FileKind Kind, long Length);

/// <summary>
/// Opens only what the game means to open: regular files, never through a link, never more
/// bytes than a limit; and flushes a folder after a rename where the platform can.
/// </summary>
public static partial class SafeFile
{
    static SafeFile() => CLibrary.Install();

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/>. A link, folder, pipe or
    /// device is not opened. I/O errors (in use, no permission, a passing fault) are thrown.
    /// </summary>
    public static BoundedRead ReadRegular(string path, long maxBytes)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return new(ReadOutcome.Missing, [], kind, 0);
        if (kind != FileKind.Regular) return new(ReadOutcome.NotRegular, [], kind, 0);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Swapped for something else between the look and the open: refuse it.
        if (!stream.CanSeek) return new(ReadOutcome.NotRegular, [], FileKind.Other, 0);
        long length = stream.Length;
        if (length > maxBytes) return new(ReadOutcome.TooLarge, [], kind, length);
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return new(ReadOutcome.Read, bytes, kind, length);
    }

    public const string SetAsideMarker = ".unreadable-";

    /// <summary>
    /// Moves what is at <paramref name="path"/> (a link or pipe itself, not what it leads to) to a
    /// new name beside it (the path, the marker, the time stamp, "-2" and up when taken), and returns that name. I/O errors are thrown.
    /// </summary>
    public static string SetAside(string path, DateTime utcNow, string marker = SetAsideMarker)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + marker + stamp;
        for (int n = 2; Path.Exists(aside) || FileKinds.Of(aside) != FileKind.Missing; n++)
            aside = path + marker + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var kind = FileKinds.Of(path);
        // A link to a folder is moved as a folder is (the link itself: a rename never follows it).
        if (kind == FileKind.Directory || (kind == FileKind.Link && Directory.Exists(path))) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>Makes a rename in <paramref name="directory"/> durable (Linux and macOS; elsewhere nothing).</summary>
    public static void FlushDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return; // the file system journals renames itself
        try
        {
            int fd = open(directory, 0); // read-only; a folder can be opened so and synced
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename stands, only its durability is the system's.
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int fsync(int fd);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
