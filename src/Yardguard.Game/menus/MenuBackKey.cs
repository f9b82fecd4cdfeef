using Yardguard.Engine;

namespace Yardguard.Game.Menus;

/// <summary>The back key in the main menu closes the panel on top (the shop, the encyclopedia, the survival note, the day selection).</summary>
public sealed class MenuBackKey : Component
{
    public MenuManager? menu;
    /// <summary>Panels closed by the back key, topmost first.</summary>
    public GameObject?[] panels = Array.Empty<GameObject?>();

    protected override void OnTick()
    {
        if (!Input.BackPressed) return;
        foreach (var panel in panels)
        {
            if (panel is not { ActiveSelf: true }) continue;
            if (menu != null && panel == menu.levelsPanel) menu.closeLevels();
            else panel.SetActive(false);
            return;
        }
    }
}
