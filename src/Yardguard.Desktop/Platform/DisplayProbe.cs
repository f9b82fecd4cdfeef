using System.Runtime.InteropServices;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// Checks that a display can be opened before the window starts: raylib's window start
/// ends the process when there is none, which cannot be caught.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool DisplayAvailable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        // A display on this machine listens on a socket: a bare connect answers at once,
        // where opening the display waits for the server's reply (tens of milliseconds
        // from a busy server, on top of the window's own opening). Without an answer there,
        // opening the display decides.
        if (LocalSocket(display) is { } socket && CanConnect(socket)) return true;
        try
        {
            var x = XOpenDisplay(IntPtr.Zero);
            if (x == IntPtr.Zero) return false;
            XCloseDisplay(x);
            return true;
        }
        catch (DllNotFoundException)
        {
            // No libX11: a Wayland-only machine; let the window try.
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        }
    }

    /// <summary>The socket of a display on this machine (":1", ":1.0", "unix:1"); null for others.</summary>
    internal static string? LocalSocket(string? display)
    {
        if (string.IsNullOrEmpty(display)) return null;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        if (host is not ("" or "unix")) return null;
        var number = display[(colon + 1)..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return null;
        return "/tmp/.X11-unix/X" + number;
    }

    private static unsafe bool CanConnect(string path)
    {
        const int unixFamily = 1, streamSocket = 1; // AF_UNIX, SOCK_STREAM
        var name = System.Text.Encoding.UTF8.GetBytes(path);
        if (name.Length >= 108) return false;
        var address = new byte[110]; // sockaddr_un: the family, then the path
        address[0] = unixFamily;
        name.CopyTo(address, 2);
        int fd = socket(unixFamily, streamSocket, 0);
        if (fd < 0) return false;
        try
        {
            fixed (byte* a = address) return connect(fd, a, address.Length) == 0;
        }
        finally
        {
            close(fd);
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int socket(int domain, int type, int protocol);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int connect(int fd, byte* address, int length);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
