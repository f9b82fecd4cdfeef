using System.Runtime.InteropServices;

namespace Yardguard.Desktop.Tests;

[Collection(WindowCollection.Name)]
public partial class WorkAreaWindowTests
{
    private readonly WindowFixture window;
    public WorkAreaWindowTests(WindowFixture window) => this.window = window;

    [Fact]
    public unsafe void A_first_window_fits_the_work_area_the_desktop_reports()
    {
        // Only on the fixture's own server: a real desktop's work area is not the test's to change.
        if (window.Screen == null) return;
        var display = XOpenDisplay(window.Display!);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            // A bar 40 pixels high along the top, as a desktop's panel would take. The property
            // lasts while this connection is open (the server resets when its last client leaves).
            var area = stackalloc nint[] { 0, 40, 1280, 680 };
            XChangeProperty(display, XDefaultRootWindow(display), XInternAtom(display, "_NET_WORKAREA", 0), 6, 32, 0, area, 4);
            XFlush(display);
            var folder = Directory.CreateTempSubdirectory("yg-workarea-").FullName;
            var (code, output) = window.RunGame("--frames", "5", "--data-dir", Path.Combine(folder, "data"));
            Assert.True(code == 0, output);
            var kept = File.ReadAllLines(Path.Combine(folder, "data", "preferences.txt"));
            // 85% of 680 high is 578: 1024x576, centred in the area below the bar.
            Assert.Contains("settings.windowWidth=1024", kept);
            Assert.Contains("settings.windowHeight=576", kept);
            Assert.Contains("window.x=128", kept);
            Assert.Contains("window.y=92", kept);
        }
        finally
        {
            XDeleteProperty(display, XDefaultRootWindow(display), XInternAtom(display, "_NET_WORKAREA", 0));
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XChangeProperty(IntPtr display, nint window, nint property, nint type, int format, int mode, nint* data, int elements);

    [LibraryImport("libX11.so.6")]
    private static partial int XDeleteProperty(IntPtr display, nint window, nint property);
}
