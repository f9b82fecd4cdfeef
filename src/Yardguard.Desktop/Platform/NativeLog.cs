using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Yardguard.Engine;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// The native libraries' messages (raylib's, and on Linux the ALSA sound library's) go to
/// the game's log, each distinct message once, instead of the terminal: a machine without a
/// sound card otherwise prints some forty lines at every start. Messages that come before
/// the log is open wait in memory. Raylib's errors also reach the terminal (the log echoes errors).
/// </summary>
internal static unsafe class NativeLog
{
    /// <summary>Distinct messages kept in a run; past that, the rest are left out with one line saying so.</summary>
    private const int MaxDistinct = 200;
    private static readonly object Gate = new();
    private static readonly HashSet<string> Said = new(StringComparer.Ordinal);
    private static readonly List<(string Line, bool Error)> Waiting = new();
    private static Log? log;
    private static bool installed;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> format;

    /// <summary>Takes the messages over; before the window opens, so its own messages come here too.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        format = FindFormatter();
        Raylib.SetTraceLogCallback(&FromRaylib);
        if (OperatingSystem.IsLinux()) QuietAlsa();
    }

    /// <summary>From now on messages go to <paramref name="target"/>; those that waited go first.</summary>
    public static void Attach(Log target)
    {
        lock (Gate)
        {
            log = target;
            foreach (var (line, error) in Waiting) Write(line, error);
            Waiting.Clear();
        }
    }

    /// <summary>The log is closing: later messages (the window's and the sound device's closing) are left out.</summary>
    public static void Detach()
    {
        lock (Gate)
        {
            log = null;
            closed = true;
        }
    }

    private static bool closed;

    /// <summary>Writes a message once, or keeps it until the log is open.</summary>
    internal static void Add(string line, bool error)
    {
        lock (Gate)
        {
            if (closed || Said.Count > MaxDistinct) return;
            if (!Said.Add(line)) return;
            if (Said.Count > MaxDistinct) line = $"native: more than {MaxDistinct} distinct messages; the rest are left out";
            if (log == null) Waiting.Add((line, error));
            else Write(line, error);
        }
    }

    private static void Write(string line, bool error)
    {
        if (error) log!.Error(line);
        else log!.Info(line);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FromRaylib(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into native code.
        try
        {
            string message;
            if (format != null && text != null)
            {
                var buffer = stackalloc byte[1024];
                int written = format(buffer, 1024, text, args);
                message = written >= 0 ? Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "" : new string(text);
            }
            else message = text == null ? "" : new string(text);
            bool error = level >= (int)TraceLogLevel.Error;
            Add("raylib: " + (error ? "" : level == (int)TraceLogLevel.Warning ? "warning: " : "") + message, error);
        }
        catch
        {
            // a message lost is better than the game ended
        }
    }

    /// <summary>ALSA's own error printer writes to the terminal: its messages come here instead, their format unfilled (the handler takes C's variable arguments, which cannot be read here).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FromAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* text)
    {
        try
        {
            string where = function == null ? "" : new string(function);
            string what = text == null ? "" : new string(text);
            Add($"ALSA: {where}: {what}", error: false);
        }
        catch
        {
            // as above
        }
    }

    private static void QuietAlsa()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        // The library stays loaded: the sound device opens it again later and finds the handler set.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&FromAlsa);
    }

    /// <summary>C's vsnprintf, which fills raylib's message from its arguments.</summary>
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["msvcrt.dll"] : OperatingSystem.IsMacOS() ? ["libSystem.dylib"] : ["libc.so.6", "libc"];
        string name = OperatingSystem.IsWindows() ? "_vsnprintf" : "vsnprintf";
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var f))
                return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)f;
        return null;
    }
}
