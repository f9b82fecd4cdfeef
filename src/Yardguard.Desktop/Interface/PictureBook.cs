using System.Numerics;
using Raylib_cs;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;

namespace Yardguard.Desktop.Interface;

/// <summary>
/// Pictures named by the game ("unlock/shooter", "gun/0", "coin"...), painted from
/// simple shapes. A name without a painter shows a framed tile with its last word.
/// </summary>
internal sealed class PictureBook
{
    private readonly FontSet fonts;
    private readonly Dictionary<string, Action<PixelRect, Color>> painters = new(StringComparer.Ordinal);

    public PictureBook(FontSet fonts)
    {
        this.fonts = fonts;
        painters["coin"] = (r, c) => Coin(r, new Color(240, 200, 60, 255));
        painters["coin/silver"] = (r, c) => Coin(r, new Color(210, 215, 225, 255));
        painters["coin/gold"] = (r, c) => Coin(r, new Color(240, 200, 60, 255));
        painters["lock"] = Lock;
        painters["heart"] = Heart;
        painters["house"] = House;
        painters[EdgePulse.Picture] = EdgeGlow;
        ItemPictures.RegisterAll(this);
    }

    /// <summary>Adds or replaces the painter of a picture.</summary>
    public void Register(string name, Action<PixelRect, Color> painter) => painters[name] = painter;

    public void Draw(string name, PixelRect rect, Color tint)
    {
        if (painters.TryGetValue(name, out var paint)) { paint(rect, tint); return; }
        // The tile's dark fill takes only its opacity from the tint, so it fades along with the
        // frame and the word.
        Raylib.DrawRectangleRounded(InterfaceRenderer.ToRect(rect), 0.2f, 6, new Color(30, 36, 48, (int)tint.A));
        Raylib.DrawRectangleRoundedLinesEx(InterfaceRenderer.ToRect(rect), 0.2f, 6, 2f, tint);
        int slash = name.LastIndexOf('/');
        var word = slash >= 0 ? name[(slash + 1)..] : name;
        // The size is limited by the height and by a rough width per letter, words under four
        // letters counting as four. In a 100 by 100 tile, "shooter" gets min(30, 100 / 7 * 1.6),
        // about 22.9.
        float size = MathF.Min(rect.Height * 0.3f, rect.Width / MathF.Max(4, word.Length) * 1.6f);
        var m = fonts.Measure(word, size, true);
        fonts.Draw(word, new Vector2(rect.X + (rect.Width - m.X) / 2, rect.Y + (rect.Height - m.Y) / 2), size, tint, true);
    }

    private static void Coin(PixelRect r, Color color)
    {
        var c = r.Center;
        float radius = MathF.Min(r.Width, r.Height) * 0.45f;
        // A half-bright disc slightly lower shows as the coin's thick edge.
        Raylib.DrawCircleV(c + new Vector2(0, radius * 0.08f), radius, new Color(color.R / 2, color.G / 2, color.B / 2, 255));
        Raylib.DrawCircleV(c, radius, color);
        Raylib.DrawCircleLinesV(c, radius * 0.72f, new Color(255, 255, 255, 140));
    }

    private static void Lock(PixelRect r, Color tint)
    {
        var c = r.Center;
        float s = MathF.Min(r.Width, r.Height);
        // With y pointing down, 180 to 360 degrees is the upper half of the ring. Its ends meet
        // the top edge of the body, which lies at the same height as the ring's centre.
        Raylib.DrawRing(c - new Vector2(0, s * 0.12f), s * 0.16f, s * 0.24f, 180, 360, 12, tint);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.12f, s * 0.6f, s * 0.45f), 0.25f, 4, tint);
    }

    /// <summary>
    /// A glow along the four edges of the rectangle, fading towards its middle, drawn over
    /// what lies beneath: only for a frame with no 3D view, since the view's shaders mix the
    /// same glow in where they lay the pixels down (see <see cref="EdgePulse"/>).
    /// </summary>
    private static void EdgeGlow(PixelRect r, Color tint)
    {
        int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        int band = Math.Max(1, (int)(MathF.Min(w, h) * EdgePulse.BandShare));
        var clear = new Color(tint.R, tint.G, tint.B, (byte)0);
        Raylib.DrawRectangleGradientV(x, y, w, band, tint, clear);
        Raylib.DrawRectangleGradientV(x, y + h - band, w, band, clear, tint);
        Raylib.DrawRectangleGradientH(x, y, band, h, tint, clear);
        Raylib.DrawRectangleGradientH(x + w - band, y, band, h, clear, tint);
    }

    /// <summary>A small house (a knock the house still takes): a roof over a wall with a door.</summary>
    private static void House(PixelRect r, Color tint)
    {
        var c = r.Center;
        float s = MathF.Min(r.Width, r.Height) * 0.5f;
        Raylib.DrawTriangle(c + new Vector2(0, -s * 0.95f), c + new Vector2(-s * 0.95f, -s * 0.1f), c + new Vector2(s * 0.95f, -s * 0.1f), tint);
        Raylib.DrawRectangleV(c + new Vector2(-s * 0.68f, -s * 0.12f), new Vector2(s * 1.36f, s * 0.98f), tint);
        Raylib.DrawRectangleV(c + new Vector2(-s * 0.16f, s * 0.36f), new Vector2(s * 0.32f, s * 0.5f), new Color(40, 30, 24, (int)tint.A));
    }

    private static void Heart(PixelRect r, Color tint)
    {
        var c = r.Center;
        float s = MathF.Min(r.Width, r.Height) * 0.25f;
        Raylib.DrawCircleV(c + new Vector2(-s * 0.7f, -s * 0.3f), s, tint);
        Raylib.DrawCircleV(c + new Vector2(s * 0.7f, -s * 0.3f), s, tint);
        // The corners run left, bottom, right, which is counter-clockwise on screen; raylib does
        // not show a triangle given the other way round.
        Raylib.DrawTriangle(c + new Vector2(-s * 1.65f, 0), c + new Vector2(0, s * 1.9f), c + new Vector2(s * 1.65f, 0), tint);
    }
}
