using System.Runtime.InteropServices;
using Raylib_cs;
using Yardguard.Game.Settings;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// The part of a screen windows may use: the screen less its task bars and docks, as the
/// desktop reports it (the X11 desktop's _NET_WORKAREA, Windows' work area of the main
/// screen), cut to the screen's own rectangle. Where the desktop says nothing (no window
/// manager), the whole screen.
/// </summary>
internal static partial class WorkArea
{
    /// <summary>The rectangle of screen <paramref name="monitor"/> on the desktop.</summary>
    public static ScreenArea Screen(int monitor)
    {
        var at = Raylib.GetMonitorPosition(monitor);
        return new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>The work area of screen <paramref name="monitor"/>.</summary>
    public static ScreenArea Of(int monitor)
    {
        var screen = Screen(monitor);
        ScreenArea? reported = null;
        try
        {
            if (OperatingSystem.IsWindows()) reported = WindowsWorkArea();
            else if (OperatingSystem.IsLinux()) reported = X11WorkArea();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reported = null;
        }
        return reported is { } r && Intersect(screen, r) is { } cut ? cut : screen;
    }

    /// <summary>The part of <paramref name="screen"/> inside <paramref name="area"/>; null when that is too small to hold the smallest window (the area is another screen's).</summary>
    internal static ScreenArea? Intersect(ScreenArea screen, ScreenArea area)
    {
        int left = Math.Max(screen.X, area.X), top = Math.Max(screen.Y, area.Y);
        int right = Math.Min(screen.X + screen.Width, area.X + area.Width), bottom = Math.Min(screen.Y + screen.Height, area.Y + area.Height);
        if (right - left < WindowSizes.MinWidth / 2 || bottom - top < WindowSizes.MinHeight / 2) return null;
        return new ScreenArea(left, top, right - left, bottom - top);
    }

    private static ScreenArea? WindowsWorkArea()
    {
        const uint getWorkArea = 0x0030; // SPI_GETWORKAREA
        var rect = new int[4];
        if (!SystemParametersInfoW(getWorkArea, 0, rect, 0)) return null;
        return new ScreenArea(rect[0], rect[1], rect[2] - rect[0], rect[3] - rect[1]);
    }

    private static unsafe ScreenArea? X11WorkArea()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        try
        {
            var atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
            if (atom == 0) return null;
            const nint cardinal = 6; // XA_CARDINAL
            int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, cardinal,
                out _, out int format, out nuint items, out _, out IntPtr data);
            if (data == IntPtr.Zero) return null;
            try
            {
                // Format 32 comes as C longs; the first desktop's area comes first.
                if (status != 0 || format != 32 || items < 4) return null;
                var longs = (nint*)data;
                return new ScreenArea((int)longs[0], (int)longs[1], (int)longs[2], (int)longs[3]);
            }
            finally
            {
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SystemParametersInfoW(uint action, uint param, [Out] int[] rect, uint winIni);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
