using Yardguard.Game.Settings;

namespace Yardguard.Desktop.Platform;

/// <summary>Where the window goes and how large it is, in desktop pixels.</summary>
internal readonly record struct WindowPlace(int X, int Y, int Width, int Height);

/// <summary>
/// The window's place at the start: the size and place kept from the last run while they
/// still suit this desktop, otherwise the first-start size centred in the work area.
/// </summary>
internal static class WindowPlan
{
    /// <param name="width">The kept size, 0 by 0 on a first start.</param>
    /// <param name="at">The kept top-left corner, null when none was kept.</param>
    /// <param name="work">The work area of the screen the window opens on.</param>
    /// <param name="screens">Every screen of the desktop.</param>
    public static WindowPlace Place(int width, int height, (int X, int Y)? at, ScreenArea work, IReadOnlyList<ScreenArea> screens)
    {
        // A kept size larger than this screen's work area (the window was kept on a larger
        // screen) is fitted again: the window is never larger than the screen.
        if (width <= 0 || height <= 0 || width > work.Width || height > work.Height)
            (width, height) = WindowSizes.FirstStart(work);
        if (at is { } corner && screens.Any(s => Inside(s, corner.X, corner.Y, width, height)))
            return new WindowPlace(corner.X, corner.Y, width, height);
        return Centred(work, width, height);
    }

    /// <summary>The window of that size in the middle of the work area.</summary>
    public static WindowPlace Centred(ScreenArea work, int width, int height) =>
        new(work.X + (work.Width - width) / 2, work.Y + (work.Height - height) / 2, width, height);

    // A window kept where a screen no longer is (unplugged, or a smaller one now) would open out of sight.
    private static bool Inside(ScreenArea screen, int x, int y, int width, int height) =>
        x >= screen.X && y >= screen.Y && x + width <= screen.X + screen.Width && y + height <= screen.Y + screen.Height;
}
