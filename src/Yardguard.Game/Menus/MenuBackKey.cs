using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Menus;

/// <summary>
/// The back key (or the gamepad's B) in the main menu closes the panel on top (the quit box,
/// the shop, the encyclopedia, the survival note, the day selection); on the home itself it
/// asks whether to quit. The settings screen handles its own.
/// </summary>
public sealed class MenuBackKey : Component
{
    public MenuManager? menu;
    /// <summary>Panels closed by the back key, topmost first.</summary>
    public GameObject?[] panels = Array.Empty<GameObject?>();
    public SettingsPanel? settings;
    /// <summary>Opens the quit box.</summary>
    [Required] public PanelSwitch quit = null!;

    protected override void OnTick()
    {
        if (!Input.MenuBackPressed || settings is { HandlesBack: true }) return;
        foreach (var panel in panels)
        {
            if (panel is not { ActiveSelf: true }) continue;
            if (menu != null && panel == menu.levelsPanel) menu.closeLevels();
            else panel.SetActive(false);
            return;
        }
        if (menu?.LoadingScreen is not { ActiveSelf: true }) quit.Open();
    }
}
