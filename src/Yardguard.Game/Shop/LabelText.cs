using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Shop;

/// <summary>Lets a shop entry write its name and price into an interface label.</summary>
public sealed class LabelText : ITextLabel
{
    private readonly TextLabel label;

    public LabelText(TextLabel label) => this.label = label;

    public string Text { get => label.Text; set => label.Text = value; }
}
