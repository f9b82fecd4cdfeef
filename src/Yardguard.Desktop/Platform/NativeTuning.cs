using System.Runtime.InteropServices;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// Settings for the C allocator and Mesa that must be made before the window opens:
/// software OpenGL otherwise trims and refaults its heap every frame.
/// </summary>
internal static partial class NativeTuning
{
#pragma warning disable IDE1006 // the C library's own names
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_TOP_PAD = -2;
    private const int M_MMAP_THRESHOLD = -3;
#pragma warning restore IDE1006

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(M_MMAP_THRESHOLD, 1 << 30);
            mallopt(M_TRIM_THRESHOLD, 1 << 30);
            mallopt(M_TOP_PAD, 64 << 20);
            if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") == null)
                setenv("LP_NUM_THREADS", Math.Max(1, Environment.ProcessorCount / 2).ToString(), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to tune.
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
