namespace Yardguard.Game.Progress;

/// <summary>
/// A text shown on screen. The shop entries write their name and price through this until
/// they are wired to the interface widgets.
/// </summary>
public interface ITextLabel
{
    string Text { get; set; }
}

/// <summary>A label that only keeps its text (headless scenes and tests).</summary>
public sealed class TextValue : ITextLabel
{
    public string Text { get; set; } = "";
    public override string ToString() => Text;
}
