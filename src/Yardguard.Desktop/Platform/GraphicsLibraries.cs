using System.Runtime.InteropServices;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// On Linux the window's libraries are loaded only when the window opens, and a missing one
/// ends the process there with a bare crash: they are looked for first, so the player is told
/// what to install instead.
/// </summary>
internal static class GraphicsLibraries
{
    /// <summary>What the window needs: a name to show, the files any one of which will do, and the packages that bring them.</summary>
    private static readonly (string What, string[] Files, string Debian, string Fedora)[] Needed =
    [
        ("the X11 client library", ["libX11.so.6"], "libx11-6", "libX11"),
        ("the OpenGL library", ["libGLX.so.0", "libGL.so.1"], "libgl1", "mesa-libGL"),
    ];

    /// <summary>The line to print when a library is missing; null when all are there (and on other systems).</summary>
    public static string? Missing() => OperatingSystem.IsLinux() ? Missing(CanLoad) : null;

    internal static string? Missing(Func<string, bool> canLoad)
    {
        var missing = Needed.Where(n => !n.Files.Any(canLoad)).ToArray();
        if (missing.Length == 0) return null;
        return $"Yardguard cannot open its window: {string.Join(" and ", missing.Select(m => $"{m.What} ({m.Files[^1]})"))} "
            + $"{(missing.Length == 1 ? "is" : "are")} not installed. Install it (Debian, Ubuntu: sudo apt install {string.Join(' ', missing.Select(m => m.Debian))}; "
            + $"Fedora: sudo dnf install {string.Join(' ', missing.Select(m => m.Fedora))}).";
    }

    // A library found is kept loaded: the window loads it again at once, and then finds it in place.
    private static bool CanLoad(string file) => NativeLibrary.TryLoad(file, out _);
}
