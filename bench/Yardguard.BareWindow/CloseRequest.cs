/*
 * Opens its own connection to the X server, searches the window tree from the root for an exact
 * title, and posts one message to the window found. Send drives the whole run and closes the
 * connection on the way out, whatever the result. Find does the recursive search, and the imports
 * at the end are the libX11 calls both rely on. The returned number becomes the bench program's
 * exit code.
 */
using System.Runtime.InteropServices;

/// <summary>
/// Asks a window to close as a window manager's close button does (an X11 WM_DELETE_WINDOW
/// message), so the start-up bench can time a real close. Prints the moment it was sent.
/// </summary>
internal static partial class CloseRequest
{
    /// <summary>
    /// Returns 2 without a display, 1 when no window has the title, and 0 once the message is
    /// flushed. It does not wait for the window to close.
    /// </summary>
    public static int Send(string title)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) { Console.Error.WriteLine("no display"); return 2; }
        try
        {
            var window = Find(display, XDefaultRootWindow(display), title);
            if (window == 0) { Console.Error.WriteLine($"no window named {title}"); return 1; }
            var message = new ClientMessage
            {
                Type = 33, // ClientMessage
                Display = display,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            // Printed before the send, so the measured time includes delivery of the message.
            Yardguard.Desktop.Platform.TimeMarks.Print("close-sent", always: true);
            XSendEvent(display, window, 0, 0, ref message);
            // XSendEvent only queues the request in Xlib's output buffer; the flush writes it out
            // at once.
            XFlush(display);
            return 0;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Tests the window itself, then each child's subtree in turn, so the first match ends the
    /// search. 0 means not found.
    /// </summary>
    private static nuint Find(IntPtr display, nuint window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            bool match = Marshal.PtrToStringUTF8(name) == title;
            // Xlib allocated the name. The comparison used a managed copy, so it can be freed
            // before either outcome.
            XFree(name);
            if (match) return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Child ids are pointer-sized, so on 64-bit the third child (i = 2) is read at
                // byte 16.
                var found = Find(display, (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size), title);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>XClientMessageEvent on 64-bit Linux, padded to the size of the XEvent union.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessage
    {
        /// <summary>
        /// Field order and types are the native layout. On 64-bit, padding after Type puts Serial
        /// at byte 8, and padding after Format (byte 48) puts Data0 at 56.
        /// </summary>
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nuint Data0, Data1, Data2, Data3, Data4;
    }

    private const string X11 = "libX11.so.6";
    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [LibraryImport(X11)] private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11)] private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, ref ClientMessage e);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
}
