/*
 * Drives a small custom day through its pause by window focus, keyboard and gamepad, and checks
 * the panels, the selected button and the clock after each step. Most input goes through the
 * fixture's key and button helpers; focus changes and gamepad buttons go through Frame, which sets
 * the input and runs one tick. The steps within a test build on each other, so their order
 * matters.
 */
using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Tests.Campaign;

/// <summary>The day's pause: on losing the window's focus, from the gamepad, and the settings screen opened from it.</summary>
public sealed class PauseFocusAndSettingsTests
{
    /// <summary>
    /// Only three aliens in the main stream and no civilians or later attacks, which keeps other
    /// events of the day out of the way.
    /// </summary>
    private static DayFixture Day() => new DayFixture().StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0);

    private static void Frame(DayFixture day, Action<InputState> set)
    {
        // The change falls between the snapshot and the tick, so that this one tick sees it.
        day.Runtime.Input.BeginSnapshot();
        set(day.Runtime.Input);
        day.Runtime.Tick(GameTestRuntime.Frame);
    }

    /// <summary>
    /// Needs both the visible panel and the stopped clock. Its being false proves only that one of
    /// them is missing, so the tests of resuming check the panel, and mostly the clock, by
    /// themselves.
    /// </summary>
    private static bool Paused(DayFixture day) => day.Level.view.gamePausedPanel!.ActiveInHierarchy && day.Runtime.Clock.TimeScale == 0f;

    [Theory]
    [InlineData("warm-up")]
    [InlineData("attack")]
    [InlineData("won panel")]
    public void Losing_the_window_focus_pauses_and_regaining_or_losing_it_again_never_resumes(string state)
    {
        using var day = Day();
        // The states build on each other: "warm-up" takes neither step, "attack" takes this one,
        // and "won panel" takes both.
        if (state != "warm-up") day.SkipWarmUp();
        if (state == "won panel") day.Level.Won();
        day.Game.Run();

        Frame(day, i => i.SetWindowFocused(false));
        Assert.True(Paused(day));
        // The group holding the day's controls must go off along with the pause.
        Assert.False(day.Level.view.disables!.ActiveSelf);
        day.Game.Run(10); // still away
        // Coming back must not resume, and leaving a second time must not act as a toggle that
        // does.
        Frame(day, i => i.SetWindowFocused(true));
        Frame(day, i => i.SetWindowFocused(false));
        Assert.True(Paused(day));

        Frame(day, i => i.SetWindowFocused(true));
        // Resuming by hand must still work after the focus changes, which shows that they leave no
        // lasting block on the clock.
        day.Game.PressKey(Key.Escape);
        Assert.False(day.Level.view.gamePausedPanel!.ActiveSelf);
        Assert.Equal(1f, day.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_whose_back_key_leaves_the_game_paused()
    {
        using var day = Day();
        day.SkipWarmUp();
        day.Game.PressKey(Key.Escape);
        Assert.True(Paused(day));

        day.Game.Press("PauseSettings");
        var settings = day.Level.view.settingsPanel!;
        Assert.True(settings.IsOpen);
        // Looking the panel up through the runtime must give the day's own panel, not a second
        // one.
        Assert.Same(settings, SettingsPanel.Find(day.Runtime));

        // Neither the back key nor the pause key, pressed in the settings, resumes the day.
        day.Game.PressKey(KeyBindings.Of(day.Runtime)[KeyAction.Pause]);
        Assert.True(Paused(day));
        // One press closes one layer only: the settings go, the pause stays. The extra run below
        // checks that it isn't lifted a frame late either.
        day.Game.PressKey(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(Paused(day));
        day.Game.Run();
        Assert.True(Paused(day));

        // The gamepad's B closes the settings too; then Start resumes.
        day.Game.Press("PauseSettings");
        Frame(day, i => i.SetGamepadButton(GamepadButton.East, true));
        // The release gets a frame of its own, so B is up again before Start is pressed.
        Frame(day, i => i.SetGamepadButton(GamepadButton.East, false));
        Assert.False(settings.IsOpen);
        Assert.True(Paused(day));
        Frame(day, i => i.SetGamepadButton(GamepadButton.Start, true));
        Assert.False(day.Level.view.gamePausedPanel!.ActiveSelf);
        Assert.Equal(1f, day.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void With_the_keyboard_one_enter_press_acts_on_the_pause_settings_and_lost_panels()
    {
        using var day = Day();
        day.SkipWarmUp();
        day.Game.PressKey(Key.Escape);
        Assert.True(Paused(day));
        day.Game.Run();
        day.Game.PressKey(Key.Enter); // Resume
        Assert.False(day.Level.view.gamePausedPanel!.ActiveSelf);

        day.Game.PressKey(Key.Escape);
        day.Game.Run();
        // One step down from Resume, which the first half of the test showed to be selected when
        // the panel opens.
        day.Game.PressKey(Key.Down);
        day.Game.PressKey(Key.Enter); // Settings, which opens on its Back button
        var settings = SettingsPanel.Find(day.Runtime)!;
        Assert.True(settings.IsOpen);
        day.Game.Run(2);
        day.Game.PressKey(Key.Enter);
        Assert.False(settings.IsOpen);
        // The settings closed onto a paused day, so this press resumes it before the character
        // dies.
        day.Game.PressKey(Key.Escape);

        day.Level.PlayerDied();
        // The lost panel doesn't come up at once, so the test waits for it, up to 600 frames.
        day.Game.RunUntil(() => day.Level.view.gameLostPanel!.ActiveInHierarchy, 600);
        day.Game.Run();
        day.Game.PressKey(Key.Enter); // Try again
        // A pending load is enough to show that the button acted; the new scene itself isn't
        // awaited.
        Assert.NotNull(day.Runtime.PendingLoad);
    }

    [Fact]
    public void With_a_gamepad_start_pauses_the_focus_lands_on_resume_and_south_presses_it()
    {
        using var day = Day();
        day.SkipWarmUp();
        Frame(day, i => i.SetGamepadButton(GamepadButton.Start, true));
        Frame(day, i => i.SetGamepadButton(GamepadButton.Start, false));
        Assert.True(Paused(day));
        // The gamepad has nothing to point with, so opening the panel must select a button and
        // show the focus on it.
        Assert.Equal("PauseResume", day.Game.Interface.CurrentSelected?.Name);
        Assert.True(day.Game.Interface.FocusVisible);

        Frame(day, i => i.SetGamepadButton(GamepadButton.DpadDown, true));
        Frame(day, i => i.SetGamepadButton(GamepadButton.DpadDown, false));
        Assert.Equal("PauseSettings", day.Game.Interface.CurrentSelected?.Name);
        // Back up to Resume, as South presses whatever is selected and would open the settings
        // from here.
        Frame(day, i => i.SetGamepadButton(GamepadButton.DpadUp, true));
        Frame(day, i => i.SetGamepadButton(GamepadButton.DpadUp, false));
        Frame(day, i => i.SetGamepadButton(GamepadButton.South, true));
        Assert.False(day.Level.view.gamePausedPanel!.ActiveSelf);
        Assert.Equal(1f, day.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_rebound_pause_key_pauses_and_resumes()
    {
        using var day = Day();
        KeyBindings.Of(day.Runtime).Set(KeyAction.Pause, Key.K);
        // With K bound, P must do nothing; K then has to work in both directions.
        day.Game.PressKey(Key.P);
        Assert.False(Paused(day));
        day.Game.PressKey(Key.K);
        Assert.True(Paused(day));
        day.Game.PressKey(Key.K);
        Assert.False(day.Level.view.gamePausedPanel!.ActiveSelf);
    }
}
