namespace Yardguard.Engine;

public enum FillOrigin
{
    /// <summary>The filled part grows from the left edge.</summary>
    Left,
    /// <summary>The filled part grows from the right edge.</summary>
    Right,
    /// <summary>A ring round the rectangle's centre, filled clockwise from the top (a cool-down).</summary>
    Clockwise,
}

/// <summary>
/// A picture (named; the renderer maps names to its own art) tinted by a colour, drawn
/// filled horizontally to <see cref="FillAmount"/>. An empty picture name is a plain
/// coloured box, or with <see cref="FillOrigin.Clockwise"/> a ring filled round to the fill
/// amount. Images catch the pointer.
/// </summary>
public sealed class UiImage : UiWidget
{
    private float fillAmount = 1f;

    public string Picture { get; set; } = "";
    public UiColor Color { get; set; } = UiColor.White;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Share of the image shown, kept within [0, 1] (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = value >= 0f ? MathF.Min(value, 1f) : 0f;
    }

    /// <summary>The part of the screen rectangle to draw at the current fill amount.</summary>
    public PixelRect FilledRect
    {
        get
        {
            var r = ScreenRect;
            if (FillOrigin == FillOrigin.Clockwise) return r;
            float w = r.Width * fillAmount;
            return FillOrigin == FillOrigin.Left
                ? new PixelRect(r.X, r.Y, w, r.Height)
                : new PixelRect(r.X + r.Width - w, r.Y, w, r.Height);
        }
    }
}
