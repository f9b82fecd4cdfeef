namespace Yardguard.Engine;

/// <summary>An 8-bit RGBA colour for interface widgets (plain data for the renderer).</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly UiColor White = new(255, 255, 255);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);
    public static readonly UiColor Gray = new(128, 128, 128);

    public UiColor WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Each channel multiplied by <paramref name="factor"/> (clamped), alpha kept; for derived hover or pressed shades.</summary>
    public UiColor Scaled(float factor) =>
        new(Channel(R * factor), Channel(G * factor), Channel(B * factor), A);

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}

/// <summary>
/// How a box (panel, button) is outlined: rounded corners and a border, in reference
/// units of the canvas. All zero means a plain filled rectangle.
/// </summary>
public readonly record struct BoxStyle(float CornerRadius = 0f, float BorderWidth = 0f, UiColor BorderColor = default)
{
    public static readonly BoxStyle Plain = default;
}
