/*
 * Drives the main menu through button presses, keys and simulated gamepad input, and checks which
 * panels are open and where the focus lies afterwards. Each test starts a menu with MenuGame, acts
 * on it, then reads the scene objects, the interface's selected element, or the runtime's pending
 * load and quit request. Input for a single frame goes through Frame, on which both Tap helpers
 * build a press followed by a release. Extra frames run after a panel opens or closes, so the menu
 * can settle the focus before the next check or Enter.
 */
using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Tests.Menus;

/// <summary>The main menu's settings and quit buttons, and the menu driven by the keyboard or a gamepad.</summary>
public sealed class MenuSettingsAndPadTests
{
    /// <summary>
    /// Opens a new input snapshot, applies the change and ticks the runtime by one frame, in that
    /// order, so the tick works on the input just set.
    /// </summary>
    private static void Frame(GameTestRuntime game, Action<InputState> set)
    {
        game.Runtime.Input.BeginSnapshot();
        set(game.Runtime.Input);
        game.Runtime.Tick(GameTestRuntime.Frame);
    }

    /// <summary>
    /// The button goes down in one frame and up in the next; left down, it would still be held
    /// during the steps that follow.
    /// </summary>
    private static void Tap(GameTestRuntime game, GamepadButton button)
    {
        Frame(game, i => i.SetGamepadButton(button, true));
        Frame(game, i => i.SetGamepadButton(button, false));
    }

    /// <summary>
    /// One Escape closes one layer: the settings go with the first press while the shop stays, and
    /// the shop goes with the second.
    /// </summary>
    [Fact]
    public void The_settings_button_opens_the_settings_whose_back_key_leaves_the_shop_beneath_open()
    {
        using var game = MenuGame.Start();
        var shop = game.Find("MenuCanvas/ShopPanel");
        game.Press("Shop");
        Assert.True(shop.ActiveSelf);

        game.Press("Settings");
        var settings = SettingsPanel.Find(game.Runtime)!;
        Assert.True(settings.IsOpen);
        game.PressKey(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(shop.ActiveSelf);
        game.Run();
        game.PressKey(Key.Escape);
        Assert.False(shop.ActiveSelf);
    }

    private static void Tap(GameTestRuntime game, Key key)
    {
        Frame(game, i => i.SetKey(key, true));
        Frame(game, i => i.SetKey(key, false));
    }

    [Fact]
    public void Each_panel_opens_with_its_default_button_focused_so_one_enter_press_acts()
    {
        // Three unlocked levels leave survival locked, so its button opens the note instead of
        // starting a load.
        using var game = MenuGame.Start(MenuGame.Save(levelsUnlocked: 3));
        game.Press("Survival"); // locked: its note opens
        var note = game.Find("MenuCanvas/SurvivalPanel");
        Assert.True(note.ActiveSelf);
        game.Run();
        Tap(game, Key.Enter);
        Assert.False(note.ActiveSelf);

        game.Run();
        Assert.Equal("Survival", game.Interface.CurrentSelected?.Name); // back on the button that opened it
        // With the selection cleared, the next frame has to pick the home's default again; Enter
        // acting on it shows up as a pending load.
        game.Interface.CurrentSelected = null;
        game.Run();
        Tap(game, Key.Enter); // the home's default: the campaign
        Assert.NotNull(game.Runtime.PendingLoad);
    }

    [Theory]
    [InlineData("Shop", "MenuCanvas/ShopPanel")]
    [InlineData("Aliens", "MenuCanvas/AliensPanel")]
    [InlineData("Days", "MenuCanvas/LevelsPanel")]
    [InlineData("Survival", "MenuCanvas/SurvivalPanel")]
    [InlineData("Quit", "MenuCanvas/QuitPanel")]
    public void A_panel_opened_with_the_keyboard_gives_the_focus_back_to_its_button_when_closed(string opener, string panel)
    {
        using var game = MenuGame.Start(MenuGame.Save(levelsUnlocked: 3));
        // The focus is put straight on the opener, so a row does not depend on the arrow keys that
        // would lead there.
        game.Interface.CurrentSelected = game.Find("MenuCanvas/Home/" + opener);
        Tap(game, Key.Enter);
        Assert.True(game.Find(panel).ActiveSelf);
        game.Run();
        game.PressKey(Key.Escape);
        Assert.False(game.Find(panel).ActiveSelf);
        game.Run(2);
        Assert.Equal(opener, game.Interface.CurrentSelected?.Name);
    }

    [Fact]
    public void Escape_on_the_home_asks_before_quitting_and_the_quit_button_does_the_same()
    {
        using var game = MenuGame.Start();
        var box = game.Find("MenuCanvas/QuitPanel");
        game.PressKey(Key.Escape);
        Assert.True(box.ActiveSelf);
        game.Run();
        game.PressKey(Key.Escape); // back closes the box
        Assert.False(box.ActiveSelf);
        // The second Escape must close the box without confirming it, so the quit request is still
        // unset after both presses.
        Assert.False(game.Runtime.QuitRequested);

        game.Press("Quit");
        Assert.True(box.ActiveSelf);
        game.Press("QuitNo");
        Assert.False(box.ActiveSelf);

        game.PressKey(Key.Escape);
        game.Run();
        Tap(game, Key.Enter); // "Quit" is the box's default
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void With_a_gamepad_the_focus_starts_on_the_campaign_moves_with_the_dpad_and_b_closes_a_panel()
    {
        using var game = MenuGame.Start();
        var ui = game.Interface;
        Assert.Equal("Campaign", ui.CurrentSelected?.Name); // the default button has the focus from the start
        Assert.False(ui.FocusVisible);                       // but no mark until a key or pad moves it

        Frame(game, i => i.SetAxis(GamepadAxis.LeftY, 0.9f));
        game.Run();
        Assert.Equal("Campaign", ui.CurrentSelected?.Name);
        Assert.True(ui.FocusVisible);

        // The stick is centred first, so the step to Days comes from the D-pad alone.
        Frame(game, i => i.SetAxis(GamepadAxis.LeftY, 0f));
        Tap(game, GamepadButton.DpadDown);
        Assert.Equal("Days", ui.CurrentSelected?.Name);
        Tap(game, GamepadButton.South);
        var days = game.Find("MenuCanvas/LevelsPanel");
        Assert.True(days.ActiveSelf);
        game.Run();
        // The pressed button went away under the panel: the focus moved into it.
        Assert.True(ui.HasReachableFocus);
        Assert.True(ui.CurrentSelected!.ActiveInHierarchy);

        Tap(game, GamepadButton.East);
        Assert.False(days.ActiveSelf);
        // The element focused inside the panel went away with it, so the focus has to land on
        // something reachable once more.
        game.Run();
        Assert.True(ui.HasReachableFocus);
    }
}
