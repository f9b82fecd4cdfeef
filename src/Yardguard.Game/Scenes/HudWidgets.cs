using Yardguard.Engine;

namespace Yardguard.Game.Scenes;

/// <summary>Closes the panel it is given (the unlock panel's OK button).</summary>
public sealed class HudPanelCloser : Component
{
    [Required] public GameObject panel = null!;

    public void Close() => panel.SetActive(false);
}

/// <summary>Shows another label's text (the bonus figure on the completed panel, which the won panel's label carries).</summary>
public sealed class HudLabelMirror : Component
{
    public TextLabel? source;
    public TextLabel? target;

    protected override void OnTick()
    {
        if (source != null && target != null && !ReferenceEquals(source.Text, target.Text)) target.Text = source.Text;
    }
}
