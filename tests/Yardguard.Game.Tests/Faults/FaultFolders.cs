using System.Diagnostics;

namespace Yardguard.Game.Tests.Faults;

/// <summary>Runs mount and umount, and says once whether this process may mount at all.</summary>
internal static class Mounts
{
    private static readonly Lazy<string?> Probed = new(Probe);

    /// <summary>Why a small file system cannot be mounted here, or null when it can.</summary>
    public static string? Refusal => Probed.Value;

    public static void Run(params string[] args)
    {
        if (!TryRun(args, out var error))
            throw new InvalidOperationException($"'{string.Join(' ', args)}' failed: {error}");
    }

    public static bool TryRun(string[] args, out string error)
    {
        var start = new ProcessStartInfo(args[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args.AsSpan(1)) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            error = process.StandardError.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Unmounts, lazily when the file system is still busy; never throws.</summary>
    public static void Unmount(string path)
    {
        if (!TryRun(["umount", path], out _)) TryRun(["umount", "-l", path], out _);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "mounting a small file system is only done on Linux";
        if (!Environment.IsPrivilegedProcess) return "mounting a small file system needs root (CI runs as root)";
        var probe = Directory.CreateTempSubdirectory("yg-mount-probe-").FullName;
        try
        {
            if (!TryRun(["mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe], out var error))
                return $"mount is not permitted here ({error})";
            Unmount(probe);
            return null;
        }
        finally
        {
            try { Directory.Delete(probe); } catch (IOException) { }
        }
    }
}

/// <summary>A fact that needs a small file system of its own; skipped, saying why, where mounting is refused.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (Mounts.Refusal is { } why) Skip = why;
    }
}

/// <summary>
/// A fact on a read-only folder: without root the folder's permissions make it so; root
/// writes through permissions, so there it takes a read-only bind mount (skipped where refused).
/// </summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (Environment.IsPrivilegedProcess && Mounts.Refusal is { } why) Skip = "root writes through permissions, so a read-only bind mount is needed: " + why;
    }
}

/// <summary>A temporary folder that can be made read-only and writable again.</summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode ReadAndList = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute;
    private bool mounted;
    private bool locked;

    public string Path { get; } = Directory.CreateTempSubdirectory("yg-readonly-").FullName;

    public void Lock()
    {
        if (Environment.IsPrivilegedProcess)
        {
            Mounts.Run("mount", "--bind", Path, Path);
            mounted = true;
            Mounts.Run("mount", "-o", "remount,bind,ro", Path);
        }
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, ReadAndList);
        else throw new PlatformNotSupportedException("read-only folders are made on Linux");
        locked = true;
        if (CanWrite()) throw new InvalidOperationException($"{Path} is still writable");
    }

    public void Unlock()
    {
        if (!locked) return;
        if (mounted) Mounts.Unmount(Path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, ReadAndList | UnixFileMode.UserWrite);
        mounted = locked = false;
    }

    private bool CanWrite()
    {
        var probe = System.IO.Path.Combine(Path, ".probe");
        try { File.WriteAllBytes(probe, [1]); File.Delete(probe); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Dispose()
    {
        Unlock();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A tmpfs of a few hundred kilobytes mounted on a temporary folder, that a filler file can fill to the last byte.</summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string mountPoint = Directory.CreateTempSubdirectory("yg-small-disk-").FullName;

    public SmallDisk(int kilobytes = 512)
    {
        Mounts.Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", mountPoint);
        Directory.CreateDirectory(Path);
    }

    /// <summary>The data folder, one level down so that the folder itself is ours to remove.</summary>
    public string Path => System.IO.Path.Combine(mountPoint, "data");
    private string Filler => System.IO.Path.Combine(mountPoint, "filler");

    /// <summary>Writes the filler until the disk refuses another byte.</summary>
    public void Fill()
    {
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException) { }
        try
        {
            while (true) stream.Write(block, 0, 1);
        }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Mounts.Unmount(mountPoint);
        try { Directory.Delete(mountPoint, recursive: true); } catch (IOException) { }
    }
}
