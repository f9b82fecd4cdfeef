/*
 * Paints a frame's list of interface widgets with raylib, in list order, so later widgets cover
 * earlier ones. Draw picks a helper by widget type; panels and buttons share Box, text is measured
 * and drawn through the font set, and named pictures go to the picture book. Wrapped text is the
 * one thing kept between frames: a label looks up its line breaks and has Wrap work them out only
 * on a miss. Drawing belongs on the window's thread, since the font set uploads a font the first
 * time it is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;

namespace Yardguard.Desktop.Interface;

/// <summary>Draws the interface widgets of the running scenes, back to front, over the 3D view.</summary>
internal sealed class InterfaceRenderer
{
    private readonly FontSet fonts;
    private readonly PictureBook pictures;
    /// <summary>
    /// Scratch space that Wrap clears and refills; DrawLabel copies it into an array before
    /// caching, so the next wrap can't change a cached block.
    /// </summary>
    private readonly List<string> lines = new();
    /// <summary>
    /// Line breaks by text and by width and size cut to whole pixels; the width is int.MaxValue for
    /// labels that break only at their newlines.
    /// </summary>
    private readonly Dictionary<(string text, int width, int size), string[]> wrapped = new();

    public InterfaceRenderer(FontSet fonts, PictureBook pictures)
    {
        this.fonts = fonts;
        this.pictures = pictures;
    }

    public static Color ToRaylib(UiColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Draws the frame's widgets (<see cref="InterfaceSystem.GetDrawList"/>, which builds the
    /// list on each call, so the frame takes it once). While the hit glow shows
    /// (<paramref name="pulse"/>), the widgets under it mix it in and the glow's own image is
    /// not drawn; those above it are drawn plain.
    /// </summary>
    public void Draw(IReadOnlyList<UiWidget>? list, EdgePulse? pulse = null)
    {
        if (list == null) return;
        var glow = pulse?.Image;
        // Flat drawing ends at the glow's place in the list, or after the loop if the glow isn't
        // listed. EndFlat can therefore run twice in a frame, and also without a BeginFlat when
        // the pulse has no image.
        if (glow != null) pulse!.BeginFlat();
        for (int i = 0; i < list.Count; i++)
        {
            if (glow != null && ReferenceEquals(list[i], glow))
            {
                pulse!.EndFlat();
                continue;
            }
            switch (list[i])
            {
                case Panel p: Box(p.ScreenRect, p.Color, p.Style, p.Rect.PixelScale.Y); break;
                case Button b: DrawButton(b); break;
                case UiImage img: DrawImage(img); break;
                case TextLabel t: DrawLabel(t); break;
                case Joystick j: DrawJoystick(j); break;
            }
        }
        pulse?.EndFlat();
    }

    private void DrawButton(Button b)
    {
        var rect = b.ScreenRect;
        float scale = b.Rect.PixelScale.Y;
        var color = b.CurrentColor;
        // A darker lip under the face gives the buttons some depth.
        var lip = new PixelRect(rect.X, rect.Y + 3 * scale, rect.Width, rect.Height);
        // The lip has the face's size but sits 3 scaled pixels lower, so an opaque face leaves
        // only its bottom strip showing; the border is left to the face.
        Box(lip, color.Scaled(0.6f), b.Style with { BorderWidth = 0 }, scale);
        Box(rect, color, b.Style, scale);
        if (b.IsFocused)
            Raylib.DrawRectangleRoundedLinesEx(ToRect(Grow(rect, 4 * scale)), Roundness(rect, b.Style.CornerRadius * scale), 6, 3 * scale, new Color(255, 230, 120, 255));
    }

    private void DrawImage(UiImage img)
    {
        var rect = img.FilledRect;
        if (rect.Width <= 0.5f || rect.Height <= 0.5f) return;
        if (img.FillOrigin == FillOrigin.Clockwise && string.IsNullOrEmpty(img.Picture))
        {
            if (img.FillAmount <= 0f) return;
            float outer = MathF.Min(rect.Width, rect.Height) * 0.5f;
            // Angles start at -90 degrees, the top, and grow clockwise: a fill of 0.25 sweeps from
            // -90 to 0, top to right. In a 100 by 60 rectangle the ring runs from radius 24 to 30.
            Raylib.DrawRing(rect.Center, outer * 0.8f, outer, -90f, -90f + 360f * img.FillAmount, 36, ToRaylib(img.Color));
        }
        else if (string.IsNullOrEmpty(img.Picture))
            Raylib.DrawRectangleRec(ToRect(rect), ToRaylib(img.Color));
        else
            pictures.Draw(img.Picture, rect, ToRaylib(img.Color));
    }

    private void DrawLabel(TextLabel t)
    {
        if (t.Text.Length == 0 || t.Color.A == 0) return;
        var rect = t.ScreenRect;
        float size = MathF.Max(6f, t.PixelFontSize);
        // Big type is bold by its laid-out size, so a label keeps its weight at every window size.
        bool heavy = t.FontSize >= 30f;
        var color = ToRaylib(t.Color);
        // A single line needs no breaking, so it skips the cache.
        if (!t.Wrap && t.Text.IndexOf('\n') < 0)
        {
            DrawLine(t.Text, rect, size, heavy, color, t.Align, t.VerticalAlign, 0, 1);
            return;
        }
        var key = (t.Text, t.Wrap ? (int)rect.Width : int.MaxValue, (int)size);
        if (!wrapped.TryGetValue(key, out var block))
        {
            if (wrapped.Count > 512) wrapped.Clear();
            // Wraps to the key's whole-pixel width, not the exact one, so labels sharing a key
            // agree on that width.
            Wrap(t.Text, key.Item2, size, heavy);
            block = lines.ToArray();
            wrapped[key] = block;
        }
        for (int i = 0; i < block.Length; i++) DrawLine(block[i], rect, size, heavy, color, t.Align, t.VerticalAlign, i, block.Length);
    }

    private void DrawLine(string text, PixelRect rect, float size, bool heavy, Color color, HorizontalAlign align, VerticalAlign vertical, int index, int count)
    {
        var measured = fonts.Measure(text, size, heavy);
        float lineHeight = size * 1.15f;
        float x = align switch
        {
            HorizontalAlign.Left => rect.X,
            HorizontalAlign.Right => rect.X + rect.Width - measured.X,
            _ => rect.X + (rect.Width - measured.X) * 0.5f,
        };
        // The lines are placed as one block: three lines of size 20 are 23 pixels apart and 69
        // high, so centred in a height of 100 they start 15.5 below the top.
        float block = lineHeight * count;
        float top = vertical switch
        {
            VerticalAlign.Top => rect.Y,
            VerticalAlign.Bottom => rect.Y + rect.Height - block,
            _ => rect.Y + (rect.Height - block) * 0.5f,
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(top + index * lineHeight + (lineHeight - measured.Y) * 0.5f));
        // The shadow goes down first, under the text, and takes 45% of its alpha so both fade
        // together. Size 48 drops it 2 pixels.
        if (heavy) fonts.Draw(text, at + new Vector2(0, MathF.Max(1f, size / 24f)), size, new Color(0, 0, 0, (int)(color.A * 0.45f)), heavy);
        fonts.Draw(text, at, size, color, heavy);
    }

    /// <summary>Greedy word wrap into <see cref="lines"/> (the strings are cached by the font set).</summary>
    private void Wrap(string text, float width, float size, bool heavy)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            string current = "";
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // A line breaks only before a word that would overflow it, so a single word wider
                // than the label stays whole and sticks out.
                if (current.Length > 0 && fonts.Measure(candidate, size, heavy).X > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            // Added even when empty, so a blank line in the text keeps its height.
            lines.Add(current);
        }
    }

    private void DrawJoystick(Joystick j)
    {
        var center = j.ScreenRect.Center;
        float radius = j.RadiusPixels;
        Discs.Draw(center, radius, ToRaylib(j.BaseColor));
        Raylib.DrawCircleLinesV(center, radius, new Color(255, 255, 255, 120));
        Discs.Draw(j.KnobScreenPosition, j.KnobDiameterPixels * 0.5f, ToRaylib(j.KnobColor));
    }

    public static void Box(PixelRect rect, UiColor color, BoxStyle style, float scale)
    {
        // A clear fill is skipped only without a border; an outline-only box still draws.
        if (color.A == 0 && style.BorderWidth <= 0) return;
        var r = ToRect(rect);
        float roundness = Roundness(rect, style.CornerRadius * scale);
        if (roundness > 0) Raylib.DrawRectangleRounded(r, roundness, 6, ToRaylib(color));
        else Raylib.DrawRectangleRec(r, ToRaylib(color));
        if (style.BorderWidth > 0)
        {
            if (roundness > 0) Raylib.DrawRectangleRoundedLinesEx(r, roundness, 6, style.BorderWidth * scale, ToRaylib(style.BorderColor));
            else Raylib.DrawRectangleLinesEx(r, style.BorderWidth * scale, ToRaylib(style.BorderColor));
        }
    }

    /// <summary>
    /// Turns a corner radius in pixels into raylib's 0 to 1 share of the shorter side: radius 10 on
    /// a 100 by 40 box gives 0.5, and 20 or more gives 1. Zero makes Box draw square corners.
    /// </summary>
    private static float Roundness(PixelRect rect, float radius)
    {
        float shortest = MathF.Min(rect.Width, rect.Height);
        return shortest <= 0 || radius <= 0 ? 0 : Math.Clamp(2f * radius / shortest, 0f, 1f);
    }

    private static PixelRect Grow(PixelRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
    public static Rectangle ToRect(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);
}
