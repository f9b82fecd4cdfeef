using System.Runtime.InteropServices;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// Hands the commands queued so far to the driver without waiting for them. A software
/// rasterizer starts drawing the frame on its worker threads at this point, so the game can
/// work out its next frame while the pixels are filled in, rather than after.
/// </summary>
internal static partial class GlFlush
{
    private static bool unavailable;

    public static void Flush()
    {
        if (unavailable) return;
        try
        {
            if (OperatingSystem.IsLinux()) glFlushLinux();
            else if (OperatingSystem.IsWindows()) glFlushWindows();
            else unavailable = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The swap at the end of the frame flushes anyway.
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void glFlushLinux();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void glFlushWindows();
}
