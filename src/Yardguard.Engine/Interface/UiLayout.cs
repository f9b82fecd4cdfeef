using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// The stamp that invalidates cached interface rectangles: every change to a rectangle's
/// layout values or a canvas's scaling bumps it. Shared by all runtimes; a bump only costs
/// a recomputation, so runtimes in parallel tests do not disturb each other's results.
/// </summary>
internal static class UiLayout
{
    private static long version;

    public static long Version => Interlocked.Read(ref version);

    public static void Changed() => Interlocked.Increment(ref version);

    public static readonly Vector2 FallbackScreenSize = new(1280, 720);

    public static Vector2 ScreenSizeOf(GameObject o) => o.Runtime?.Input.ScreenSize ?? FallbackScreenSize;
}
