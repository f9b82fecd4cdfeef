using System.Numerics;
using Raylib_cs;

namespace Yardguard.Desktop.Platform;

/// <summary>The window's icon, painted at start: the house under a green alien's gaze on a night-blue tile.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static void Set()
    {
        var icon = Paint();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>The icon as an RGBA image of <see cref="Size"/> pixels square (the caller unloads it).</summary>
    public static Image Paint()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var tile = new Color(28, 40, 66, 255);
        // A rounded tile: a cross of rectangles with a circle in each corner.
        const int r = 12;
        Raylib.ImageDrawRectangle(ref image, r, 0, Size - 2 * r, Size, tile);
        Raylib.ImageDrawRectangle(ref image, 0, r, Size, Size - 2 * r, tile);
        foreach (var (x, y) in new[] { (r, r), (Size - r - 1, r), (r, Size - r - 1), (Size - r - 1, Size - r - 1) })
            Raylib.ImageDrawCircle(ref image, x, y, r, tile);
        // Grass, then the house: walls, roof and door.
        Raylib.ImageDrawRectangle(ref image, 4, 50, Size - 8, 8, new Color(110, 190, 80, 255));
        Raylib.ImageDrawRectangle(ref image, 10, 34, 28, 18, new Color(236, 222, 196, 255));
        Raylib.ImageDrawTriangle(ref image, new Vector2(24, 18), new Vector2(6, 35), new Vector2(42, 35), new Color(200, 70, 55, 255));
        Raylib.ImageDrawRectangle(ref image, 20, 40, 8, 12, new Color(90, 60, 40, 255));
        // The alien: a big green head with two dark eyes, peering from the right.
        var green = new Color(120, 220, 90, 255);
        Raylib.ImageDrawLineEx(ref image, new Vector2(42, 20), new Vector2(38, 10), 2, green);
        Raylib.ImageDrawLineEx(ref image, new Vector2(52, 20), new Vector2(56, 10), 2, green);
        Raylib.ImageDrawCircle(ref image, 38, 10, 2, green);
        Raylib.ImageDrawCircle(ref image, 56, 10, 2, green);
        Raylib.ImageDrawCircle(ref image, 47, 30, 12, green);
        Raylib.ImageDrawRectangle(ref image, 41, 38, 12, 14, green);
        Raylib.ImageDrawCircle(ref image, 42, 29, 4, new Color(20, 24, 30, 255));
        Raylib.ImageDrawCircle(ref image, 52, 29, 4, new Color(20, 24, 30, 255));
        Raylib.ImageDrawCircle(ref image, 43, 28, 1, Color.White);
        Raylib.ImageDrawCircle(ref image, 53, 28, 1, Color.White);
        return image;
    }
}
