using System.Runtime.InteropServices;
using Raylib_cs;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// On Windows the system may give the window less room than asked for as it is made (a
/// screen smaller than the window), before raylib listens for size changes: raylib then draws
/// to the size it asked for and the picture's top is cut off. The window's real client area is
/// read each frame; when raylib's size differs, the window is resized by one row and back,
/// and the size changes raylib then hears bring its picture to the client area.
/// </summary>
internal static partial class ClientArea
{
    public static unsafe void Follow()
    {
        if (!OperatingSystem.IsWindows() || Raylib.IsWindowMinimized()) return;
        var handle = (IntPtr)Raylib.GetWindowHandle();
        if (handle == IntPtr.Zero || !GetClientRect(handle, out var rect)) return;
        int width = rect.Right - rect.Left, height = rect.Bottom - rect.Top;
        if (width <= 1 || height <= 1 || (width == Raylib.GetRenderWidth() && height == Raylib.GetRenderHeight())) return;
        Raylib.SetWindowSize(width, height - 1);
        Raylib.SetWindowSize(width, height);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left, Top, Right, Bottom;
    }

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetClientRect(IntPtr window, out Rect rect);
}
