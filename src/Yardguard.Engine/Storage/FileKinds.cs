using System.Runtime.InteropServices;

namespace Yardguard.Engine;

/// <summary>What is at a path, looked at without following a link.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Other }

/// <summary>
/// Tells regular files from links, folders, pipes and devices before the game opens one:
/// opening a pipe for reading waits for a writer forever, and a link leads anywhere.
/// </summary>
public static partial class FileKinds
{
    static FileKinds() => CLibrary.Install();

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 1;
    private const int Enoent = 2, Enotdir = 20;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind)) return kind;
        return Managed(path);
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Link => "a symbolic link",
        FileKind.Directory => "a folder",
        FileKind.Other => "a pipe, socket or device",
        FileKind.Missing => "missing",
        _ => "a regular file",
    };

    private static FileKind Managed(string path)
    {
        var info = new FileInfo(path);
        var attributes = info.Attributes;
        if ((int)attributes == -1) return info.LinkTarget != null ? FileKind.Link : FileKind.Missing;
        if (attributes.HasFlag(FileAttributes.ReparsePoint)) return FileKind.Link;
        if (attributes.HasFlag(FileAttributes.Directory)) return FileKind.Directory;
        if (attributes.HasFlag(FileAttributes.Device)) return FileKind.Other;
        return FileKind.Regular;
    }

    private static unsafe bool TryStatx(string path, out FileKind kind)
    {
        kind = FileKind.Missing;
        byte* buffer = stackalloc byte[256];
        try
        {
            if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is Enoent or Enotdir) return true;
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        // struct statx: stx_mode is the 16-bit field at byte 28 on every Linux architecture.
        int type = *(ushort*)(buffer + 28) & 0xF000;
        kind = type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            _ => FileKind.Other,
        };
        return true;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
