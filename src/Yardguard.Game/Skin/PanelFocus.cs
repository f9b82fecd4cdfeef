using Yardguard.Engine;

namespace Yardguard.Game.Skin;

/// <summary>
/// The default button of a menu or panel: while its object is active and no button a player
/// could press has the focus (nothing chosen yet, or a panel has just covered the chosen one),
/// the focus goes to <see cref="first"/>, or to the reachable button nearest the top left when
/// <see cref="first"/> cannot be pressed; so a single Enter or South press acts at once. The
/// focus mark shows at once with a gamepad, and with the keyboard from the first arrow press.
/// It acts only while its object is active, so the game's own controls never take the focus in play.
/// A panel that closes gives the focus back to the button that had it when the panel opened.
/// </summary>
public sealed class PanelFocus : Component
{
    public Button? first;
    private InterfaceSystem? ui;
    private bool waited;
    private GameObject? opener;

    protected override void OnFirstTick() => ui = Runtime.Instances.Get<InterfaceSystem>();

    /// <summary>A panel that opens takes the focus at once, so an Enter in the very next frame acts.</summary>
    protected override void OnActivate()
    {
        ui ??= Runtime.Instances.Get<InterfaceSystem>();
        if (ui == null) return;
        opener = ui.CurrentSelected is { } before && !Inside(before) ? before : null;
        if (!ui.NavigationEnabled || first == null) return;
        ui.GetDrawList(); // brings the reach of the buttons up to date with this activation
        if (ui.IsReachable(first)) ui.FocusFirst(first, show: Input.LastDevice == InputDevice.Gamepad);
    }

    protected override void OnDeactivate()
    {
        if (ui != null && opener is { IsDestroyed: false } && (ui.CurrentSelected == null || Inside(ui.CurrentSelected)))
            ui.CurrentSelected = opener;
        opener = null;
    }

    private bool Inside(GameObject o)
    {
        for (var node = o; node != null; node = node.Parent)
            if (node == GameObject) return true;
        return false;
    }

    protected override void OnTick()
    {
        if (ui == null || !ui.NavigationEnabled) return;
        bool pad = Input.LastDevice == InputDevice.Gamepad;
        if (ui.HasReachableFocus)
        {
            waited = false;
            if (pad && !ui.FocusVisible) ui.FocusFirst(ui.CurrentSelected!.GetComponent<Button>());
            return;
        }
        // A button shown again this frame (one a closing panel gave the focus back to) is reachable once the reach is brought up to date.
        if (ui.CurrentSelected != null)
        {
            ui.GetDrawList();
            if (ui.HasReachableFocus) return;
        }
        // A covered default gives a panel on top a frame to put the focus on its own default.
        if (first != null && !ui.IsReachable(first) && !waited) { waited = true; return; }
        waited = false;
        ui.FocusFirst(first, show: pad);
    }

    public static PanelFocus On(GameObject panel, Button? first)
    {
        var focus = panel.AddComponent<PanelFocus>();
        focus.first = first;
        return focus;
    }
}
