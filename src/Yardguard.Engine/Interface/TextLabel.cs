namespace Yardguard.Engine;

public enum HorizontalAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>A line (or, with <see cref="Wrap"/>, a block) of text placed in its rectangle. Lets the pointer through.</summary>
public sealed class TextLabel : UiWidget
{
    private string text = "";

    public TextLabel() => BlocksPointer = false;

    public string Text { get => text; set => text = value ?? ""; }
    /// <summary>Font size in reference units; see <see cref="PixelFontSize"/>.</summary>
    public float FontSize { get; set; } = 32f;
    public UiColor Color { get; set; } = UiColor.White;
    public HorizontalAlign Align { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>The font size to draw with, in pixels.</summary>
    public float PixelFontSize => FontSize * Rect.PixelScale.Y;
}
