using System.Runtime.InteropServices;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// Decides which mouse presses the once-a-frame button state never saw: a press and its
/// release that both came between two frames (a quick click, a touchpad tap). Fed with
/// the device's own press and release events and, once a frame, the sampled state.
/// </summary>
internal sealed class QuickPressFilter
{
    public const int Buttons = 2; // left, right

    private readonly bool[] pending = new bool[Buttons];
    private readonly bool[] seenDown = new bool[Buttons];

    /// <summary>The sampled state of this frame.</summary>
    public void Observe(int button, bool down)
    {
        if (down) seenDown[button] = true;
    }

    public void Pressed(int button)
    {
        pending[button] = true;
        seenDown[button] = false;
    }

    /// <summary>True when the press this release ends was never seen down by the sampled state.</summary>
    public bool Released(int button)
    {
        bool quick = pending[button] && !seenDown[button];
        pending[button] = false;
        return quick;
    }
}

/// <summary>
/// The mouse buttons' own press and release events under X11, read through a second
/// connection as XInput2 raw events (which any client may select on the root window),
/// so that a click shorter than a frame is not lost. Elsewhere, or without XInput2, it
/// reports nothing and the frame-sampled state is all there is.
/// </summary>
internal sealed class RawMouseButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int EventSize = 192;

    private IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer;

    public RawMouseButtons()
    {
        eventBuffer = Marshal.AllocHGlobal(EventSize);
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is null or "") return;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return;
            int major = 2, minor = 2; // from 2.1 on, raw events come whatever grab another client holds
            if (!XQueryExtension(display, "XInputExtension", out opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                Close();
                return;
            }
            var bits = new byte[3];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = bits.Length, Mask = handle.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                XFlush(display);
            }
            finally
            {
                handle.Free();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X or XInput2 library: the sampled state only.
            try { Close(); } catch (Exception again) when (again is DllNotFoundException or EntryPointNotFoundException) { display = IntPtr.Zero; }
        }
    }

    public bool Available => display != IntPtr.Zero;

    /// <summary>Hands each button event that arrived since the last call, in order: (button 0 left or 1 right, pressed).</summary>
    public void Drain(Action<int, bool> onEvent)
    {
        if (display == IntPtr.Zero) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer, 0) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            int type = Marshal.ReadInt32(eventBuffer, 36);
            if ((type != RawButtonPress && type != RawButtonRelease) || !XGetEventData(display, eventBuffer)) continue;
            try
            {
                var data = Marshal.ReadIntPtr(eventBuffer, 48);
                int button = Marshal.ReadInt32(data, 56) switch { 1 => 0, 3 => 1, _ => -1 };
                if (button >= 0) onEvent(button, type == RawButtonPress);
            }
            finally
            {
                XFreeEventData(display, eventBuffer);
            }
        }
    }

    private void Close()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    public void Dispose()
    {
        Close();
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
