namespace Yardguard.Engine;

/// <summary>A filled box, optionally rounded and bordered; catches the pointer so nothing beneath is pressed.</summary>
public sealed class Panel : UiWidget
{
    public UiColor Color { get; set; } = new(40, 40, 48, 230);
    public BoxStyle Style { get; set; }
}
