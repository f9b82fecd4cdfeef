using Yardguard.Engine;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Menus;

/// <summary>Opens and closes one panel of a menu from buttons; an opened panel pops in again.</summary>
public sealed class PanelSwitch : Component
{
    [Required] public GameObject panel = null!;

    public void Open() => UIScale.Show(panel);

    public void Close() => panel.SetActive(false);
}
