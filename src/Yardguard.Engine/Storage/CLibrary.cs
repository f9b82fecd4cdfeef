using System.Reflection;
using System.Runtime.InteropServices;

namespace Yardguard.Engine;

/// <summary>
/// Finds the C library for this assembly's "libc" imports: on glibc it is "libc.so.6" ("libc.so"
/// is a linker script that only a development install has); elsewhere the system's own "libc".
/// </summary>
internal static class CLibrary
{
    private static int installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        NativeLibrary.SetDllImportResolver(typeof(CLibrary).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != "libc") return IntPtr.Zero;
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var glibc)) return glibc;
        return NativeLibrary.TryLoad("libc", assembly, path, out var other) ? other : IntPtr.Zero;
    }
}
