namespace Yardguard.Game.Settings;

/// <summary>A rectangle of the desktop in pixels: a screen, or the part of it windows may use (its work area).</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// The window's sizes: the one it opens at on a first start, and the windowed sizes the
/// settings offer on a given screen. Every size is 16:9, the shape the game is laid out for.
/// </summary>
public static class WindowSizes
{
    /// <summary>The smallest window the interface is laid out for.</summary>
    public const int MinWidth = 640, MinHeight = 360;
    /// <summary>The share of the work area a first window takes, leaving room for its frame and the desktop.</summary>
    public const float FirstShare = 0.85f;

    /// <summary>The windowed sizes offered, smallest first.</summary>
    public static readonly (int Width, int Height)[] Standard =
    {
        (640, 360), (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160),
    };

    /// <summary>
    /// The largest 16:9 size within <see cref="FirstShare"/> of the work area's width and
    /// height (a multiple of 16 by 9, so both sides are whole). Never under 640x360 while the
    /// work area has room for that, and never larger than the work area.
    /// </summary>
    public static (int Width, int Height) FirstStart(ScreenArea work)
    {
        float fit = Math.Min(work.Width * FirstShare, work.Height * FirstShare * 16f / 9f);
        int units = (int)(fit / 16f);
        units = Math.Max(units, MinWidth / 16);
        units = Math.Min(units, Math.Min(work.Width / 16, work.Height / 9));
        units = Math.Max(units, 1);
        return (units * 16, units * 9);
    }

    /// <summary>The standard sizes that fit inside the work area; on a screen too small for any, the first-start size.</summary>
    public static IReadOnlyList<(int Width, int Height)> Offered(ScreenArea work)
    {
        var fits = Standard.Where(s => s.Width <= work.Width && s.Height <= work.Height).ToList();
        if (fits.Count == 0) fits.Add(FirstStart(work));
        return fits;
    }

    /// <summary>
    /// The choice after the current one in the settings' cycle: each offered size larger than
    /// the window, then full screen, then the smallest size again.
    /// </summary>
    public static GameSettings Next(GameSettings s, ScreenArea work)
    {
        var offered = Offered(work);
        if (s.Fullscreen) return s with { Fullscreen = false, WindowWidth = offered[0].Width, WindowHeight = offered[0].Height };
        foreach (var size in offered)
            if (size.Width > s.WindowWidth || (size.Width == s.WindowWidth && size.Height > s.WindowHeight))
                return s with { WindowWidth = size.Width, WindowHeight = size.Height };
        return s with { Fullscreen = true };
    }

    /// <summary>The window-size row's value: "Full screen", or the window's size ("1280 x 720").</summary>
    public static string Describe(GameSettings s) =>
        s.Fullscreen ? "Full screen" : s.WindowWidth > 0 ? $"{s.WindowWidth} x {s.WindowHeight}" : "Fitted";
}
