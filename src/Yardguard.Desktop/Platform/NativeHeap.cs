using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// The C allocator's heap (raylib, Mesa and the runtime's own native parts allocate there):
/// how much of it is in use, and handing its free pages back to the system.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Bytes the C allocator holds from the system and bytes of it in use; zeros off glibc.</summary>
    public static (long Held, long InUse) Usage()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0);
        try
        {
            var info = mallinfo2();
            return ((long)(info.arena + info.hblkhd), (long)(info.uordblks + info.hblkhd));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }

    /// <summary>
    /// Returns the free pages of every arena to the system. The allocator is told never to trim
    /// on its own (see <see cref="NativeTuning"/>), so without this the resident size only
    /// ever grows to the highest it has been.
    /// </summary>
    public static void GiveBack()
    {
        if (!OperatingSystem.IsLinux()) return;
        long start = Stopwatch.GetTimestamp();
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        LastGiveBack = Stopwatch.GetElapsedTime(start);
    }

    /// <summary>How long the last <see cref="GiveBack"/> took (behind the loading screen).</summary>
    public static TimeSpan LastGiveBack { get; private set; }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc")]
    private static partial MallInfo2 mallinfo2();

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
