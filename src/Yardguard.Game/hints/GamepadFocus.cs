using Yardguard.Engine;

namespace Yardguard.Game.Hints;

/// <summary>
/// Menus with a gamepad: while the gamepad is the device in use and no button a player could
/// press has the focus (nothing chosen yet, or a panel has just covered the chosen one), the
/// focus goes to <see cref="first"/>, or to the reachable button nearest the top left when
/// <see cref="first"/> cannot be pressed. Sits on a menu or on a panel; it acts only while its
/// object is active, so the game's own controls never take the focus in play.
/// </summary>
public sealed class GamepadFocus : Component
{
    public Button? first;
    private InterfaceSystem? ui;

    protected override void OnFirstTick() => ui = Runtime.TryGetSystem<InterfaceSystem>();

    protected override void OnTick()
    {
        if (ui == null || Input.LastDevice != InputDevice.Gamepad || !ui.NavigationEnabled || ui.HasReachableFocus) return;
        ui.FocusFirst(first);
    }

    public static GamepadFocus On(GameObject panel, Button? first)
    {
        var focus = panel.AddComponent<GamepadFocus>();
        focus.first = first;
        return focus;
    }
}
