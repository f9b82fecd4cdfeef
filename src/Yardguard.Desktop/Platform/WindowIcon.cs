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

    /// <summary>
    /// The icon as an RGBA image of <see cref="Size"/> times <paramref name="scale"/> pixels square
    /// (the caller unloads it): the same drawing at each scale, for the icons the builds ship.
    /// </summary>
    public static Image Paint(int scale = 1)
    {
        var pen = new Pen(scale);
        var image = Raylib.GenImageColor(Size * scale, Size * scale, new Color(0, 0, 0, 0));
        var tile = new Color(28, 40, 66, 255);
        // A rounded tile: a cross of rectangles with a circle in each corner.
        const int r = 12;
        pen.Rectangle(ref image, r, 0, Size - 2 * r, Size, tile);
        pen.Rectangle(ref image, 0, r, Size, Size - 2 * r, tile);
        foreach (var (x, y) in new[] { (r, r), (Size - r - 1, r), (r, Size - r - 1), (Size - r - 1, Size - r - 1) })
            pen.Circle(ref image, x, y, r, tile);
        // Grass, then the house: walls, roof and door.
        pen.Rectangle(ref image, 4, 50, Size - 8, 8, new Color(110, 190, 80, 255));
        pen.Rectangle(ref image, 10, 34, 28, 18, new Color(236, 222, 196, 255));
        pen.Triangle(ref image, new Vector2(24, 18), new Vector2(6, 35), new Vector2(42, 35), new Color(200, 70, 55, 255));
        pen.Rectangle(ref image, 20, 40, 8, 12, new Color(90, 60, 40, 255));
        // The alien: a big green head with two dark eyes, peering from the right.
        var green = new Color(120, 220, 90, 255);
        pen.Line(ref image, new Vector2(42, 20), new Vector2(38, 10), 2, green);
        pen.Line(ref image, new Vector2(52, 20), new Vector2(56, 10), 2, green);
        pen.Circle(ref image, 38, 10, 2, green);
        pen.Circle(ref image, 56, 10, 2, green);
        pen.Circle(ref image, 47, 30, 12, green);
        pen.Rectangle(ref image, 41, 38, 12, 14, green);
        pen.Circle(ref image, 42, 29, 4, new Color(20, 24, 30, 255));
        pen.Circle(ref image, 52, 29, 4, new Color(20, 24, 30, 255));
        pen.Circle(ref image, 43, 28, 1, Color.White);
        pen.Circle(ref image, 53, 28, 1, Color.White);
        return image;
    }

    /// <summary>Draws in the icon's 64-pixel units at a scale: a unit pixel at (x, y) covers scale pixels a side from (x, y) times scale.</summary>
    private readonly struct Pen(int scale)
    {
        private readonly int half = scale / 2;

        public void Rectangle(ref Image image, int x, int y, int width, int height, Color color) =>
            Raylib.ImageDrawRectangle(ref image, x * scale, y * scale, width * scale, height * scale, color);

        // A circle around a unit pixel is centred on that pixel's middle.
        public void Circle(ref Image image, int x, int y, int radius, Color color) =>
            Raylib.ImageDrawCircle(ref image, x * scale + half, y * scale + half, radius * scale, color);

        public void Triangle(ref Image image, Vector2 a, Vector2 b, Vector2 c, Color color) =>
            Raylib.ImageDrawTriangle(ref image, a * scale, b * scale, c * scale, color);

        public void Line(ref Image image, Vector2 from, Vector2 to, int thickness, Color color) =>
            Raylib.ImageDrawLineEx(ref image, from * scale + new Vector2(half), to * scale + new Vector2(half), thickness * scale, color);
    }
}
